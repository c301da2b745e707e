using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>The engine shape of one collider, placed relative to the body it sits on.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
        : base(inner, translation, rotation)
    {
        this.collider = collider;
    }

    /// <summary>A spare shape kept for a collider to come; the collider is set when it is taken.</summary>
    public ColliderShape(RigidBodyShape inner)
        : base(inner, Jitter2.LinearMath.JVector.Zero, Jitter2.LinearMath.JMatrix.Identity)
    {
        collider = null!;
    }

    public Collider collider { get; set; }
}
