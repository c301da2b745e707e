namespace Engine;

/// <summary>What a backend reports about the primary pointer once per frame.</summary>
public interface IPointerSource
{
    /// <summary>Pointer position in pixels, origin at the bottom-left of the screen.</summary>
    System.Numerics.Vector2 position { get; }

    /// <summary>Whether the primary button (or first touch) is held.</summary>
    bool isPressed { get; }

    /// <summary>
    /// Whether the primary button went down since the previous call, and forgets it. The engine calls it once
    /// per frame, when it samples, so that a press already released again by then (a fast click, a trackpad
    /// tap) still counts; a press the frame also sees held may or may not be reported here.
    /// </summary>
    bool ConsumePress();
}
