using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's keyboard as the engine's <see cref="IKeySource"/>. Presses are taken from raylib's queue of
/// pressed keys after every poll of the window's events (<see cref="Collect"/>) and handed to the next frame
/// (<see cref="BeginFrame"/>), so a key pressed and released again between two frames still went down.
/// </summary>
internal sealed class DesktopKeys : IKeySource
{
    private static readonly KeyboardKey[] s_map = BuildMap();
    private static readonly int s_codes = Enum.GetValues<KeyboardKey>().Max(k => (int)k) + 1;

    private readonly bool[] m_pressedSinceFrame = new bool[s_codes];
    private readonly bool[] m_pressedForFrame = new bool[s_codes];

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
        if ((uint)key < (uint)s_codes)
        {
            m_pressedSinceFrame[(int)key] = true;
        }
    }

    /// <summary>The presses collected since the previous frame become this frame's.</summary>
    public void BeginFrame()
    {
        Array.Copy(m_pressedSinceFrame, m_pressedForFrame, s_codes);
        Array.Clear(m_pressedSinceFrame);
    }

    private static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)s_map.Length ? s_map[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] BuildMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        foreach (var key in keys)
        {
            var name = key switch
            {
                >= Key.Alpha0 and <= Key.Alpha9 => digits[key - Key.Alpha0],
                Key.LeftArrow => "Left",
                Key.RightArrow => "Right",
                Key.UpArrow => "Up",
                Key.DownArrow => "Down",
                Key.KeypadEnter => "KpEnter",
                _ => key.ToString(),
            };
            map[(int)key] = Enum.TryParse<KeyboardKey>(name, out var k) ? k : KeyboardKey.Null;
        }

        return map;
    }
}
