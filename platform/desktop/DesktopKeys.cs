using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's keyboard as the engine's <see cref="IKeySource"/>. Presses are taken from raylib's queue of
/// pressed keys after every poll of the window's events (<see cref="Collect"/>) and handed to the next frame
/// (<see cref="BeginFrame"/>), so a key pressed and released again between two frames still went down.
/// </summary>
internal sealed class DesktopKeys : IKeySource
{
    /// <summary>One more than raylib's highest key code.</summary>
    internal const int CODES = (int)KeyboardKey.KeyboardMenu + 1;

    private readonly bool[] m_pressedSinceFrame = new bool[CODES];
    private readonly bool[] m_pressedForFrame = new bool[CODES];

    public bool IsHeld(Key key) => ToRaylib(key) is var k && k != KeyboardKey.Null && Raylib.IsKeyDown(k);

    public bool WentDown(Key key) => ToRaylib(key) is var k && k != KeyboardKey.Null && m_pressedForFrame[(int)k];

    /// <summary>Takes the presses of the last poll; call after each poll of the window's events.</summary>
    public void Collect()
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            Observe((KeyboardKey)code);
        }
    }

    /// <summary>Records one press seen by a poll.</summary>
    internal void Observe(KeyboardKey key)
    {
        if ((uint)key < (uint)CODES)
        {
            m_pressedSinceFrame[(int)key] = true;
        }
    }

    /// <summary>The presses collected since the previous frame become this frame's.</summary>
    public void BeginFrame()
    {
        Array.Copy(m_pressedSinceFrame, m_pressedForFrame, CODES);
        Array.Clear(m_pressedSinceFrame);
    }

    // Written out rather than matched by name: reading enum names by reflection cost the window's opening 8 ms.
    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        _ => KeyboardKey.Null,
    };
}
