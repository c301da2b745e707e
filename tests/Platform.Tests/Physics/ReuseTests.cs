/*
 * Checks that physics bodies released by deactivated objects carry no state over to the colliders
 * and bodies created afterwards, by running one falling ball through deactivation, reactivation
 * and the loss and return of its floor.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Physics;

public sealed class ReuseTests
{
    [Fact]
    public void EngineBodiesLeftBehindByObjectsSwitchedOffServeNewOnesAsFreshBodies()
    {
        using var host = new HeadlessHost(frameStep: 0.02f);
        var ball = PhysicsScene.AddBody(PhysicsScene.AddCollider<SphereCollider>("ball", new Vector3(0f, 10f, 0f), s => s.radius = 0.5f), isKinematic: false);
        var seen = ball.sceneObject.AddComponent<ContactRecorder>();
        var mover = PhysicsScene.AddBody(PhysicsScene.AddBox("mover", new Vector3(4f, 2f, 0f), Vector3.One), isKinematic: true);
        host.RunFor(0.5f);
        // The ball must be moving when it is switched off, otherwise the zero velocity asserted
        // after it comes back would prove nothing.
        Assert.True(ball.velocity.Y < -3f, $"ball should fall, v = {ball.velocity}");

        ball.sceneObject.SetActive(false);
        mover.sceneObject.SetActive(false);
        host.RunFor(3f);

        // Both left engine bodies behind: one now holds a static floor, the other the ball again.
        var floor = PhysicsScene.AddBox("floor", Vector3.Zero, new Vector3(10f, 1f, 10f));
        // The gate spans y 1.75 to 2.25, between the ball's new start at 4 and the floor, so one
        // fall has to give one trigger and one collision.
        var gate = PhysicsScene.AddBox("gate", new Vector3(0f, 2f, 0f), new Vector3(3f, 0.5f, 3f), isTrigger: true);
        ball.transform.position = new Vector3(0f, 4f, 0f);
        ball.sceneObject.SetActive(true);
        Assert.Equal(Vector3.Zero, ball.velocity);
        Assert.False(ball.isSleeping);

        host.RunFor(2f);

        Assert.Equal(Vector3.Zero, floor.transform.position);
        // The floor's top is at 0.5 and the ball's radius is 0.5, so its centre rests at y = 1.
        Assert.True(FloatMath.Abs(ball.transform.position.Y - 1f) < 0.05f, $"ball should lie on the floor, at {ball.transform.position}");
        Assert.True(ball.velocity.Length() < 0.05f, $"ball should rest on the floor, v = {ball.velocity}");
        Assert.Same(gate, Assert.Single(seen.triggers));
        Assert.Same(floor, Assert.Single(seen.collisions).otherCollider);
        Assert.Null(floor.attachedRigidBody);

        // A shape kept by a collider switched off and on again still collides and keeps its collider.
        floor.enabled = false;
        host.RunFor(0.3f);
        // Falling below 0.9 also shows that the ball does not stay at rest in the air once its
        // support is gone.
        Assert.True(ball.transform.position.Y < 0.9f, $"ball should fall through, at {ball.transform.position}");
        ball.transform.position = new Vector3(0f, 3f, 0f);
        ball.velocity = Vector3.Zero;
        floor.enabled = true;
        host.RunFor(2f);
        Assert.True(FloatMath.Abs(ball.transform.position.Y - 1f) < 0.05f, $"ball should lie on the floor again, at {ball.transform.position}");
        // The recorder still holds the first landing, so the second one brings the count to 2.
        Assert.Equal(2, seen.collisions.Count);
        Assert.Same(floor, seen.collisions[1].otherCollider);
    }
}
