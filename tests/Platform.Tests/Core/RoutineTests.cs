using System.Collections;
using Engine;
using Xunit;

namespace Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    private static IEnumerator Record(List<string> log, params object?[] waits)
    {
        log.Add($"step0@{GameTime.frameCount}");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"step{i + 1}@{GameTime.frameCount}");
        }
    }

    [Fact]
    public void FirstStepRunsInsideStartAndNullWaitsOneFrame()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<Host>();
        var log = new List<string>();
        var routine = owner.StartRoutine(Record(log, null, null));
        Assert.Equal(new[] { "step0@0" }, log);
        host.Step(3);
        Assert.Equal(new[] { "step0@0", "step1@1", "step2@2" }, log);
        Assert.False(routine!.isRunning);
    }

    [Fact]
    public void NullStartedDuringAFrameTickWaitsForTheNextFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var starter = new SceneObject("starter").AddComponent<StartsInFrameTick>();
        starter.log = log;
        host.Step();
        Assert.Equal(new[] { "step0@1" }, log);
        host.Step();
        Assert.Equal(new[] { "step0@1", "step1@2" }, log);
    }

    [Fact]
    public void ARestartedRoutineReusesItsEndedHandleAndOnlyThat()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<Host>();
        var other = new SceneObject("p").AddComponent<Host>();
        var log = new List<string>();
        var handle = owner.StartRoutine(Record(log, new object?[] { null }))!;
        host.Step();

        Assert.Same(handle, owner.RestartRoutine(handle, Record(log, new object?[] { null })));
        Assert.True(handle.isRunning);
        Assert.NotSame(handle, owner.RestartRoutine(handle, Record(log)));
        host.Step();
        Assert.NotSame(handle, other.RestartRoutine(handle, Record(log)));
        Assert.Equal(new[] { "step0@0", "step1@1", "step0@1", "step0@1", "step1@2", "step0@2" }, log);

        // A stopped routine is still queued until the next pass drops it, so it is not taken yet.
        var waiting = owner.StartRoutine(Record(log, new object?[] { null }))!;
        waiting.Stop();
        Assert.NotSame(waiting, owner.RestartRoutine(waiting, Record(log)));
        host.Step();
        Assert.Same(waiting, owner.RestartRoutine(waiting, Record(log)));
    }

    [Fact]
    public void APreparedHandleRunsItsFirstRoutineWithoutAllocating()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<Host>();
        var handle = owner.PrepareRoutine();
        var steps = new TwoFrames();

        // A routine of its own first, so that the loop's routine paths have run once.
        owner.StartRoutine(new TwoFrames());
        host.Step(3);
        Assert.False(handle.isRunning);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Same(handle, owner.RestartRoutine(handle, steps));
        host.Step(2);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, steps.calls);
        Assert.False(handle.isRunning);
    }

    /// <summary>Waits one frame, then ends; allocates nothing while it runs.</summary>
    private sealed class TwoFrames : IEnumerator
    {
        public int calls;

        public object? Current => null;

        public bool MoveNext() => ++calls < 2;

        public void Reset() => calls = 0;
    }

    private sealed class StartsInFrameTick : Behaviour
    {
        public List<string>? log;
        private bool m_began;

        protected override void OnFrame()
        {
            if (!m_began)
            {
                m_began = true;
                StartRoutine(Record(log!, new object?[] { null }));
            }
        }
    }

    [Theory]
    [InlineData(new[] { 0.1f, 0.2f, 0.04f, 0.2f }, 0.35f, 4)]
    [InlineData(new[] { 0.5f }, 0.3f, 1)]
    [InlineData(new[] { 0.016f, 0.017f, 0.016f, 0.017f, 0.016f }, 0.05f, 4)]
    public void SecondsWaitResumesOnTheFirstFrameWhoseScaledTimeReachesIt(float[] steps, float wait, int resumeFrame)
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<Host>();
        var log = new List<string>();
        owner.StartRoutine(Record(log, new SecondsWait(wait)));
        foreach (var step in steps)
        {
            host.StepBy(step);
        }

        Assert.Equal(new[] { "step0@0", $"step1@{resumeFrame}" }, log);
    }

    [Fact]
    public void TimeScaleStretchesSecondsWaits()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        GameTime.timeScale = 0.5f;
        var owner = new SceneObject("o").AddComponent<Host>();
        var log = new List<string>();
        owner.StartRoutine(Record(log, new SecondsWait(0.2f)));
        host.Step(3);
        Assert.Single(log);
        host.Step(1);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void PhysicsTickWaitResumesAfterTheNextTick()
    {
        using var host = new HeadlessHost(frameStep: 0.01f);
        var owner = new SceneObject("o").AddComponent<Host>();
        var log = new List<string>();
        owner.StartRoutine(Record(log, PhysicsTickWait.instance));
        host.Step();
        Assert.Single(log);
        host.Step();
        Assert.Equal(new[] { "step0@0", "step1@2" }, log);
    }

    [Fact]
    public void RoutinesStopWithHandleDeactivationAndDestruction()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<Host>();
        var b = new SceneObject("b").AddComponent<Host>();
        var c = new SceneObject("c").AddComponent<Host>();
        var logA = new List<string>();
        var logB = new List<string>();
        var logC = new List<string>();
        var ra = a.StartRoutine(Record(logA, null, null));
        var rb = b.StartRoutine(Record(logB, null, null));
        var rc = c.StartRoutine(Record(logC, null, null));
        a.StopRoutine(ra);
        b.sceneObject.SetActive(false);
        EngineObject.Destroy(c.sceneObject);
        host.Step(3);
        b.sceneObject.SetActive(true);
        host.Step(2);
        Assert.Single(logA);
        Assert.Single(logB);
        // Destruction waits for the end of the frame, so the routine still took its step in that frame.
        Assert.Equal(2, logC.Count);
        Assert.False(ra!.isRunning || rb!.isRunning || rc!.isRunning);
    }

    [Fact]
    public void StartingOnADestroyedOrInactiveOwnerIsRefusedWithAnError()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        var dead = new SceneObject("dead").AddComponent<Host>();
        EngineObject.DestroyImmediate(dead.sceneObject);
        var sleeping = new SceneObject("sleeping").AddComponent<Host>();
        sleeping.sceneObject.SetActive(false);
        var steps = new List<string>();

        Assert.Null(dead.StartRoutine(Record(steps)));
        Assert.Null(sleeping.StartRoutine(Record(steps)));
        Assert.Empty(steps);
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void WaitingOnANestedRoutineResumesAfterItEnds()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<Host>();
        var log = new List<string>();
        owner.StartRoutine(Outer());
        host.Step(5);
        Assert.Equal(new[] { "outer0", "inner0", "inner1", "outer1" }, log);

        IEnumerator Outer()
        {
            log.Add("outer0");
            yield return Inner();
            log.Add("outer1");
        }

        IEnumerator Inner()
        {
            log.Add("inner0");
            yield return null;
            log.Add("inner1");
        }
    }
}
