using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A capsule collider along the local Y axis: <see cref="height"/> is the full length including both caps;
/// a height below two radii gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float m_radius = 0.5f;
    private float m_height = 2f;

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

    /// <summary>Full length in local units; must be positive (a bad value is ignored with an error line).</summary>
    public float height
    {
        get => m_height;
        set
        {
            if (CheckPositive(value, "height"))
            {
                m_height = value;
                MarkShapeDirty();
            }
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var r = m_radius * FloatMath.Max(scale.X, scale.Z);
        var h = m_height * scale.Y;
        return IsUsable(r) && IsUsable(h) ? PhysicsWorld.instance.shapes.Capsule(r, FloatMath.Max(0f, h - 2f * r)) : RejectScale(scale);
    }
}
