namespace Engine;

/// <summary>
/// The audio device every <see cref="AudioSource"/> of the current world plays through. It is the silent
/// <see cref="NullAudioDevice"/> until a backend installs a real one with <see cref="Use"/>; a shutdown forgets
/// the device and the volume with the world.
/// </summary>
public static class AudioDevices
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    public static IAudioDevice current => s_state.value.device;

    /// <summary>
    /// Loudness of everything the device plays, 0 (muted) to 1 (as authored); the backend applies it to all
    /// voices, also those already playing. Values that are not numbers are ignored.
    /// </summary>
    public static float masterVolume
    {
        get => s_state.value.masterVolume;
        set
        {
            if (float.IsFinite(value))
            {
                s_state.value.masterVolume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Plays through <paramref name="device"/> from now on; null installs the silent device.</summary>
    public static void Use(IAudioDevice? device) => s_state.value.device = device ?? new NullAudioDevice();

    /// <summary>For a backend that found no sound output: installs the silent device and says so in one warning.</summary>
    public static void RunSilent(string reason)
    {
        s_state.value.device = new NullAudioDevice();
        EngineLog.Warning($"No audio device ({reason}); the game runs silent.");
    }

    private sealed class State
    {
        public IAudioDevice device = new NullAudioDevice();
        public float masterVolume = 1f;
    }
}
