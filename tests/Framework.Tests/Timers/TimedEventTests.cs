/*
 * Fixes the frame-by-frame timing of TimedEvent, along with its ownership, reuse and allocation
 * rules, on a headless host that moves 0.25 s per step. Start handles the first step itself and
 * the host's steps do the rest: each one reports elapsed time over duration through onTimerTick,
 * and the action runs on the step after the first fraction above 1. Most expected numbers follow
 * from that rule. Timers run on the component given as owner, or on one shared hidden host when
 * there is none.
 */
using Engine;
using quorvane.Other;
using Xunit;

namespace Framework.Tests.Timers;

[Collection(MeasuredCollection.NAME)]
public sealed class TimedEventTests : IDisposable
{
    /// <summary>
    /// Multiples of 0.25 are exact in binary floating point, which lets the tests compare tick
    /// lists without a tolerance. Another step such as 0.1 would break those comparisons and change
    /// every step count.
    /// </summary>
    private readonly HeadlessHost m_host = new(frameStep: 0.25f);
    private readonly Component m_owner;

    public TimedEventTests()
    {
        // One frame first, so the frame step a timer started from here reads is 0.25 s.
        m_host.Step();
        m_owner = new SceneObject("owner").AddComponent<Probe>();
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so each
    /// test gets its own host and owner.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    public sealed class Probe : Behaviour
    {
    }

    /// <summary>Steps until the action ran; returns the ticks heard and the step count, counting the one inside Start.</summary>
    private (List<float> Ticks, int Steps) RunToEnd(TimedEvent timer, Func<int> actionRuns, Action start)
    {
        var ticks = new List<float>();
        timer.onTimerTick += ticks.Add;
        start();
        var steps = 1;
        // The limit of 100 turns a timer that never acts into a failed assertion instead of an
        // endless loop.
        while (actionRuns() == 0 && steps < 100)
        {
            m_host.Step();
            steps++;
        }

        return (ticks, steps);
    }

    [Fact]
    public void AtAConstantQuarterSecondStepAOneSecondTimerActsOnTheSixthStep()
    {
        var done = 0;
        var timer = new TimedEvent(m_owner, 1f, () => done++);

        var (ticks, steps) = RunToEnd(timer, () => done, () => timer.Start());

        // A fraction of exactly 1 does not end the run. The fifth step reports 1.25, and the sixth
        // acts without a tick of its own.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f }, ticks);
        Assert.Equal(6, steps);
        Assert.Equal(1, done);
        Assert.False(timer.IsRunning);
        Assert.Equal(1f, timer.Progress);
        // A run that ends by itself keeps its routine handle, whereas Stop clears it.
        Assert.NotNull(timer.timerTicker);

        m_host.Step(4);
        Assert.Equal(1, done);
        Assert.Equal(5, ticks.Count);
    }

    [Fact]
    public void StartReportsTheFirstFractionAtOnceAndIgnoresAStartWhileRunning()
    {
        var timer = new TimedEvent(m_owner, 1f);
        Assert.False(timer.IsRunning);
        Assert.Equal(1f, timer.Progress);

        timer.Start();
        Assert.True(timer.IsRunning);
        Assert.Equal(0.25f, timer.Progress);

        var other = 0;
        // Neither the shorter duration nor the other action may replace those of the current run.
        // Start plus the five steps below make the six that the one-second run needs.
        timer.Start(0.01f, () => other++);
        m_host.Step(5);

        Assert.Equal(0, other);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void StopReportsOneWithoutActingAndANewStartBeginsFromZero()
    {
        var done = 0;
        var timer = new TimedEvent(m_owner, 1f, () => done++);
        var ticks = new List<float>();
        timer.onTimerTick += ticks.Add;
        timer.Start();
        m_host.Step();

        timer.Stop();
        // The last entry comes from Stop itself, which reports 1 although the run had only reached
        // 0.5.
        Assert.Equal(new[] { 0.25f, 0.5f, 1f }, ticks);
        Assert.False(timer.IsRunning);
        Assert.Equal(1f, timer.Progress);
        Assert.Null(timer.timerTicker);

        m_host.Step(8);
        Assert.Equal(0, done);
        Assert.Equal(3, ticks.Count);

        ticks.Clear();
        timer.Start();
        // The new run reports its first fraction inside Start and owes nothing to the stopped one,
        // so five more steps complete it.
        Assert.Equal(new[] { 0.25f }, ticks);
        m_host.Step(5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void StopOnATimerThatNeverRanStillReportsOne()
    {
        var timer = new TimedEvent(m_owner, 1f);
        var ticks = new List<float>();
        timer.onTimerTick += ticks.Add;

        timer.Stop();

        Assert.Equal(new[] { 1f }, ticks);
        Assert.Equal(1f, timer.Progress);
    }

    [Fact]
    public void MinusOneUsesTheStoredDurationAndOtherNegativesNeverFinish()
    {
        var done = 0;
        var timer = new TimedEvent(m_owner, 2f, () => done++);

        var (ticks, steps) = RunToEnd(timer, () => done, () => timer.Start(-1f));
        // The stored 2 s give 0.125 per step: the ninth tick is 1.125, the first above 1, and the
        // action follows on step 10.
        Assert.Equal(10, steps);
        Assert.Equal(1.125f, ticks[^1]);

        // Elapsed time over -2 only sinks further below zero, so it can never pass 1, and the run
        // lasts until Stop.
        timer.Start(-2f);
        m_host.Step(50);
        Assert.True(timer.IsRunning);
        Assert.True(timer.Progress < 0f);
        Assert.Equal(1, done);
        timer.Stop();
    }

    [Fact]
    public void AZeroDurationTicksInfinityAndActsOnTheNextFrame()
    {
        var done = 0;
        var timer = new TimedEvent(m_owner, 0f, () => done++);

        var (ticks, steps) = RunToEnd(timer, () => done, () => timer.Start());

        // 0.25 divided by 0 is positive infinity, which is already above 1, so one tick is enough
        // and the next step acts.
        Assert.Equal(new[] { float.PositiveInfinity }, ticks);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void StartingAgainFromTheActionBeginsANewRun()
    {
        var runs = 0;
        TimedEvent? timer = null;
        timer = new TimedEvent(m_owner, 0.5f, () =>
        {
            if (++runs == 1)
            {
                // This runs while the first run is still finishing. The guard on runs keeps the
                // timer from restarting itself without end.
                timer!.Start();
            }
        });

        var ticks = new List<float>();
        timer.onTimerTick += ticks.Add;

        timer.Start();
        m_host.Step(3);
        Assert.Equal(1, runs);
        Assert.True(timer.IsRunning);
        // Progress reads 1 here even though the new run has already ticked 0.5. The fourth entry
        // of the tick list is what shows the restart.
        Assert.Equal(1f, timer.Progress);
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 0.5f }, ticks);

        m_host.Step();
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 0.5f, 1f }, ticks);
        m_host.Step(2);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void OwnerLessTimersShareOneHiddenSurvivingHost()
    {
        var done = 0;
        var first = TimedEvent.Start(1f, () => done++);
        var second = TimedEvent.Start(0.5f);
        var host = TimedEvent.instance.sceneObject;

        Assert.Equal("timed_events", host.name);
        // Masking first checks that the wanted flags are all set while leaving other flags free.
        Assert.Equal(HideFlags.HiddenAndUnsaved, host.hideFlags & HideFlags.HiddenAndUnsaved);
        Assert.True(host.survivesSceneLoads);
        Assert.Equal(1, CountHosts(host.scene!));
        Assert.True(first.IsRunning);
        Assert.True(second.IsRunning);

        Scenes.Register("next", () => new SceneObject("level"));
        Scenes.Load("next");
        // Start took the first step before the scene load, so these six are more than enough for
        // the one-second timer to act, which shows that it survived the load.
        m_host.Step(6);
        Assert.Equal(1, done);
        Assert.Same(host, TimedEvent.instance.sceneObject);

        EngineObject.DestroyImmediate(host);
        // With the shared host destroyed, the next start without an owner has to build a new one,
        // and exactly one.
        TimedEvent.Start(1f);
        Assert.NotSame(host, TimedEvent.instance.sceneObject);
        Assert.Equal(1, CountHosts(TimedEvent.instance.sceneObject.scene!));
    }

    [Fact]
    public void ANamedOwnerRunsTheTimerAndADestroyedOneFallsBackToTheSharedHost()
    {
        var timer = TimedEvent.Start(1f, null, m_owner);
        Assert.Same(m_owner, timer.timerTicker!.owner);

        var gone = new SceneObject("gone").AddComponent<Probe>();
        EngineObject.DestroyImmediate(gone.sceneObject);
        var fallback = TimedEvent.Start(1f, null, gone);
        Assert.Same(TimedEvent.instance, fallback.timerTicker!.owner);
    }

    [Fact]
    public void WhenTheOwnerStopsItsRoutinesTheRunEndsWithoutActing()
    {
        var done = 0;
        var timer = new TimedEvent(m_owner, 1f, () => done++);
        timer.Start();
        m_host.Step();

        m_owner.sceneObject.SetActive(false);
        m_host.Step(8);

        Assert.Equal(0, done);
        // Deactivating the owner ends the routine without telling the timer, so IsRunning stays
        // true and Progress keeps the last fraction, 0.5. IsRunning alone does not promise that
        // the action will come.
        Assert.True(timer.IsRunning);
        Assert.Equal(0.5f, timer.Progress);
    }

    [Fact]
    public void ATimerRunAgainKeepsItsStepsAndItsRoutineHandle()
    {
        var done = 0;
        var timer = new TimedEvent(m_owner, 0.5f, () => done++);
        RunToEnd(timer, () => done, () => timer.Start());
        var handle = timer.timerTicker;

        // Subtracting the first run makes the count start at zero again, as RunToEnd stops as soon
        // as it is not zero.
        var (second, steps) = RunToEnd(timer, () => done - 1, () => timer.Start());

        Assert.Equal(new[] { 0.5f, 1f, 1.5f }, second);
        Assert.Equal(4, steps);
        Assert.Same(handle, timer.timerTicker);
        Assert.Equal(2, done);
    }

    [Fact]
    public void ScheduledActionsRunOnTheSharedHostAndFinishedTimersServeLaterOnesWithoutAllocating()
    {
        // The first Add gives the list room for four entries, exactly as many as this test adds. A
        // fifth inside the measured part would make the list grow and spoil the zero.
        var done = new List<string>();
        // Both delegates are created up front, because creating one allocates and would count if
        // it happened in the measured part.
        Action first = () => done.Add("first");
        Action second = () => done.Add("second");
        TimedEvent.Schedule(0.5f, first);
        TimedEvent.Schedule(1f, second);
        m_host.Step(3);
        Assert.Equal(new[] { "first" }, done);
        m_host.Step(2);
        Assert.Equal(new[] { "first", "second" }, done);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Both earlier timers have finished by now, so two are free to serve these two calls. The
        // half-second runs act on their fourth step: one in Schedule and three below.
        TimedEvent.Schedule(0.5f, first);
        TimedEvent.Schedule(0.5f, second);
        m_host.Step(3);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { "first", "second", "first", "second" }, done);
    }

    [Fact]
    public void AfterAWarmUpTheSharedHostServesItsFirstSchedulesWithoutAllocating()
    {
        var done = 0;
        Action act = () => done++;

        // A timer of its own first, so that the engine's routine paths have run once; the level-like object made
        // then is warmed up at the end of the frame, and with it the shared host's timers.
        new TimedEvent(m_owner, 0.25f).Start();
        _ = TimedEvent.instance;
        _ = new SceneObject("level");
        m_host.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        TimedEvent.Schedule(0.25f, act);
        TimedEvent.Schedule(0.5f, act);
        // Three timers run at once here, so the warm-up must have prepared at least three. They
        // act on steps 3, 4 and 4, all within the four steps below.
        TimedEvent.Schedule(0.5f, act);
        m_host.Step(4);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, done);
    }

    [Fact]
    public void AFinishedScheduledTimerNoLongerHoldsItsAction()
    {
        // The list and the lambda live only in the helper's frame. Written out here, a local could
        // keep the list reachable and hide what the timer holds.
        var gone = ScheduleForgotten();
        m_host.Step(4);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(gone.IsAlive);
    }

    private static WeakReference ScheduleForgotten()
    {
        var target = new List<int>();
        TimedEvent.Schedule(0.5f, () => target.Add(1));
        return new WeakReference(target);
    }

    /// <summary>
    /// The host's scene is appended in case loadedScenes leaves it out, and Distinct keeps it from
    /// being counted twice if it does not.
    /// </summary>
    private static int CountHosts(Scene survivors) =>
        Scenes.loadedScenes.Append(survivors).Distinct().Sum(scene => scene.rootObjects.Count(o => o.name == "timed_events"));
}
