namespace Engine;

/// <summary>
/// The keyboard as the host reports it (<see cref="source"/>). Without a source (headless, or no keyboard)
/// every key reads as up. The source belongs to the current world and goes with it at shutdown.
/// </summary>
public static class Keyboard
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    public static IKeySource? source
    {
        get => s_state.value.source;
        set => s_state.value.source = value;
    }

    /// <summary>Whether <paramref name="key"/> is held this frame.</summary>
    public static bool IsHeld(Key key) => source?.IsHeld(key) ?? false;

    /// <summary>Whether <paramref name="key"/> was pressed during this frame.</summary>
    public static bool WentDown(Key key) => source?.WentDown(key) ?? false;

    private sealed class State
    {
        public IKeySource? source;
    }
}
