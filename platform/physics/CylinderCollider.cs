using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A cylinder collider along the local Y axis; <see cref="AxialCollider.height"/> is its full length.</summary>
public sealed class CylinderCollider : AxialCollider
{
    private protected override RigidBodyShape CreateShape(float worldRadius, float worldHeight) =>
        PhysicsWorld.instance.shapes.Cylinder(worldHeight, worldRadius);
}
