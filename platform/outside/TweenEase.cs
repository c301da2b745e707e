namespace Engine;

/// <summary>How a tween spreads its change over its duration.</summary>
public enum TweenEase
{
    Linear,

    /// <summary>Quadratic ease-in-out: slow at both ends, fastest in the middle (the default).</summary>
    InOutQuad,
}
