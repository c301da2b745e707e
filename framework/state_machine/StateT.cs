namespace quorvane.StateMachine;

/// <summary>A state identified by a value of the enumeration <typeparamref name="T"/>.</summary>
/// <typeparam name="T">The enumeration type (or <see cref="Enum"/> itself for mixed machines).</typeparam>
public class State<T> : StateBase
    where T : Enum
{
    /// <summary>The value that identifies the state.</summary>
    protected T m_type;

    /// <summary>A state with the default value of <typeparamref name="T"/>, no callbacks and no transition list.</summary>
    public State()
    {
        m_type = default!;
    }

    /// <summary>A state with no callbacks and no transition list.</summary>
    public State(T type)
    {
        m_type = type;
    }

    /// <summary>A state with callbacks; the transitions are copied into a list of its own (empty when none are given).</summary>
    public State(T type, Func<bool>? onStateStart = null, Func<bool>? onUpdate = null, Func<bool>? onFixedUpdate = null, Func<bool>? onStateEnd = null, params Transition[] transitions)
        : base(onStateStart, onUpdate, onFixedUpdate, onStateEnd, transitions)
    {
        m_type = type;
    }

    /// <summary>The identifying value as <typeparamref name="T"/>.</summary>
    public T explicitType => m_type;

    /// <inheritdoc/>
    public override Enum implicitType => m_type;
}
