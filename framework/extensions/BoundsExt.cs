using Engine;

namespace quorvane.Extensions;

/// <summary>Helpers for axis-aligned boxes.</summary>
public static class BoundsExt
{
    /// <summary>True when <paramref name="bounds"/> contains both the minimum and the maximum corner of <paramref name="toCheck"/>.</summary>
    public static bool Encapsulates(this BoundingBox bounds, BoundingBox toCheck) =>
        bounds.Contains(toCheck.min) && bounds.Contains(toCheck.max);
}
