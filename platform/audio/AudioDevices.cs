namespace Engine;

/// <summary>
/// The audio device every <see cref="AudioSource"/> plays through, for the whole process. It is the silent
/// <see cref="NullAudioDevice"/> until a backend installs a real one with <see cref="Use"/>.
/// </summary>
public static class AudioDevices
{
    private static IAudioDevice s_current = new NullAudioDevice();

    public static IAudioDevice current => s_current;

    /// <summary>Plays through <paramref name="device"/> from now on; null installs the silent device.</summary>
    public static void Use(IAudioDevice? device) => s_current = device ?? new NullAudioDevice();

    /// <summary>For a backend that found no sound output: installs the silent device and says so in one warning.</summary>
    public static void RunSilent(string reason)
    {
        s_current = new NullAudioDevice();
        EngineLog.Warning($"No audio device ({reason}); the game runs silent.");
    }
}
