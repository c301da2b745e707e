namespace Engine;

/// <summary>
/// Where sound comes out. The desktop backend implements it; headless runs use <see cref="NullAudioDevice"/>
/// (silent) or <see cref="RecordingAudioDevice"/> (tests). Voices are numbered by the device; 0 means
/// "nothing plays". Main thread only.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/>; returns its voice, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; unknown or finished voices are ignored.</summary>
    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Changes the volume and pitch of a voice that plays.</summary>
    void SetParameters(int voice, float volume, float pitch);
}
