using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float m_radius = 0.5f;

    /// <summary>Radius in local units; must be positive (a bad value is ignored with an error line).</summary>
    public float radius
    {
        get => m_radius;
        set
        {
            if (CheckPositive(value, "radius"))
            {
                m_radius = value;
                MarkShapeDirty();
            }
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var r = m_radius * FloatMath.Max(scale.X, FloatMath.Max(scale.Y, scale.Z));
        return IsUsable(r) ? PhysicsWorld.instance.shapes.Sphere(r) : RejectScale(scale);
    }
}
