using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box collider: <see cref="size"/> is the full edge length on each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_size = Vector3.One;

    /// <summary>Edge lengths in local units; every side must be positive (a bad value is ignored with an error line).</summary>
    public Vector3 size
    {
        get => m_size;
        set
        {
            if (!CheckPositive(value.X, "size x") || !CheckPositive(value.Y, "size y") || !CheckPositive(value.Z, "size z"))
            {
                return;
            }

            m_size = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var s = m_size * scale;
        return IsUsable(s.X) && IsUsable(s.Y) && IsUsable(s.Z) ? PhysicsWorld.instance.shapes.Box(s) : RejectScale(scale);
    }
}
