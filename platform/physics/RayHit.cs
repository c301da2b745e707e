using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RayHit
{
    public RayHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    /// <summary>World position of the hit.</summary>
    public Vector3 point { get; }

    /// <summary>Unit surface normal at the hit, facing the ray's origin.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; }

    public Collider collider { get; }

    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public RigidBody? rigidBody => collider.attachedRigidBody;
}
