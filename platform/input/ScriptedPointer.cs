using System.Numerics;

namespace Engine;

/// <summary>A pointer driven by test code: set where it is and whether it is held before each frame.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    private bool m_tapped;

    public Vector2 position { get; set; }

    public bool isPressed { get; set; }

    public void Press(Vector2 at)
    {
        position = at;
        isPressed = true;
    }

    public void MoveTo(Vector2 to) => position = to;

    public void Release() => isPressed = false;

    /// <summary>
    /// Presses and releases at <paramref name="at"/> before the next frame, as a fast click or a trackpad tap:
    /// the next frame sees the press and the release, and no frame sees the pointer held.
    /// </summary>
    public void Tap(Vector2 at)
    {
        position = at;
        isPressed = false;
        m_tapped = true;
    }

    public bool ConsumePress()
    {
        var tapped = m_tapped;
        m_tapped = false;
        return tapped;
    }
}
