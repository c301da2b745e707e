using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The real mouse (or the first touch where there is one) as the engine's primary pointer, in render
/// pixels with the origin at the bottom-left. The button is watched at every poll of the window's events
/// (<see cref="Collect"/>), so a press released again before the next frame still reaches it. raylib keeps
/// only the button's state at the end of each poll; where an <see cref="X11ButtonWatch"/> is given, a press
/// and release that one poll took in together are found there.
/// </summary>
internal sealed class DesktopPointer : IPointerSource
{
    private readonly X11ButtonWatch? m_watch;
    private bool m_heldAtLastPoll;
    private bool m_pressedSinceSample;
    private bool m_rawPressForUs;
    private bool m_heldSinceRawPress;

    public DesktopPointer(X11ButtonWatch? watch = null) => m_watch = watch;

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
    public void Collect()
    {
        var held = isPressed;
        Observe(held);
        if (m_watch == null)
        {
            return;
        }

        var overWindow = Raylib.IsCursorOnScreen();
        while (m_watch.TryNext(out var pressed))
        {
            ObserveRaw(pressed, held, overWindow);
        }
    }

    /// <summary>Notes the button's state at one poll.</summary>
    internal void Observe(bool held)
    {
        if (held && !m_heldAtLastPoll)
        {
            m_pressedSinceSample = true;
        }

        if (held)
        {
            m_heldSinceRawPress = true;
        }

        m_heldAtLastPoll = held;
    }

    /// <summary>
    /// Notes one raw press or release. A raw press and release between which no poll saw the button held is a
    /// click raylib missed, and counts as a press; any other is the press the polls already counted.
    /// </summary>
    internal void ObserveRaw(bool pressed, bool heldNow, bool overWindow)
    {
        if (pressed)
        {
            m_rawPressForUs = overWindow;
            m_heldSinceRawPress = heldNow;
            return;
        }

        if (m_rawPressForUs && !m_heldSinceRawPress && !heldNow)
        {
            m_pressedSinceSample = true;
        }

        m_rawPressForUs = false;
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
