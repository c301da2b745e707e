using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A collider shaped around the local Y axis by a radius and a full length.</summary>
public abstract class AxialCollider : Collider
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

    internal sealed override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var r = m_radius * FloatMath.Max(scale.X, scale.Z);
        var h = m_height * scale.Y;
        return IsUsable(r) && IsUsable(h) ? CreateShape(r, h) : RejectScale(scale);
    }

    /// <summary>The engine shape for a world radius and full length, both usable.</summary>
    private protected abstract RigidBodyShape CreateShape(float worldRadius, float worldHeight);
}
