namespace Engine;

/// <summary>No sound at all: nothing ever plays. Used when there is no audio device.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;

    public void Stop(int voice)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void SetParameters(int voice, float volume, float pitch)
    {
    }
}
