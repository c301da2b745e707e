namespace quorvane.StateMachine;

/// <summary>A state identified by a value of any enumeration type, so one machine can mix enumerations.</summary>
public class State : State<Enum>
{
    /// <summary>A state with no callbacks and no transition list.</summary>
    public State(Enum type)
        : base(type)
    {
    }

    /// <summary>A state with callbacks; the transitions are copied into a list of its own.</summary>
    public State(Enum type, Func<bool>? onStateStart = null, Func<bool>? onUpdate = null, Func<bool>? onFixedUpdate = null, Func<bool>? onStateEnd = null, params Transition[] transitions)
        : base(type, onStateStart, onUpdate, onFixedUpdate, onStateEnd, transitions)
    {
    }
}
