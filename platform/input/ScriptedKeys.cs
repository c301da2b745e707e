namespace Engine;

/// <summary>
/// A keyboard driven by test code. A key pressed between frames reads as gone down during the next frame
/// only, and as held until it is released.
/// </summary>
public sealed class ScriptedKeys : IKeySource
{
    private readonly Dictionary<Key, int> m_pressedForFrame = new();

    public bool IsHeld(Key key) => m_pressedForFrame.ContainsKey(key);

    public bool WentDown(Key key) => m_pressedForFrame.TryGetValue(key, out var frame) && frame == GameTime.frameCount;

    /// <summary>Holds the key from the next frame on; pressing a held key changes nothing.</summary>
    public void Press(Key key) => m_pressedForFrame.TryAdd(key, GameTime.frameCount + 1);

    public void Release(Key key) => m_pressedForFrame.Remove(key);
}
