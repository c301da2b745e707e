namespace Engine;

/// <summary>
/// A keyboard driven by test code. A key pressed between frames reads as gone down during the next frame
/// only, and as held until it is released; a tapped key reads as gone down during the next frame and is never
/// held.
/// </summary>
public sealed class ScriptedKeys : IKeySource
{
    private readonly Dictionary<Key, int> m_pressedForFrame = new();
    private readonly Dictionary<Key, int> m_tappedForFrame = new();

    public bool IsHeld(Key key) => m_pressedForFrame.ContainsKey(key);

    public bool WentDown(Key key) =>
        (m_pressedForFrame.TryGetValue(key, out var frame) && frame == GameTime.frameCount)
        || (m_tappedForFrame.TryGetValue(key, out var tapped) && tapped == GameTime.frameCount);

    /// <summary>Holds the key from the next frame on; pressing a held key changes nothing.</summary>
    public void Press(Key key) => m_pressedForFrame.TryAdd(key, GameTime.frameCount + 1);

    public void Release(Key key) => m_pressedForFrame.Remove(key);

    /// <summary>Presses and releases the key before the next frame, as a quick tap: that frame sees it go down, none sees it held.</summary>
    public void Tap(Key key)
    {
        m_pressedForFrame.Remove(key);
        m_tappedForFrame[key] = GameTime.frameCount + 1;
    }
}
