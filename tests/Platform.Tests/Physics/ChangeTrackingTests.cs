/*
 * Checks that a change to a scene at rest is seen by the physics engine at the very next step. One
 * theory overlaps a ball and a trigger zone in eight ways, for kinematic and sleeping dynamic
 * bodies, from outside the frame or from within a physics tick, and reads the result from a
 * ContactRecorder. The other test sets the position of a falling body, whose transform the world
 * itself rewrites, and checks that the jump is not lost.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Physics;

/// <summary>
/// A world at rest visits only what changed; every way of changing a body or collider must still reach the
/// engine at the next step, whether the change comes between frames or from a physics-tick hook.
/// </summary>
public sealed class ChangeTrackingTests
{
    /// <summary>
    /// The zone starts here and the ball at the origin. Zone (x from 4.5) and ball (x up to 0.25)
    /// are well apart until a change joins them.
    /// </summary>
    private static readonly Vector3 s_far = new(5f, 0f, 0f);

    /// <summary>
    /// Each of the eight changes is paired with both body kinds and both moments, 32 cases in all.
    /// </summary>
    public static TheoryData<string, bool, bool> Cases()
    {
        var data = new TheoryData<string, bool, bool>();
        string[] changes =
        [
            "zone moved", "zone's parent moved", "zone resized", "zone rescaled", "zone re-centred",
            "ball jumped", "ball's parent moved", "ball's child collider moved",
        ];
        foreach (var change in changes)
        {
            foreach (var kinematic in new[] { true, false })
            {
                foreach (var inHook in new[] { false, true })
                {
                    data.Add(change, kinematic, inHook);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AChangeToARestingSceneReachesTheEngineAtTheNextStep(string change, bool kinematic, bool inHook)
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var zoneParent = new SceneObject("zone parent");
        zoneParent.transform.position = s_far;
        var zone = PhysicsScene.AddBox("zone", Vector3.Zero, Vector3.One, isTrigger: true);
        zone.transform.SetParent(zoneParent.transform, false);
        var zoneSeen = zone.sceneObject.AddComponent<ContactRecorder>();

        var ballParent = new SceneObject("ball parent");
        var ballObject = new SceneObject("ball");
        ballObject.transform.SetParent(ballParent.transform, false);
        var body = ballObject.AddComponent<RigidBody>();
        body.isKinematic = kinematic;
        body.useGravity = false;
        // The collider sits on a child of the body, so it can be moved while the body itself stays
        // where it is.
        var part = new SceneObject("part");
        part.transform.SetParent(ballObject.transform, false);
        var ball = part.AddComponent<SphereCollider>();
        ball.radius = 0.25f;
        var hook = ballObject.AddComponent<PhysicsTickAction>();

        // Long enough for a dynamic body to fall asleep.
        host.Step(150);
        // Rules out an earlier overlap, so the trigger seen later can only come from the change.
        Assert.Empty(zoneSeen.triggers);
        Assert.True(kinematic || body.isSleeping);

        // Each change brings zone and ball together by itself. A width of 11 spans x from 5 - 5.5
        // = -0.5 to 10.5 and so covers the ball at the origin; a centre of -5 puts the zone there
        // without moving its transform.
        Action apply = change switch
        {
            "zone moved" => () => zone.transform.position = Vector3.Zero,
            "zone's parent moved" => () => zoneParent.transform.position = Vector3.Zero,
            "zone resized" => () => zone.size = new Vector3(11f, 1f, 1f),
            "zone rescaled" => () => zone.transform.localScale = new Vector3(11f, 1f, 1f),
            "zone re-centred" => () => zone.center = -s_far,
            "ball jumped" => () => ballObject.transform.position = s_far,
            "ball's parent moved" => () => ballParent.transform.position = s_far,
            "ball's child collider moved" => () => part.transform.localPosition = s_far,
            _ => throw new ArgumentException(change),
        };
        if (inHook)
        {
            // The action waits for the physics tick inside the next step, so both routes have the
            // same single step to take effect.
            hook.action = apply;
        }
        else
        {
            apply();
        }

        host.Step();
        // The list must hold the ball once: a missed change leaves it empty, and a double report
        // makes it longer.
        Assert.Equal([ball], zoneSeen.triggers);
        Assert.True(zone.bounds.Contains(ball.bounds.center), $"zone {zone.bounds.min}..{zone.bounds.max}, ball at {ball.bounds.center}");
    }

    [Fact]
    public void ABodyTheWorldKeepsWritingBackStillJumpsWhenCodeSetsItRightAfter()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var ball = PhysicsScene.AddCollider<SphereCollider>("ball", Vector3.Zero);
        var body = PhysicsScene.AddBody(ball, isKinematic: false);
        var hook = ball.sceneObject.AddComponent<PhysicsTickAction>();
        // Nothing stops the ball, so it falls throughout. Five steps let the world write the
        // transform several times before each jump, and the rounds alternate between a jump from
        // outside and one from the tick.
        for (var i = 0; i < 10; i++)
        {
            host.Step(5);
            Assert.False(body.isSleeping);
            if (i % 2 == 0)
            {
                ball.transform.position = Vector3.Zero;
            }
            else
            {
                hook.action = () => ball.transform.position = Vector3.Zero;
            }

            host.Step();

            // One step's fall from where it was put, at the speed it had gathered.
            var fall = -body.velocity.Y * 0.02f;
            // At a speed of 2 the fall is 0.04, so y must lie between -0.05 and 0. A lost jump
            // would leave the ball lower, by the fall of the steps before.
            Assert.InRange(body.position.Y, -fall - 0.01f, 0f);
            Assert.InRange(ball.bounds.center.Y, -fall - 0.01f, 0f);
        }
    }
}
