using System.Numerics;

namespace Engine;

/// <summary>The world's axes: +Y is up.</summary>
public static class Axes
{
    public static readonly Vector3 up = new(0f, 1f, 0f);
}
