namespace Engine;

/// <summary>
/// A keyboard driven by test code. A key pressed between frames reads as gone down during the next frame
/// only, and as held until it is released; a tapped key reads as gone down during the next frame and is never
/// held.
/// </summary>
public sealed class ScriptedKeys : IKeySource
{
    private readonly ScriptedPresses<Key> m_presses = new();

    public bool IsHeld(Key key) => m_presses.IsHeld(key);

    public bool WentDown(Key key) => m_presses.WentDown(key);

    /// <summary>Holds the key from the next frame on; pressing a held key changes nothing.</summary>
    public void Press(Key key) => m_presses.Press(key);

    public void Release(Key key) => m_presses.Release(key);

    /// <summary>Presses and releases the key before the next frame, as a quick tap: that frame sees it go down, none sees it held.</summary>
    public void Tap(Key key) => m_presses.Tap(key);
}
