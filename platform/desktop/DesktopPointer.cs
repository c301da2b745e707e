using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The real mouse (or the first touch where there is one) as the engine's primary pointer, in render
/// pixels with the origin at the bottom-left. The button is watched at every poll of the window's events
/// (<see cref="Collect"/>), so a press released again before the next frame still reaches it.
/// </summary>
internal sealed class DesktopPointer : IPointerSource
{
    private bool m_heldAtLastPoll;
    private bool m_pressedSinceSample;

    public Vector2 position => ToEngine(
        Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition(),
        Raylib.GetScreenWidth(),
        Raylib.GetScreenHeight(),
        Raylib.GetRenderWidth(),
        Raylib.GetRenderHeight());

    public bool isPressed => Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;

    public bool ConsumePress()
    {
        var pressed = m_pressedSinceSample;
        m_pressedSinceSample = false;
        return pressed;
    }

    /// <summary>Looks at the button after a poll of the window's events.</summary>
    public void Collect() => Observe(isPressed);

    /// <summary>
    /// Notes the button's state at one poll. raylib keeps only the state at the end of each poll, so a press and
    /// release that one poll takes in together stay unseen; polling while the frame waits keeps those rare.
    /// </summary>
    internal void Observe(bool held)
    {
        if (held && !m_heldAtLastPoll)
        {
            m_pressedSinceSample = true;
        }

        m_heldAtLastPoll = held;
    }

    /// <summary>
    /// raylib reports the pointer in window units from the top-left; the engine wants render pixels (more
    /// of them on a high-density screen) from the bottom-left.
    /// </summary>
    internal static Vector2 ToEngine(Vector2 window, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        var sx = screenWidth > 0 ? (float)renderWidth / screenWidth : 1f;
        var sy = screenHeight > 0 ? (float)renderHeight / screenHeight : 1f;
        return new Vector2(window.X * sx, renderHeight - window.Y * sy);
    }
}
