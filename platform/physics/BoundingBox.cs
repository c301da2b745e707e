using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct BoundingBox
{
    public BoundingBox(Vector3 min, Vector3 max)
    {
        this.min = Vector3.Min(min, max);
        this.max = Vector3.Max(min, max);
    }

    public Vector3 min { get; }

    public Vector3 max { get; }

    public Vector3 center => (min + max) * 0.5f;

    public Vector3 size => max - min;

    /// <summary>Half the size.</summary>
    public Vector3 extents => (max - min) * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    public bool Intersects(BoundingBox other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y && min.Z <= other.max.Z && max.Z >= other.min.Z;

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    public override string ToString() => $"(min {min}, max {max})";
}
