/*
 * Pins down how State and Transition behave when called directly, with no state machine driving
 * them: a callback hands back its own result, and a missing callback or condition answers false.
 * Each test builds its own states, so nothing is shared and the tests may run in any order. Two
 * small enumerations supply the state types, and identity is compared through implicitType.
 */
using quorvane.StateMachine;
using Xunit;

namespace Framework.Tests.StateMachine;

public sealed class StateTests
{
    public enum Pose
    {
        Idle,
        Left,
    }

    public enum Other
    {
        Zero,
    }

    [Fact]
    public void AStateWithOnlyATypeReturnsFalseEverywhereAndHasNoTransitionList()
    {
        var state = new State<Pose>(Pose.Left);

        Assert.False(state.OnStateStart());
        Assert.False(state.OnUpdate());
        Assert.False(state.OnFixedUpdate());
        Assert.False(state.OnStateEnd());
        Assert.Null(state.transitions);
        Assert.Null(new State<Pose>().transitions);
        Assert.Equal(Pose.Idle, new State<Pose>().explicitType);
    }

    [Fact]
    public void CallbacksReturnTheirResultsAndTransitionsAreCopiedIntoAFixedList()
    {
        var transitions = new[] { new Transition(UpdateType.Update, Pose.Left, () => true) };
        var state = new State<Pose>(Pose.Idle, () => true, () => false, () => true, () => true, transitions);
        // Overwriting the caller's array after construction proves the copy: had the state kept
        // the array itself, transitionTo below would read Idle instead of Left.
        transitions[0] = new Transition(UpdateType.Update, Pose.Idle, null);

        Assert.True(state.OnStateStart());
        Assert.False(state.OnUpdate());
        Assert.True(state.OnFixedUpdate());
        Assert.True(state.OnStateEnd());
        Assert.Equal(Pose.Left, Assert.Single(state.transitions!).transitionTo);
        // One callback without transitions gives an empty list, whereas a state built from a type
        // alone has null here.
        Assert.Empty(new State<Pose>(Pose.Idle, onUpdate: () => true).transitions!);
    }

    [Fact]
    public void OverrideReplacesOnlyTheGivenCallbacks()
    {
        var calls = new List<string>();
        Func<bool> Say(string text) => () =>
        {
            calls.Add(text);
            return true;
        };
        var state = new State<Pose>(Pose.Idle, Say("a"), onFixedUpdate: Say("old fixed"));

        // The arguments stand for start, update, fixed update and end, and null keeps what was
        // there: "a" survives while "f" displaces "old fixed".
        state.Override(null, null, Say("f"), Say("g"));
        state.OnStateStart();
        state.OnFixedUpdate();
        state.OnStateEnd();

        Assert.Equal(new[] { "a", "f", "g" }, calls);
    }

    [Fact]
    public void AddGizmosKeepsOnlyTheLastCallback()
    {
        var drawn = new List<string>();
        var state = new State<Pose>(Pose.Idle);

        // Drawing before a callback was added must do nothing and must not throw.
        state.OnGizmosDraw();
        state.AddGizmos(() => drawn.Add("a"));
        state.AddGizmos(() => drawn.Add("b"));
        state.OnGizmosDraw();

        Assert.Equal(new[] { "b" }, drawn);
    }

    [Fact]
    public void ATransitionWithoutConditionNeverHolds()
    {
        Assert.False(new Transition(UpdateType.Update, Pose.Left, null).Condition());
        Assert.True(new Transition(UpdateType.FixedUpdate, Pose.Left, () => true).Condition());
    }

    [Fact]
    public void IdentityNeedsTheSameEnumerationTypeAndValue()
    {
        Assert.Equal(new State<Pose>(Pose.Left).implicitType, new State(Pose.Left).implicitType);
        // Idle and Zero both have the value 0, so only the enumeration type can tell these two
        // apart.
        Assert.NotEqual(new State<Pose>(Pose.Idle).implicitType, new State(Other.Zero).implicitType);
        Assert.Equal("Left", new State(Pose.Left).implicitType.ToString());
    }
}
