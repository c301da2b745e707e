/*
 * Pins down when routines started on a Behaviour take their steps, for each kind of wait, and when
 * they end. Most tests run the Record iterator, which logs a step number and the frame it ran in,
 * then drive frames through HeadlessHost and compare the log. TwoFrames is used instead where
 * handle reuse and allocations matter, because it is one object that can be started again. The
 * order of starting, stepping and reading the log is the substance of each test: the first step
 * runs inside StartRoutine, before any frame.
 */
using System.Collections;
using Engine;
using Xunit;

namespace Platform.Tests.Core;

[Collection(MeasuredCollection.NAME)]
public class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own; routines need an owner, and this one adds nothing to the log.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Logs once before the waits and once after each, so n waits give n + 1 entries. As an
    /// iterator it does nothing until first advanced, so an empty log means that it was never
    /// started.
    /// </summary>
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
        // Three frames for two waits: the routine ends in frame 2, and the third shows that
        // nothing more is logged.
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
        // The routine starts during frame 1, and its null must not be satisfied by the same
        // frame's later routine pass; step1 belongs to frame 2.
        Assert.Equal(new[] { "step0@1" }, log);
        host.Step();
        Assert.Equal(new[] { "step0@1", "step1@2" }, log);
    }

    [Fact]
    public void StartingTheSameStepsAgainReusesTheirEndedHandleAndOnlyThat()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<Host>();
        var other = new SceneObject("p").AddComponent<Host>();
        var steps = new TwoFrames();
        var handle = owner.StartRoutine(steps.Begin())!;

        // Still running: a second run of the same steps, or other steps, get handles of their own.
        var meanwhile = owner.StartRoutine(new TwoFrames().Begin())!;
        Assert.NotSame(handle, meanwhile);
        // The steps end in the first of these frames; a handle can be taken again only once its
        // routine has ended and left the queue.
        host.Step(2);
        Assert.False(handle.isRunning);

        // The same owner and the same steps object bring back the same handle, which counts as
        // running again.
        Assert.Same(handle, owner.StartRoutine(steps.Begin()));
        Assert.True(handle.isRunning);
        host.Step(2);
        Assert.Equal(2, steps.calls);
        // The steps object is the same but the owner is not, so the handle must be new.
        Assert.NotSame(handle, other.StartRoutine(steps.Begin()));
        host.Step(2);

        // A stopped routine is still queued until the next pass drops it, so it is not taken yet.
        var again = new TwoFrames();
        var waiting = owner.StartRoutine(again.Begin())!;
        waiting.Stop();
        var second = owner.StartRoutine(again.Begin())!;
        Assert.NotSame(waiting, second);
        host.Step(2);
        Assert.False(second.isRunning);
        // Both handles have ended by now and belong to these steps, so either may be reused; the
        // test does not fix which.
        Assert.Contains(owner.StartRoutine(again.Begin()), new[] { waiting, second });
    }

    [Fact]
    public void AfterAWarmUpTheFirstStartOfKeptStepsAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<Host>();
        var steps = new TwoFrames();

        // Routines of their own first, so that the loop's routine paths have run and a peak is known; the
        // object made then has its hierarchy warmed up at the end of the frame.
        owner.StartRoutine(new TwoFrames().Begin());
        owner.StartRoutine(new TwoFrames().Begin());
        host.Step(3);
        _ = new SceneObject("made");
        host.Step(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The start lies inside the measured span, along with the frame that ends the routine and
        // one more.
        var handle = owner.StartRoutine(steps.Begin())!;
        host.Step(2);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two calls prove the measured run was complete: one inside the start and one in the
        // following frame.
        Assert.Equal(2, steps.calls);
        Assert.False(handle.isRunning);
    }

    /// <summary>Waits one frame, then ends; allocates nothing while it runs.</summary>
    private sealed class TwoFrames : IEnumerator
    {
        public int calls;

        public object? Current => null;

        /// <summary>
        /// The first call makes calls 1 and returns true, so the null Current waits a frame; the
        /// second makes it 2 and ends the run.
        /// </summary>
        public bool MoveNext() => ++calls < 2;

        public void Reset() => calls = 0;

        /// <summary>
        /// Returns the object itself instead of a new enumerator, so nothing is allocated and a
        /// later start can be recognised as the same steps.
        /// </summary>
        public IEnumerator Begin()
        {
            calls = 0;
            return this;
        }
    }

    private sealed class StartsInFrameTick : Behaviour
    {
        public List<string>? log;
        /// <summary>
        /// Limits the start to the first frame; without it each frame would add another routine to
        /// the log.
        /// </summary>
        private bool m_began;

        protected override void OnFrame()
        {
            if (!m_began)
            {
                m_began = true;
                // The array is spelled out because a lone null would be passed as the params array
                // itself, and reading its Length would throw.
                StartRoutine(Record(log!, new object?[] { null }));
            }
        }
    }

    /// <summary>
    /// In the first case the time runs 0.1, 0.3, 0.34, 0.54, so 0.35 is reached in frame 4. In the
    /// last it is 0.049 after three frames, just short of 0.05, and 0.066 after the fourth.
    /// </summary>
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
        // Each 0.1 second frame now counts as 0.05, so the wait of 0.2 is at 0.15 after three
        // frames and ends in the fourth.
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
        // Frames of 0.01 seconds are shorter than the physics step: no tick comes in the first
        // frame, so the routine resumes in the second.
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
        // Three ways to end a routine are set up before any frame runs: its handle, its owner's
        // deactivation and its owner's destruction.
        a.StopRoutine(ra);
        b.sceneObject.SetActive(false);
        EngineObject.Destroy(c.sceneObject);
        host.Step(3);
        // Switching the object back on must not revive the routine that deactivation ended; logB
        // still holds only its first step.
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
        // Destroyed at once, not at the end of the frame, so the owner is already gone when the
        // start is tried.
        EngineObject.DestroyImmediate(dead.sceneObject);
        var sleeping = new SceneObject("sleeping").AddComponent<Host>();
        sleeping.sceneObject.SetActive(false);
        var steps = new List<string>();

        Assert.Null(dead.StartRoutine(Record(steps)));
        Assert.Null(sleeping.StartRoutine(Record(steps)));
        // The refusal comes before the first step, since even one advance of Record would have
        // logged an entry.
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
            // Yielding an enumerator runs it as a nested routine; outer1 may appear only after
            // inner1, though Inner itself waits a frame.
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
