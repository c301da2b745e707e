namespace Engine;

/// <summary>
/// A silent device that records what would play, for tests. A voice plays until it is stopped or, when not
/// looping, until its clip's length (scaled by pitch) has passed in <see cref="Advance"/>; clips of unknown
/// length play until stopped.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioPlayRecord> m_plays = new();
    private readonly List<float> m_elapsed = new();

    /// <summary>Every play request, in order; voice n is entry n − 1.</summary>
    public IReadOnlyList<AudioPlayRecord> plays => m_plays;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        m_plays.Add(new AudioPlayRecord(m_plays.Count + 1, clip, volume, pitch, loop));
        m_elapsed.Add(0f);
        return m_plays.Count;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is { } record)
        {
            record.playing = false;
        }
    }

    public bool IsPlaying(int voice) => Find(voice)?.playing ?? false;

    public void SetParameters(int voice, float volume, float pitch)
    {
        if (Find(voice) is { playing: true } record)
        {
            record.volume = volume;
            record.pitch = pitch;
        }
    }

    /// <summary>Lets <paramref name="seconds"/> of sound play out.</summary>
    public void Advance(float seconds)
    {
        for (var i = 0; i < m_plays.Count; i++)
        {
            var r = m_plays[i];
            if (!r.playing || r.loop || r.clip.length <= 0f)
            {
                continue;
            }

            m_elapsed[i] += seconds * r.pitch;
            if (m_elapsed[i] >= r.clip.length)
            {
                r.playing = false;
            }
        }
    }

    private AudioPlayRecord? Find(int voice) => voice >= 1 && voice <= m_plays.Count ? m_plays[voice - 1] : null;
}
