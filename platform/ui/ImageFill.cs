namespace Engine;

/// <summary>How an <see cref="Image"/> shows its fill amount.</summary>
public enum ImageFill
{
    /// <summary>Always drawn whole.</summary>
    None,

    /// <summary>Drawn from the left edge up to the fill amount of its width.</summary>
    Horizontal,

    /// <summary>Drawn from the bottom edge up to the fill amount of its height.</summary>
    Vertical,
}
