using System.Numerics;

namespace Engine;

/// <summary>A pointer driven by test code: set where it is and whether it is held before each frame.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    public Vector2 position { get; set; }

    public bool isPressed { get; set; }

    public void Press(Vector2 at)
    {
        position = at;
        isPressed = true;
    }

    public void MoveTo(Vector2 to) => position = to;

    public void Release() => isPressed = false;
}
