namespace Engine;

/// <summary>
/// The audio device every <see cref="AudioSource"/> plays through, for the whole process. It is the silent
/// <see cref="NullAudioDevice"/> until a backend installs a real one with <see cref="Use"/>.
/// </summary>
public static class AudioDevices
{
    private static IAudioDevice s_current = new NullAudioDevice();
    private static float s_masterVolume = 1f;

    public static IAudioDevice current => s_current;

    /// <summary>
    /// Loudness of everything the device plays, 0 (muted) to 1 (as authored); the backend applies it to all
    /// voices, also those already playing. Values that are not numbers are ignored.
    /// </summary>
    public static float masterVolume
    {
        get => s_masterVolume;
        set
        {
            if (float.IsFinite(value))
            {
                s_masterVolume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Plays through <paramref name="device"/> from now on; null installs the silent device.</summary>
    public static void Use(IAudioDevice? device) => s_current = device ?? new NullAudioDevice();

    /// <summary>For a backend that found no sound output: installs the silent device and says so in one warning.</summary>
    public static void RunSilent(string reason)
    {
        s_current = new NullAudioDevice();
        EngineLog.Warning($"No audio device ({reason}); the game runs silent.");
    }
}
