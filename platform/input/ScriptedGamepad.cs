namespace Engine;

/// <summary>
/// A gamepad driven by test code, connected from the start. A button pressed between frames reads as gone down
/// during the next frame only, and as held until it is released; a tapped button goes down during the next frame
/// and is never held. Disconnecting keeps what is held, as a pad pulled out with a finger still on it would.
/// </summary>
public sealed class ScriptedGamepad : IGamepadSource
{
    private readonly ScriptedPresses<PadButton> m_presses = new();

    public bool isConnected { get; set; } = true;

    public float leftStickX { get; set; }

    public bool IsHeld(PadButton button) => m_presses.IsHeld(button);

    public bool WentDown(PadButton button) => m_presses.WentDown(button);

    /// <summary>Holds the button from the next frame on.</summary>
    public void Press(PadButton button) => m_presses.Press(button);

    public void Release(PadButton button) => m_presses.Release(button);

    /// <summary>Presses and releases the button before the next frame.</summary>
    public void Tap(PadButton button) => m_presses.Tap(button);
}
