using System.Numerics;

namespace Engine;

/// <summary>One point where two colliders touch, as seen by the party that receives the contact.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal)
    {
        this.point = point;
        this.normal = normal;
    }

    /// <summary>World position of the contact.</summary>
    public Vector3 point { get; }

    /// <summary>Unit normal pointing from the other collider toward the receiving one.</summary>
    public Vector3 normal { get; }
}
