using System.Numerics;
using Engine;

namespace Platform.Tests.Physics;

/// <summary>Turns its transform and moves its kinematic body down each physics tick, like a boosting character.</summary>
public sealed class SpinningMover : Component
{
    protected override void OnPhysicsTick()
    {
        transform.rotation *= Rotations.AngleAxis(10f, Vector3.UnitY);
        var p = transform.position - Vector3.UnitY * 0.1f;
        transform.position = p;
        GetComponent<RigidBody>()!.MovePosition(p);
    }
}
