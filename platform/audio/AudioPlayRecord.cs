namespace Engine;

/// <summary>One play request seen by a <see cref="RecordingAudioDevice"/>, with its voice's latest volume and pitch.</summary>
public sealed class AudioPlayRecord
{
    internal AudioPlayRecord(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        this.voice = voice;
        this.clip = clip;
        this.volume = volume;
        this.pitch = pitch;
        this.loop = loop;
    }

    public int voice { get; }

    public AudioClip clip { get; }

    public bool loop { get; }

    public float volume { get; internal set; }

    public float pitch { get; internal set; }

    /// <summary>True until the voice is stopped or, without loop, its clip's length has passed.</summary>
    public bool playing { get; internal set; } = true;
}
