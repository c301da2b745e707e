using System.Collections.ObjectModel;

namespace quorvane.StateMachine;

/// <summary>
/// The root of all states: an identifying enumeration value, four optional callbacks (entry, frame tick,
/// physics tick, exit) and an optional fixed list of outgoing transitions. A missing callback counts as false.
/// Messages show a state by its default object text, the full name of its class.
/// </summary>
public abstract partial class StateBase
{
    /// <summary>Run when the state is entered.</summary>
    protected Func<bool>? m_onStateStart;

    /// <summary>Run every frame tick while the state is registered with an engine.</summary>
    protected Func<bool>? m_onUpdate;

    /// <summary>Run every physics tick while the state is registered with an engine.</summary>
    protected Func<bool>? m_onFixedUpdate;

    /// <summary>Run when the state is left.</summary>
    protected Func<bool>? m_onStateEnd;

    /// <summary>Editor debug drawing.</summary>
    protected Action? m_onGizmosDraw;

    /// <summary>The outgoing transitions; absent for states built without the transitions argument.</summary>
    protected List<Transition>? m_transitions;

    private ReadOnlyCollection<Transition>? m_transitionsView;
    private Func<bool>? m_updateCall;
    private Func<bool>? m_fixedUpdateCall;

    protected StateBase()
    {
    }

    protected StateBase(Func<bool>? onStateStart, Func<bool>? onUpdate, Func<bool>? onFixedUpdate, Func<bool>? onStateEnd, Transition[] transitions)
    {
        m_onStateStart = onStateStart;
        m_onUpdate = onUpdate;
        m_onFixedUpdate = onFixedUpdate;
        m_onStateEnd = onStateEnd;
        m_transitions = new List<Transition>(transitions);
        m_transitionsView = m_transitions.AsReadOnly();
    }

    /// <summary>The identifying value; equal only to a value of the same enumeration type and value.</summary>
    public abstract Enum implicitType { get; }

    /// <summary>The transitions as a read-only view; null when the state has no list (an engine treats it as empty).</summary>
    public IReadOnlyList<Transition>? transitions => m_transitionsView;

    /// <summary>The frame-tick operation as one cached callback, so registering a state allocates nothing.</summary>
    internal Func<bool> updateCall => m_updateCall ??= OnUpdate;

    /// <summary>The physics-tick operation as one cached callback.</summary>
    internal Func<bool> fixedUpdateCall => m_fixedUpdateCall ??= OnFixedUpdate;

    /// <summary>Makes both cached callbacks now (a machine takes its states while a level is built), not at the first switch in play.</summary>
    internal void PrepareCalls()
    {
        m_updateCall ??= OnUpdate;
        m_fixedUpdateCall ??= OnFixedUpdate;
    }

    /// <summary>Runs the entry callback; false without one. Machines ignore the result.</summary>
    public virtual bool OnStateStart() => ExecuteAction(m_onStateStart);

    /// <summary>Runs the frame-tick callback; false without one.</summary>
    public virtual bool OnUpdate() => ExecuteAction(m_onUpdate);

    /// <summary>Runs the physics-tick callback; false without one.</summary>
    public virtual bool OnFixedUpdate() => ExecuteAction(m_onFixedUpdate);

    /// <summary>Runs the exit callback; false without one.</summary>
    public virtual bool OnStateEnd() => ExecuteAction(m_onStateEnd);

    /// <summary>Runs the gizmo callback, if set. Editor debug drawing only.</summary>
    public virtual void OnGizmosDraw() => m_onGizmosDraw?.Invoke();

    /// <summary>Replaces each given callback; a null argument keeps the stored one (a callback cannot be cleared).</summary>
    public void Override(Func<bool>? onStateStart = null, Func<bool>? onUpdate = null, Func<bool>? onFixedUpdate = null, Func<bool>? onStateEnd = null)
    {
        m_onStateStart = onStateStart ?? m_onStateStart;
        m_onUpdate = onUpdate ?? m_onUpdate;
        m_onFixedUpdate = onFixedUpdate ?? m_onFixedUpdate;
        m_onStateEnd = onStateEnd ?? m_onStateEnd;
    }

    /// <summary>Sets the gizmo callback, replacing any earlier one.</summary>
    public void AddGizmos(Action callback) => m_onGizmosDraw = callback;

    private static bool ExecuteAction(Func<bool>? callback) => callback != null && callback();
}
