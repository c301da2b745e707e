using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The window's keyboard as the engine's <see cref="IKeySource"/>.</summary>
internal sealed class DesktopKeys : IKeySource
{
    private static readonly KeyboardKey[] s_map = BuildMap();

    public bool IsHeld(Key key) => ToRaylib(key) is var k && k != KeyboardKey.Null && Raylib.IsKeyDown(k);

    public bool WentDown(Key key) => ToRaylib(key) is var k && k != KeyboardKey.Null && Raylib.IsKeyPressed(k);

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
                _ => key.ToString(),
            };
            map[(int)key] = Enum.TryParse<KeyboardKey>(name, out var k) ? k : KeyboardKey.Null;
        }

        return map;
    }
}
