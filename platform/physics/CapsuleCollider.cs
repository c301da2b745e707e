using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A capsule collider along the local Y axis: <see cref="AxialCollider.height"/> is the full length including
/// both caps; a height below two radii gives a sphere.
/// </summary>
public sealed class CapsuleCollider : AxialCollider
{
    private protected override RigidBodyShape CreateShape(float worldRadius, float worldHeight) =>
        PhysicsWorld.instance.shapes.Capsule(worldRadius, FloatMath.Max(0f, worldHeight - 2f * worldRadius));
}
