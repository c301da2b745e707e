/*
 * Integer vector arithmetic with exact equality, so grid cells can be compared and used as
 * dictionary keys. Operators build new values and leave their operands unchanged.
 */
using System.Numerics;

namespace Engine;

/// <summary>A 3-vector of integers (grid coordinates and sizes).</summary>
public struct Vector3Int : IEquatable<Vector3Int>
{
    public int x;
    public int y;
    public int z;

    public Vector3Int(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Vector3Int zero => default;
    public static Vector3Int one => new(1, 1, 1);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static bool operator ==(Vector3Int a, Vector3Int b) => a.Equals(b);
    public static bool operator !=(Vector3Int a, Vector3Int b) => !a.Equals(b);

    /// <summary>
    /// Floats hold integers exactly only up to 2^24 (16,777,216) in magnitude; larger components
    /// may be rounded.
    /// </summary>
    public readonly Vector3 ToVector3() => new(x, y, z);

    public readonly bool Equals(Vector3Int other) => x == other.x && y == other.y && z == other.z;
    public override readonly bool Equals(object? obj) => obj is Vector3Int v && Equals(v);
    /// <summary>
    /// Hashes the same three fields that Equals compares, so equal vectors get equal hashes; keep
    /// both in step when adding a field.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => $"({x}, {y}, {z})";
}
