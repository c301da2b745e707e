namespace Engine;

/// <summary>
/// Presses of scripted keys or buttons by frame: one pressed between frames reads as gone down during the next frame
/// only, and as held until it is released; a tapped one goes down during the next frame and is never held.
/// </summary>
internal sealed class ScriptedPresses<T>
    where T : struct, Enum
{
    private readonly Dictionary<T, int> m_pressedForFrame = new();
    private readonly Dictionary<T, int> m_tappedForFrame = new();

    public bool IsHeld(T button) => m_pressedForFrame.ContainsKey(button);

    public bool WentDown(T button) =>
        (m_pressedForFrame.TryGetValue(button, out var frame) && frame == GameTime.frameCount)
        || (m_tappedForFrame.TryGetValue(button, out var tapped) && tapped == GameTime.frameCount);

    public void Press(T button) => m_pressedForFrame.TryAdd(button, GameTime.frameCount + 1);

    public void Release(T button) => m_pressedForFrame.Remove(button);

    public void Tap(T button)
    {
        m_pressedForFrame.Remove(button);
        m_tappedForFrame[button] = GameTime.frameCount + 1;
    }
}
