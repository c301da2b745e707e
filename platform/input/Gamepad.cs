namespace Engine;

/// <summary>
/// The player's gamepad as the host reports it (<see cref="source"/>). Without a source, or while no pad is
/// connected, every button reads as up and the stick as centred, so a pad removed mid-turn stops the turn. The
/// source belongs to the current world and goes with it at shutdown.
/// </summary>
public static class Gamepad
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    public static IGamepadSource? source
    {
        get => s_state.value.source;
        set => s_state.value.source = value;
    }

    /// <summary>Whether a pad is connected this frame.</summary>
    public static bool isConnected => source?.isConnected ?? false;

    /// <summary>The left stick's sideways position this frame, -1 to 1; 0 without a pad.</summary>
    public static float leftStickX => source is { isConnected: true } pad ? Math.Clamp(pad.leftStickX, -1f, 1f) : 0f;

    /// <summary>Whether <paramref name="button"/> is held this frame.</summary>
    public static bool IsHeld(PadButton button) => source is { isConnected: true } pad && pad.IsHeld(button);

    /// <summary>Whether <paramref name="button"/> was pressed during this frame.</summary>
    public static bool WentDown(PadButton button) => source is { isConnected: true } pad && pad.WentDown(button);

    private sealed class State
    {
        public IGamepadSource? source;
    }
}
