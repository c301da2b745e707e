/*
 * Checks how rigid bodies move: explosion forces, falling and resting contacts, compound bodies
 * built from child colliders, and kinematic bodies moved by script. Each test builds its scene
 * through PhysicsScene inside its own HeadlessHost with a 0.02 s frame, steps it, and compares
 * transforms, velocities and recorded contacts with ranges worked out from the geometry. Bodies
 * that must wait in mid-air start kinematic and are made dynamic when the action begins.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void ExplosionPushesShardsOutwardAndUpWithFalloff()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var centre = new Vector3(0f, 10f, 0f);
        var shards = new List<RigidBody>();
        for (var i = 0; i < 8; i++)
        {
            // Eight shards stand 45 degrees apart on a circle of radius 1.5 round the centre; i =
            // 2 gives (0, 10, 1.5).
            var angle = i * MathF.PI / 4f;
            var at = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.5f;
            shards.Add(PhysicsScene.AddBody(PhysicsScene.AddBox($"shard{i}", at, new Vector3(0.5f, 0.2f, 0.5f)), isKinematic: true));
        }

        // Twenty units out is twice the blast radius of 10. Gravity is off so that its velocity
        // stays exactly zero unless the blast reaches it.
        var far = PhysicsScene.AddBody(PhysicsScene.AddBox("far", centre + new Vector3(20f, 0f, 0f), Vector3.One * 0.5f), isKinematic: false);
        far.useGravity = false;
        host.Step(2);

        foreach (var shard in shards)
        {
            // The shard has to be dynamic before the force is applied, as a kinematic body is not
            // moved by forces.
            shard.isKinematic = false;
            shard.AddExplosionForce(300f, centre, 10f, 1f);
        }

        far.AddExplosionForce(300f, centre, 10f, 1f);
        // Read before the step, so it holds the blast alone, without a tick of gravity.
        var nearSpeed = shards[0].velocity.Length();
        host.Step(1);

        foreach (var shard in shards)
        {
            var offset = shard.position - centre;
            // Height is dropped from both vectors, so the upward push cannot count as outward
            // speed.
            var outward = Vector3.Normalize(offset with { Y = 0f });
            var v = shard.velocity;
            Assert.True(Vector3.Dot(v with { Y = 0f }, outward) > 1f, $"{shard.name} should fly outward, v = {v}");
            Assert.True(v.Y > 0.5f, $"{shard.name} should fly up, v = {v}");
            Assert.True(shard.position.Y > centre.Y, $"{shard.name} should rise, at {shard.position}");
        }

        // Strength falls off with distance: force × step / mass at the centre would be 6 units/s.
        Assert.InRange(nearSpeed, 3f, 6f);
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    [Fact]
    public void ShardMadeDynamicFallsAndRestsOnThePoleOrGlancesOffIt()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        // Centred on the origin and 10 high, so its top is at y = 5 and its rim 0.5 from the axis.
        var pole = PhysicsScene.AddCollider<CylinderCollider>("pole", Vector3.Zero, c =>
        {
            c.radius = 0.5f;
            c.height = 10f;
        });
        var flat = PhysicsScene.AddBody(PhysicsScene.AddBox("flat", new Vector3(0f, 6f, 0f), new Vector3(0.6f, 0.1f, 0.6f)), isKinematic: true);
        var flatSeen = flat.sceneObject.AddComponent<ContactRecorder>();
        // The ball's inner edge is at x = 0.62 - 0.2 = 0.42, just inside the rim at 0.5, while its
        // centre is outside, so the contact pushes it outward. The flat shard ends at x = 0.3,
        // which keeps the two apart.
        var ball = PhysicsScene.AddBody(PhysicsScene.AddCollider<SphereCollider>("ball", new Vector3(0.62f, 6f, 0f), s => s.radius = 0.2f), isKinematic: true);

        host.RunFor(0.5f);
        // Exact equality: a kinematic body must not sink at all, however long it waits.
        Assert.Equal(new Vector3(0f, 6f, 0f), flat.transform.position);

        flat.isKinematic = false;
        ball.isKinematic = false;
        host.RunFor(4f);

        // The flat shard lies on the pole's top (y = 5) and has come to rest.
        Assert.InRange(flat.transform.position.Y, 5.03f, 5.07f);
        Assert.InRange(MathF.Abs(flat.transform.position.X), 0f, 0.3f);
        Assert.True(flat.velocity.Length() < 0.05f, $"still moving at {flat.velocity}");

        // The ball hit the pole's rim, was pushed outward and fell past it.
        Assert.True(ball.transform.position.Y < 0f, $"ball at {ball.transform.position}");
        Assert.True(new Vector2(ball.transform.position.X, ball.transform.position.Z).Length() > 0.6f, $"ball at {ball.transform.position}");

        // One entry only: lying on the pole for seconds must not report the same contact as new
        // again.
        var hit = Assert.Single(flatSeen.collisions);
        Assert.Same(pole, hit.otherCollider);
        Assert.Same(flat.GetComponent<BoxCollider>(), hit.collider);
        Assert.True(hit.impulse.Y > 0f, $"impulse {hit.impulse}");
        // Positive although the shard was falling, so the value is the pole's velocity minus the
        // shard's.
        Assert.True(hit.relativeVelocity.Y > 1f, $"relative velocity {hit.relativeVelocity}");
        Assert.NotEmpty(hit.contacts);
        Assert.All(hit.contacts, c => Assert.True(c.normal.Y > 0.9f, $"normal {c.normal}"));
        Assert.All(hit.contacts, c => Assert.InRange(c.point.Y, 4.9f, 5.1f));
    }

    [Fact]
    public void ChildCollidersMakeOneCompoundBodyAndTransformsFollowIt()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        PhysicsScene.AddBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var root = new SceneObject("dumbbell");
        root.transform.position = new Vector3(0f, 3f, 0f);
        var body = root.AddComponent<RigidBody>();
        // The children carry colliders but no body of their own, so both spheres must attach to
        // the body on the root.
        foreach (var x in new[] { -1f, 1f })
        {
            var end = new SceneObject("end");
            end.transform.SetParent(root.transform, false);
            end.transform.localPosition = new Vector3(x, 0f, 0f);
            end.AddComponent<SphereCollider>().radius = 0.5f;
        }

        host.RunFor(3f);

        Assert.All(root.GetComponentsInChildren<SphereCollider>(), c => Assert.Same(body, c.attachedRigidBody));
        Assert.InRange(root.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(body.position, root.transform.position);

        // Setting the transform of a dynamic body moves the body.
        root.transform.position = new Vector3(5f, 4f, 0f);
        host.Step(1);
        Assert.InRange(body.position.X, 4.99f, 5.01f);
        // Below 4 shows that the body also fell during the step after the jump; above 3.9 shows
        // that it fell only from the new place.
        Assert.True(body.position.Y is > 3.9f and < 4f, $"at {body.position}");
    }

    [Fact]
    public void AKinematicBodyMovedByPositionKeepsTheTurnItsTransformWasGiven()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var body = PhysicsScene.AddBody(PhysicsScene.AddCollider<SphereCollider>("spinner", Vector3.Zero), isKinematic: true);
        body.sceneObject.AddComponent<SpinningMover>();

        host.Step(10);

        // Nine ticks ran (the mover starts after its first frame): 90 degrees and 0.9 units down.
        Assert.Equal(90f, body.transform.eulerAngles.Y, 2);
        Assert.Equal(-0.9f, body.transform.position.Y, 4);
        Assert.Equal(body.transform.rotation, body.rotation);
        // 0.9 units over nine ticks is 0.1 a tick, and 0.1 / 0.02 s gives 5 units/s downward: the
        // kinematic body reports the speed of its moves.
        Assert.Equal(-5f, body.velocity.Y, 3);
    }
}
