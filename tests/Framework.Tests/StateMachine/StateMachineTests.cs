/*
 * Checks state machines keyed by enum values: switching, the separate main state, transitions,
 * tick flags and merging. A machine adds an engine component to its owner object; each host step
 * lets that engine test the transitions and then run the update callbacks. Recorder states write
 * their callbacks to one journal, and tests compare it line by line after Take or WarmUp has
 * emptied it. The expected orders show update callbacks running from the latest registered to the
 * earliest, which explains why Main comes before or after the current state.
 */
using Engine;
using quorvane.StateMachine;
using Xunit;
using MixedMachine = quorvane.StateMachine.StateMachine;

namespace Framework.Tests.StateMachine;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps them apart from the others
/// that share this collection name.
/// </summary>
[Collection(MeasuredCollection.NAME)]
public sealed class StateMachineTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly Recorder m_rec = new();
    private readonly SceneObject m_owner;

    public StateMachineTests()
    {
        // Frame ticks only, unless a test turns physics on.
        GameTime.fixedDeltaTime = 0f;
        // Created after the host because a scene object needs the running engine. xUnit builds the
        // class anew for each test, so each one gets a fresh owner.
        m_owner = new SceneObject("machine");
    }

    public void Dispose() => m_host.Dispose();

    private EnumStateMachine<Move> Machine(params State<Move>[] states) =>
        new(m_owner.transform, updateEnabled: true, fixedUpdateEnabled: false, states: states);

    private void Pass() => m_host.Step();

    /// <summary>Forgets what construction wrote; the engine component runs its first pass on the next step.</summary>
    private void WarmUp() => m_rec.journal.Clear();

    [Fact]
    public void TheFirstStateBecomesCurrentAndOnlyItStarts()
    {
        var machine = Machine(m_rec.State(Move.Idle), m_rec.State(Move.Left), m_rec.State(Move.Right));

        Assert.Equal(Move.Idle, machine.CurrentState!.explicitType);
        Assert.Null(machine.MainState);
        Assert.Equal(new[] { "Idle:start" }, m_rec.Take());
    }

    [Fact]
    public void InitialisationCallbackRunsBeforeEachStateIsAdded()
    {
        var order = new List<string>();
        var idle = new State<Move>(Move.Idle, () =>
        {
            order.Add("Idle:start");
            return true;
        });
        _ = new EnumStateMachine<Move>(m_owner.transform, true, false, s => order.Add("init " + s.explicitType), idle, new State<Move>(Move.Left));

        // The callback runs for a state before that state can start. Left is initialised too but
        // does not start, because Idle is already current.
        Assert.Equal(new[] { "init Idle", "Idle:start", "init Left" }, order);
    }

    [Fact]
    public void ADuplicateStateIsRefusedWithItsMemberName()
    {
        var machine = Machine(m_rec.State(Move.Idle));
        var duplicate = m_rec.State(Move.Idle);
        using var log = EngineLog.Capture();

        machine.AddState(duplicate);

        Assert.Equal(new[] { "You're trying to add state Idle, but it already exists" }, log.Errors);
        Assert.NotSame(duplicate, machine.GetState(Move.Idle));
        // With one state in the order, the next state wraps to that state itself. A refused
        // duplicate that had still entered the order would be returned here.
        Assert.Same(machine.GetStateAtIndex(0), machine.GetNextState());
    }

    [Fact]
    public void SwitchingByValueAllocatesNothingOnceEachValueWasUsed()
    {
        var machine = Machine(new State<Move>(Move.Idle), new State<Move>(Move.Left));
        // Each value is used once before measuring, so one-time allocations fall outside the
        // measured span. The states have no callbacks and the counter is per thread, which leaves
        // only the cost of switching.
        machine.SwitchState(Move.Left);
        machine.SwitchState(Move.Idle);

        var before = GC.GetAllocatedBytesForCurrentThread();
        machine.SwitchState(Move.Left);
        machine.SwitchState(Move.Idle);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Move.Idle, machine.CurrentState!.explicitType);
    }

    [Fact]
    public void AValueWhoseStaticTypeIsEnumSwitchesBothKindsOfMachine()
    {
        var typed = Machine(m_rec.State(Move.Idle), m_rec.State(Move.Left));
        // Move.Idle and Pace.Slow both have the number 0, so a machine that looked states up by
        // number alone would confuse them.
        var mixed = new MixedMachine(m_owner.transform, true, false, null, new State(Move.Idle), new State(Pace.Slow), new State(Move.Right));
        // Variables of type Enum hold boxed values, so the compiler cannot pick an overload by the
        // concrete enum type and the lookup has to work at run time.
        Enum left = Move.Left;
        Enum slow = Pace.Slow;
        Enum right = Move.Right;

        typed.SwitchState(left);
        mixed.SwitchState(slow);
        Assert.Equal(Move.Left, typed.CurrentState!.explicitType);
        Assert.Equal(Pace.Slow, mixed.CurrentState!.implicitType);

        mixed.SwitchState(right);
        Assert.Equal(Move.Right, mixed.CurrentState!.implicitType);
    }

    [Fact]
    public void SwitchingRunsExitThenEntryAndSwitchingToTheCurrentStateDoesNothing()
    {
        var machine = Machine(m_rec.State(Move.Idle), m_rec.State(Move.Left));
        m_rec.Take();

        // Switching to the current state answers false and runs neither its end nor its start
        // callback.
        Assert.False(machine.SwitchState(machine.CurrentState));
        Assert.Empty(m_rec.Take());

        Assert.True(machine.SwitchState(machine.GetState(Move.Left)));
        Assert.Equal(new[] { "Idle:end", "Left:start" }, m_rec.Take());
    }

    [Fact]
    public void UnknownStatesLogExactErrorsAndChangeNothing()
    {
        var machine = Machine(m_rec.State(Move.Idle));
        var stranger = new State<Move>(Move.Left);
        using var log = EngineLog.Capture();

        machine.SwitchState(Move.Right);
        Assert.False(machine.SwitchState(stranger));
        Assert.False(machine.SwitchState((State<Move>?)null));
        Assert.Null(machine.GetState(null));

        var stateText = typeof(State<Move>).ToString();
        // Four calls give five lines. Switching by the value Right logs twice, once for the failed
        // lookup and once for the switch to the null it returned. The stranger's line holds its
        // type text, and the null lookup leaves a gap where the value would stand.
        Assert.Equal(
            new[]
            {
                "Requested state Right doesn't exist",
                "State doesn't exist, and cannot be switched to",
                "State" + stateText + " doesn't exist, and cannot be switched to",
                "State doesn't exist, and cannot be switched to",
                "Requested state  doesn't exist",
            },
            log.Errors);
        Assert.Equal(Move.Idle, machine.CurrentState!.explicitType);
    }

    [Fact]
    public void NextStateWalksInsertionOrderAndWraps()
    {
        var machine = Machine(m_rec.State(Move.Right), m_rec.State(Move.Idle), m_rec.State(Move.Left));

        var seen = new List<Move>();
        for (var i = 0; i < 4; i++)
        {
            machine.SwitchToNextState();
            seen.Add(machine.CurrentState!.explicitType);
        }

        // The order is Right, Idle, Left and the walk starts at Right, so the third step wraps
        // around to it.
        Assert.Equal(new[] { Move.Idle, Move.Left, Move.Right, Move.Idle }, seen);
        machine.ExitState();
        // With no current state the next one is the first in the order, which is Right, and not
        // Left, which would follow the Idle just left.
        Assert.Equal(Move.Right, machine.GetNextState().explicitType);
    }

    [Fact]
    public void IndexingOutsideTheOrderThrows()
    {
        var empty = Machine();
        // An empty machine has no first state to fall back on, so asking for the next one throws
        // just as a bad index does.
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.GetNextState());
        var machine = Machine(m_rec.State(Move.Idle));
        Assert.Throws<ArgumentOutOfRangeException>(() => machine.GetStateAtIndex(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => machine.GetStateAtIndex(-1));
    }

    [Fact]
    public void WhileDisabledSwitchesRegisterButSkipCallbacksAndNoPassRuns()
    {
        var machine = Machine(m_rec.State(Move.Idle), m_rec.State(Move.Left), m_rec.State(Move.Right));
        WarmUp();

        machine.enabled = false;
        // The switch is recorded while disabled, but Idle's end and Left's start are skipped.
        machine.SwitchState(Move.Left);
        Pass();
        Pass();
        Assert.Empty(m_rec.Take());
        Assert.Equal(Move.Left, machine.CurrentState!.explicitType);

        machine.enabled = true;
        Pass();
        // Enabling does not catch up on the skipped start callback. Left simply begins to receive
        // updates, and later switches run both callbacks again.
        Assert.Equal(new[] { "Left:update" }, m_rec.Take());

        machine.SwitchState(Move.Right);
        Assert.Equal(new[] { "Left:end", "Right:start" }, m_rec.Take());
    }

    [Fact]
    public void MainStateSetRunsCallbacksEvenWhileDisabledAndOverrideRunsNone()
    {
        var machine = Machine(m_rec.State(Move.Idle));
        WarmUp();
        machine.enabled = false;

        machine.SetMainState(m_rec.State(Move.Main));
        machine.SetMainState(m_rec.State(Move.Boost));
        // Unlike an ordinary switch, setting the main state ignores the disabled flag. Replacing
        // Main with Boost ends the old one before it starts the new one.
        Assert.Equal(new[] { "Main:start", "Main:end", "Boost:start" }, m_rec.Take());

        machine.enabled = true;
        // Swaps Boost for Main without Boost's end or Main's start, yet the pass below must
        // already update Main and no longer Boost.
        machine.OverrideMainState(m_rec.State(Move.Main));
        Assert.Empty(m_rec.Take());
        Pass();
        Assert.Equal(new[] { "Main:update", "Idle:update" }, m_rec.Take());

        // Null removes the main state and still runs its end callback. The current state goes on
        // alone.
        machine.SetMainState(null);
        Assert.Equal(new[] { "Main:end" }, m_rec.Take());
        Pass();
        Assert.Equal(new[] { "Idle:update" }, m_rec.Take());
    }

    [Fact]
    public void ExitStateLeavesNoCurrentStateAndTheNextSwitchOnlyEnters()
    {
        var machine = Machine(m_rec.State(Move.Idle), m_rec.State(Move.Left));
        machine.SetMainState(m_rec.State(Move.Main));
        WarmUp();

        var old = machine.ExitState();
        Assert.Equal(Move.Idle, old!.explicitType);
        Assert.Null(machine.CurrentState);
        Assert.Equal(new[] { "Idle:end" }, m_rec.Take());
        Pass();
        // Leaving the current state does not touch the main state, which keeps its updates.
        Assert.Equal(new[] { "Main:update" }, m_rec.Take());

        // There is no state to leave, so only Left's start callback runs.
        Assert.True(machine.SwitchState(machine.GetState(Move.Left)));
        Assert.Equal(new[] { "Left:start" }, m_rec.Take());
    }

    [Fact]
    public void OverrideStateReplacesWithoutCallbacksAndReportsMisuse()
    {
        var machine = Machine(m_rec.State(Move.Idle), m_rec.State(Move.Left));
        var oldIdle = machine.CurrentState!;
        var oldLeft = machine.GetState(Move.Left)!;
        WarmUp();
        using var log = EngineLog.Capture();

        var newIdle = m_rec.State(Move.Idle);
        machine.OverrideState(oldIdle, newIdle);
        Assert.Same(newIdle, machine.CurrentState);
        // Overriding the current state changes what is current and what gets updates, while the
        // lookup by value still returns the old object.
        Assert.Same(oldIdle, machine.GetState(Move.Idle));

        var newLeft = m_rec.State(Move.Left);
        // Left is not current, so here the stored state is replaced, both in the lookup and at its
        // place in the order.
        machine.OverrideState(Move.Left, newLeft);
        Assert.Same(newLeft, machine.GetState(Move.Left));
        Assert.Same(newLeft, machine.GetStateAtIndex(1));
        Assert.Empty(m_rec.Take());

        // Three kinds of misuse follow: a replacement with another value, an old state that is no
        // longer stored because newLeft took its place, and a value that was not added. Each logs
        // one line and changes nothing. The first two messages print the type's text and not the
        // state's value.
        machine.OverrideState(oldIdle, m_rec.State(Move.Right));
        machine.OverrideState(oldLeft, m_rec.State(Move.Left));
        machine.OverrideState(Move.Right, m_rec.State(Move.Right));

        var text = typeof(State<Move>).ToString();
        Assert.Equal(
            new[]
            {
                text + " and " + text + " has different types",
                text + " doesn't exist, and cannot be overwritten",
                "Requested state Right doesn't exist",
            },
            log.Errors);

        Pass();
        // The replacement gets updates although its start callback was not run.
        Assert.Equal(new[] { "Idle:update" }, m_rec.Take());
        Assert.Same(newIdle, machine.CurrentState);
    }

    [Fact]
    public void EachPassRunsTheMainStateBeforeTheCurrentOne()
    {
        var machine = Machine(m_rec.State(Move.Idle), m_rec.State(Move.Left));
        machine.SetMainState(m_rec.State(Move.Main));
        WarmUp();

        Pass();
        // The switch registers Left's update after Main's, so Left runs first in the second pass.
        // Take drops the lines of the first pass and of the switch itself.
        machine.SwitchState(Move.Left);
        m_rec.Take();
        Pass();

        Assert.Equal(new[] { "Left:update", "Main:update" }, m_rec.Take());
    }

    [Fact]
    public void ACallbackThatSwitchesMidPassCanMakeAnotherRunTwice()
    {
        EnumStateMachine<Move>? machine = null;
        var switched = false;
        var main = new State<Move>(Move.Main, onUpdate: () =>
        {
            m_rec.Log("Main:update");
            // The flag limits the switch to one pass, so the second pass shows the settled order.
            if (!switched)
            {
                switched = true;
                machine!.SwitchState(Move.Left);
            }

            return true;
        });
        machine = Machine(m_rec.State(Move.Idle), m_rec.State(Move.Left));
        machine.SetMainState(main);
        WarmUp();

        Pass();
        // Callbacks run from the end of [Idle, Main]. Main at position 1 switches, which turns the
        // list into [Main, Left], so position 0 now holds Main again. It runs twice, while Left
        // waits for the next pass.
        Assert.Equal(new[] { "Main:update", "Idle:end", "Left:start", "Main:update" }, m_rec.Take());

        Pass();
        Assert.Equal(new[] { "Left:update", "Main:update" }, m_rec.Take());
    }

    [Fact]
    public void ACurrentStateThatSwitchesFromItsCallbackHandsOverOnTheNextPass()
    {
        EnumStateMachine<Move>? machine = null;
        // The switch happens only after the line is logged, because Log returns true. This state
        // has no end callback, so the journal shows no line for leaving it.
        var idle = new State<Move>(Move.Idle, onUpdate: () => m_rec.Log("Idle:update") && machine!.SwitchState(machine.GetState(Move.Left)));
        machine = Machine(idle, m_rec.State(Move.Left));
        machine.SetMainState(m_rec.State(Move.Main));
        WarmUp();

        Pass();
        // Idle stands at position 0 of [Idle, Main], the last one visited. Left is appended behind
        // it and therefore gets its first update in the next pass.
        Assert.Equal(new[] { "Main:update", "Idle:update", "Left:start" }, m_rec.Take());
        Pass();
        Assert.Equal(new[] { "Left:update", "Main:update" }, m_rec.Take());
    }

    [Fact]
    public void ATransitionFiredMidPassLetsThePassTestWhatNowStandsAfterIt()
    {
        var mainTests = 0;
        var leftTests = 0;
        // The condition counts its calls and is false on each of them, so mainTests tells how
        // often the main transition was tested without its ever firing.
        var main = new State<Move>(Move.Main, transitions: new Transition(UpdateType.Update, Move.Boost, () => ++mainTests < 0));
        var idle = m_rec.State(Move.Idle, new Transition(UpdateType.Update, Move.Left, () => true));
        var left = m_rec.State(Move.Left, new Transition(UpdateType.Update, Move.Right, () => ++leftTests > 0));
        var machine = Machine(idle, left, m_rec.State(Move.Right));
        machine.SetMainState(main);
        WarmUp();

        Pass();

        // [idle→Left, main] fires at 0 and becomes [main, left→Right]; position 1 now holds Left's transition,
        // which fires too, while the main transition shifted to 0 and is not tested again.
        Assert.Equal(Move.Right, machine.CurrentState!.explicitType);
        Assert.Equal(1, leftTests);
        Assert.Equal(0, mainTests);
        // Transitions are handled before update callbacks, so Right, reached through two switches,
        // is updated in the same pass while Idle and Left are not.
        Assert.Equal(new[] { "Idle:end", "Left:start", "Left:end", "Right:start", "Right:update" }, m_rec.Take());

        Pass();
        // The list is stable in the second pass, so the main transition is tested again.
        Assert.Equal(1, mainTests);
    }

    [Fact]
    public void ATransitionThatAlwaysHoldsFiresEveryTickSilentlyOnceItsTargetIsCurrent()
    {
        var fired = new List<Enum>();
        var main = new State<Move>(Move.Main, transitions: new Transition(UpdateType.Update, Move.Idle, () => true));
        var machine = Machine(m_rec.State(Move.Idle), m_rec.State(Move.Left));
        machine.SetMainState(main);
        machine.SwitchState(Move.Left);
        // Listens on the engine's own event beside the machine, so firings are counted even when
        // the machine has nothing to switch.
        m_owner.GetComponent<StateMachineBase.StateMachineEngine>()!.onStateTransition += fired.Add;
        WarmUp();
        using var log = EngineLog.Capture();

        Pass();
        Pass();
        Pass();

        // The transition fires in all three passes, but only the first one changes the state. The
        // later requests name the current state and are ignored without a log line.
        Assert.Equal(3, fired.Count);
        Assert.Equal(Move.Idle, machine.CurrentState!.explicitType);
        Assert.Equal(new[] { "Left:end", "Idle:start", "Idle:update", "Idle:update", "Idle:update" }, m_rec.Take());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TransitionsTestedInBothTicksAreNeverTested()
    {
        var tests = 0;
        // The condition would hold on its first test, so a single test would both raise the
        // counter and leave Idle.
        var machine = Machine(m_rec.State(Move.Idle, new Transition(UpdateType.Both, Move.Left, () => ++tests > 0)), m_rec.State(Move.Left));
        var engine = m_owner.GetComponent<StateMachineBase.StateMachineEngine>()!;
        WarmUp();

        Pass();

        Assert.Equal(0, tests);
        // A transition marked Both is placed in neither of the engine's lists, which is why its
        // condition is not reached.
        Assert.Empty(engine.m_updateTransitions);
        Assert.Empty(engine.m_fixedUpdateTransitions);
        Assert.Equal(Move.Idle, machine.CurrentState!.explicitType);
    }

    [Fact]
    public void TickFlagsRemoveAndRestoreTheCallbacksOfMainAndCurrent()
    {
        var machine = Machine(m_rec.State(Move.Idle));
        machine.SetMainState(m_rec.State(Move.Main));
        WarmUp();

        machine.updateEnabled = false;
        Pass();
        Assert.Empty(m_rec.Take());

        machine.updateEnabled = true;
        // Setting the flag to true twice must not register the callbacks twice, or each line would
        // appear double below.
        machine.updateEnabled = true;
        Pass();
        // Turning the flag back on registers Main before Idle, so Idle now runs first. Before the
        // toggle the order was the other way round.
        Assert.Equal(new[] { "Idle:update", "Main:update" }, m_rec.Take());
    }

    [Fact]
    public void PhysicsTicksRunPhysicsCallbacksAndPhysicsTransitions()
    {
        GameTime.fixedDeltaTime = 0.02f;
        // The frame step equals the physics step, so a pass brings physics ticks as well as a
        // frame tick.
        m_host.frameStep = 0.02f;
        var go = false;
        // This constructor takes no tick flags, and the assertions below show that both kinds of
        // callback run for such a machine.
        var machine = new EnumStateMachine<Move>(
            m_owner.transform,
            m_rec.State(Move.Idle, new Transition(UpdateType.FixedUpdate, Move.Left, () => go)),
            m_rec.State(Move.Left));

        // Physics ticks come before the first-frame hooks, so the engine joins them one step later.
        m_host.Step();
        WarmUp();

        Pass();
        Assert.Contains("Idle:fixed", m_rec.journal);
        Assert.Contains("Idle:update", m_rec.journal);

        go = true;
        m_rec.Take();
        Pass();
        Assert.Equal(Move.Left, machine.CurrentState!.explicitType);
        // The first line is Idle's end, so the physics transition is handled before Idle's fixed
        // callback could write anything in that pass.
        Assert.Equal("Idle:end", m_rec.journal[0]);

        machine.fixedUpdateEnabled = false;
        m_rec.Take();
        Pass();
        // Only the physics callbacks are removed. Left keeps its frame updates.
        Assert.Equal(new[] { "Left:update" }, m_rec.Take());
    }

    [Fact]
    public void EveryMachineAddsItsOwnEngineAndMergeSharesTheFirst()
    {
        var a = Machine(m_rec.State(Move.Idle, new Transition(UpdateType.Update, Move.Left, () => true)), m_rec.State(Move.Left));
        var b = new MixedMachine(m_owner.transform, true, false, null, new State(Move.Boost, onUpdate: () => m_rec.Log("b:update")));
        var engines = new List<StateMachineBase.StateMachineEngine>();
        m_owner.GetComponents(engines);
        // Both machines sit on the same owner, yet each one added a separate engine.
        Assert.Equal(2, engines.Count);
        WarmUp();
        using var log = EngineLog.Capture();

        StateMachineBase.Merge(a, b);
        Pass();

        engines.Clear();
        m_owner.GetComponents(engines);
        Assert.Single(engines);
        Assert.Equal(Move.Left, a.CurrentState!.explicitType);
        Assert.Equal(Move.Boost, b.CurrentState!.implicitType);
        // The transition of a runs before the updates. Left's callback is registered after that of
        // b by then, so it runs first.
        Assert.Equal(new[] { "Idle:end", "Left:start", "Left:update", "b:update" }, m_rec.Take());
        // The shared engine announces the transition to both machines. Machine b has no Left
        // state, so it logs the failed lookup and the failed switch and stays in Boost.
        Assert.Equal(new[] { "Requested state Left doesn't exist", "State doesn't exist, and cannot be switched to" }, log.Errors);

        // The enabled flag acts on the shared engine, so disabling b stops the updates of a as
        // well.
        b.enabled = false;
        Pass();
        Assert.Empty(m_rec.Take());
    }
}
