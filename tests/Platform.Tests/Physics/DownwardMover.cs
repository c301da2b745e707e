using System.Numerics;
using Engine;

namespace Platform.Tests.Physics;

/// <summary>Moves its kinematic body down each physics tick the way the player slides: transform and move-to-position.</summary>
public sealed class DownwardMover : Component
{
    public float speed;

    protected override void OnPhysicsTick()
    {
        var p = transform.position - Axes.up * (speed * GameTime.deltaTime);
        transform.position = p;
        GetComponent<RigidBody>()!.MovePosition(p);
    }
}
