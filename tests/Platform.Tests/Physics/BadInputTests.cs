/*
 * Feeds invalid numbers into colliders, bodies, gravity and ray queries and checks that each is
 * reported once and otherwise has no effect. Each row of the theory pairs a key with the full
 * error text; the key picks a branch in Apply, which makes the bad call on a small scene that is
 * already running. The scene then runs on, and the ball, box and body are checked for their
 * earlier values. A separate test covers the one state that can be undone, a collider scaled flat
 * and back.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Physics;

public sealed class BadInputTests
{
    /// <summary>
    /// The first string must equal a case label in Apply, or the row fails with an exception. The
    /// second is compared whole, so a change in the engine's wording or in an object's name here
    /// breaks the row.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "box size zero", "box: a BoxCollider size y of 0 was ignored; it must be positive and finite." },
        { "sphere radius negative", "ball: a SphereCollider radius of -1 was ignored; it must be positive and finite." },
        { "capsule height NaN", "capsule: a CapsuleCollider height of NaN was ignored; it must be positive and finite." },
        { "cylinder radius infinite", "cylinder: a CylinderCollider radius of Infinity was ignored; it must be positive and finite." },
        { "zero scale", "flat: the BoxCollider has no volume at the world scale <1, 0, 1>; it is left out of physics until the scale changes." },
        { "NaN position", "ball: a position with NaN or infinity was ignored." },
        { "NaN move", "ball: a move to a position with NaN or infinity was ignored." },
        { "NaN force", "ball: a force with NaN or infinity was ignored." },
        { "NaN velocity", "ball: a velocity with NaN or infinity was ignored." },
        { "negative explosion radius", "ball: an explosion with NaN, infinity or a negative radius was ignored." },
        { "zero mass", "ball: a body mass of 0 was ignored; it must be positive and finite." },
        { "NaN gravity", "Physics: a gravity with NaN or infinity was ignored." },
        { "zero ray direction", "Physics: a raycast from <0, 5, 0> along <0, 0, 0> was ignored; origin and direction must be finite and the direction not zero." },
        { "NaN ray origin", "Physics: a raycast from <NaN, 0, 0> along <0, 1, 0> was ignored; origin and direction must be finite and the direction not zero." },
        { "negative ray range", "Physics: a raycast with the distance -1 was ignored; it must be zero or more." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadValuesGiveOneErrorLineAndLeaveTheWorldRunning(string input, string expected)
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        // The floor is 1 thick and centred at y = -0.5, so its top is at y = 0.
        PhysicsScene.AddBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = PhysicsScene.AddCollider<SphereCollider>("ball", new Vector3(0f, 2f, 0f));
        var body = PhysicsScene.AddBody(ball, isKinematic: false);
        var box = PhysicsScene.AddBox("box", new Vector3(3f, 2f, 0f), Vector3.One);
        // The scene joins and steps before the log is captured, so the errors counted below come
        // only from the bad input and what follows it.
        host.Step(2);

        using var log = EngineLog.Capture();
        Apply(input, ball, body, box);
        // About a hundred frames: time for the ball to drop 1.5 units and settle, and for an error
        // raised on each step to show up as repeats.
        host.RunFor(2f);

        // Comparing the whole list demands one error and no more, even where the bad state lasts
        // for the whole run, as the zero scale does.
        Assert.Equal(new[] { expected }, log.Errors);
        Assert.True(MathUtil.IsFinite(ball.transform.position));
        // A ball of radius 0.5 resting on the floor has its centre at y = 0.5. This fails if a
        // rejected radius, position, velocity or gravity had taken hold.
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(Vector3.One, box.size);
        Assert.Equal(1f, body.mass);
    }

    [Fact]
    public void AColliderScaledToNothingLeavesPhysicsUntilTheScaleReturns()
    {
        // The unit box at z = 5 lies on the ray from the origin along +Z, so its scale alone
        // decides whether the ray hits.
        using var host = new HeadlessHost(frameStep: 0.02f);
        var flat = PhysicsScene.AddBox("flat", new Vector3(0f, 0f, 5f), Vector3.One);
        flat.transform.localScale = new Vector3(1f, 0f, 1f);
        host.Step(1);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        // Nothing but the scale is restored: the same collider must come back without being
        // switched off and on or added again.
        flat.transform.localScale = Vector3.One;
        host.Step(1);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    /// <summary>
    /// Makes the one bad call that the key names. Setters and force calls are judged by the caller
    /// through the log and the scene; the ray cases also assert here that the query reports no hit.
    /// </summary>
    private static void Apply(string input, SphereCollider ball, RigidBody body, BoxCollider box)
    {
        switch (input)
        {
            case "box size zero":
                box.size = new Vector3(1f, 0f, 1f);
                break;
            case "sphere radius negative":
                ball.radius = -1f;
                break;
            case "capsule height NaN":
                // The collider is made valid first, at a place clear of the ball and the box, and
                // only then given the bad height, so the error can come from the setter alone.
                PhysicsScene.AddCollider<CapsuleCollider>("capsule", new Vector3(-3f, 2f, 0f)).height = float.NaN;
                break;
            case "cylinder radius infinite":
                PhysicsScene.AddCollider<CylinderCollider>("cylinder", new Vector3(-3f, 2f, 0f)).radius = float.PositiveInfinity;
                break;
            case "zero scale":
                var flat = PhysicsScene.AddBox("flat", new Vector3(-3f, 2f, 0f), Vector3.One);
                flat.transform.localScale = new Vector3(1f, 0f, 1f);
                break;
            case "NaN position":
                ball.transform.position = new Vector3(float.NaN, 0f, 0f);
                break;
            case "NaN move":
                body.MovePosition(new Vector3(0f, float.NaN, 0f));
                break;
            case "NaN force":
                body.AddForce(new Vector3(float.NaN, 0f, 0f));
                break;
            case "NaN velocity":
                // Infinity rather than NaN, so the other half of the check named in the message is
                // exercised as well.
                body.velocity = new Vector3(0f, float.PositiveInfinity, 0f);
                break;
            case "negative explosion radius":
                body.AddExplosionForce(10f, Vector3.Zero, -1f);
                break;
            case "zero mass":
                body.mass = 0f;
                break;
            case "NaN gravity":
                Engine.Physics.gravity = new Vector3(0f, float.NaN, 0f);
                break;
            case "zero ray direction":
                Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.Zero, out _));
                break;
            case "NaN ray origin":
                Assert.Equal(0, Engine.Physics.RaycastAll(new Vector3(float.NaN, 0f, 0f), Axes.up, new RayHit[2]));
                break;
            case "negative ray range":
                Assert.False(Engine.Physics.Raycast(Vector3.Zero, Axes.up, -1f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(input), input, null);
        }
    }
}
