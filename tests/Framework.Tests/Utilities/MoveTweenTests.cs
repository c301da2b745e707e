/*
 * Checks a tween that moves a rigid body in equal parts, one per physics tick, with a parent
 * component that keeps it running. Host frames match the physics step of 0.02 s, so stepped frames
 * count ticks directly. The tests follow position and completion for whole, fractional and
 * too-short durations, and for a parent that is switched off midway.
 */
using System.Numerics;
using Engine;
using quorvane.Extensions;
using Xunit;

namespace Framework.Tests.Utilities;

public sealed class MoveTweenTests : IDisposable
{
    // One physics tick per frame at the default 0.02 s step.
    private readonly HeadlessHost m_host = new(frameStep: 0.02f);

    public void Dispose() => m_host.Dispose();

    public sealed class Driver : Behaviour
    {
    }

    /// <summary>
    /// The driver sits on its own object, so a test can deactivate it without touching the body.
    /// </summary>
    private static (RigidBody Body, Driver Parent) Body()
    {
        var obj = new SceneObject("mover");
        obj.AddComponent<SphereCollider>();
        var body = obj.AddComponent<RigidBody>();
        body.isKinematic = true;
        return (body, new SceneObject("driver").AddComponent<Driver>());
    }

    /// <summary>
    /// Only whole ticks count: 0.07 / 0.02 is 3.5, so three moves are made and the body stops at
    /// 0.06 / 0.07 of the way, short of the target.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5, 1f)]
    [InlineData(0.05f, 2, 0.8f)]
    [InlineData(0.07f, 3, 0.02f * 3 / 0.07f)]
    [InlineData(0.02f, 1, 1f)]
    public void MovesOncePerPhysicsTickForTheWholeSteps(float time, int moves, float fractionReached)
    {
        var (body, parent) = Body();
        var to = new Vector3(10f, -5f, 0f);
        var completedAfterFrames = -1;
        var frames = 0;
        var positions = new List<Vector3>();
        body.MoveTween(parent, to, time, () => completedAfterFrames = frames);
        Assert.Equal(-1, completedAfterFrames);

        // The cap of 20 frames ends the loop if completion never comes; the count assertion then
        // fails.
        while (completedAfterFrames < 0 && frames < 20)
        {
            frames++;
            m_host.Step();
            positions.Add(body.transform.position);
        }

        Assert.Equal(moves, completedAfterFrames);
        var perTick = to / (time / 0.02f);
        for (var i = 0; i < moves; i++)
        {
            Assert.True(positions[i].Approximately(perTick * (i + 1), 1e-4f), $"tick {i + 1}: {positions[i]}");
        }

        Assert.True(body.transform.position.Approximately(to * fractionReached, 1e-4f), $"ended at {body.transform.position}");

        m_host.Step(3);
        Assert.Equal(positions[^1], body.transform.position);
    }

    /// <summary>
    /// No whole tick fits, so completion runs before the call returns and the body does not jump to
    /// the target.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ShorterThanAStepCompletesInsideTheCallWithoutMoving(float time)
    {
        var (body, parent) = Body();
        body.transform.position = new Vector3(1f, 2f, 3f);
        var completed = 0;
        body.MoveTween(parent, new Vector3(9f, 9f, 9f), time, () => completed++);
        Assert.Equal(1, completed);

        m_host.Step(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.transform.position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void StopsWithItsParentAndCompletionIsOptional()
    {
        var (body, parent) = Body();
        var completed = false;
        body.MoveTween(parent, new Vector3(0f, 10f, 0f), 0.1f, () => completed = true);
        // Two of five ticks run, bringing Y to about 4 before the parent stops.
        m_host.Step(2);
        parent.sceneObject.SetActive(false);
        m_host.Step(5);

        Assert.False(completed);
        Assert.True(body.transform.position.Y < 10f);

        var (other, otherParent) = Body();
        other.MoveTween(otherParent, new Vector3(4f, 0f, 0f), 0.04f);
        m_host.Step(3);
        Assert.True(other.transform.position.Approximately(new Vector3(4f, 0f, 0f), 1e-4f));
    }
}
