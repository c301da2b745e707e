namespace Engine;

/// <summary>What a backend reports about the primary pointer once per frame.</summary>
public interface IPointerSource
{
    /// <summary>Pointer position in pixels, origin at the bottom-left of the screen.</summary>
    System.Numerics.Vector2 position { get; }

    /// <summary>Whether the primary button (or first touch) is held.</summary>
    bool isPressed { get; }
}
