using Engine;

namespace quorvane.StateMachine;

/// <summary>
/// A state machine over states of type <typeparamref name="T"/> keyed by their identifying values: one current
/// state, and optionally a main state that is registered beside it. The first state added becomes current.
/// Misuse is logged as an error and changes nothing.
/// </summary>
/// <typeparam name="T">The state type.</typeparam>
public class TypedStateMachine<T> : StateMachineBase
    where T : StateBase
{
    /// <summary>The current state, read through <see cref="CurrentState"/>.</summary>
    protected T? m_currentState;

    /// <summary>The identifying values in the order the states were added.</summary>
    protected readonly List<Enum> m_statesOrder = new();

    /// <summary>The state table.</summary>
    protected readonly Dictionary<Enum, T> m_states = new();

    // Taken once: the dictionary makes its view on first use, which would otherwise be the first switch in play.
    private readonly Dictionary<Enum, T>.ValueCollection m_storedStates;

    /// <summary>
    /// Adds its own engine component to <paramref name="parent"/>'s scene object, sets the tick flags, then takes
    /// each state in order: <paramref name="onInitialization"/> first, then <see cref="AddState"/>. The first
    /// state becomes current and its entry callback runs here.
    /// </summary>
    public TypedStateMachine(Transform parent, bool updateEnabled, bool fixedUpdateEnabled, Action<T>? onInitialization, params T[]? states)
        : base(parent)
    {
        m_storedStates = m_states.Values;
        m_engine.onStateTransition += SwitchByType;
        this.updateEnabled = updateEnabled;
        this.fixedUpdateEnabled = fixedUpdateEnabled;
        if (states == null)
        {
            return;
        }

        for (var i = 0; i < states.Length; i++)
        {
            onInitialization?.Invoke(states[i]);
            AddState(states[i]);
        }
    }

    /// <summary>As the full constructor, with both ticks on.</summary>
    public TypedStateMachine(Transform parent, Action<T>? onInitialization, params T[]? states)
        : this(parent, true, true, onInitialization, states)
    {
    }

    /// <summary>As the full constructor, with both ticks on and no initialisation callback.</summary>
    public TypedStateMachine(Transform parent, params T[]? states)
        : this(parent, null, states)
    {
    }

    /// <summary>The main state, or null. It need not be in the table.</summary>
    public T? MainState { get; private set; }

    /// <summary>The current state, or null.</summary>
    public T? CurrentState => m_currentState;

    /// <summary>
    /// Stores the state under its identifying value; the first one becomes current. A value already present
    /// logs "You're trying to add state {value}, but it already exists" and changes nothing.
    /// </summary>
    public void AddState(T newState)
    {
        var key = newState.implicitType;
        if (m_states.ContainsKey(key))
        {
            EngineLog.Error("You're trying to add state " + key + ", but it already exists");
            return;
        }

        m_states.Add(key, newState);
        m_statesOrder.Add(key);
        newState.PrepareCalls();
        if (m_currentState == null)
        {
            SwitchState(newState);
        }
    }

    /// <summary><see cref="AddState"/> for each state, in order.</summary>
    public void AddStates(params T[] states)
    {
        for (var i = 0; i < states.Length; i++)
        {
            AddState(states[i]);
        }
    }

    /// <summary>The state stored under <paramref name="type"/>; null, with "Requested state {value} doesn't exist" logged, when absent.</summary>
    public T? GetState(Enum? type)
    {
        if (type != null && m_states.TryGetValue(type, out var state))
        {
            return state;
        }

        EngineLog.Error("Requested state " + type + " doesn't exist");
        return null;
    }

    /// <summary>
    /// Leaves the current state (exit callback while enabled), enters <paramref name="to"/> (entry callback while
    /// enabled) and re-registers with the engine. False when <paramref name="to"/> is current already, or is
    /// none or not in the table (then "State{state} doesn't exist, and cannot be switched to" is logged).
    /// </summary>
    public bool SwitchState(T? to)
    {
        if (to == null || !InTable(to))
        {
            EngineLog.Error("State" + to + " doesn't exist, and cannot be switched to");
            return false;
        }

        if (ReferenceEquals(to, m_currentState))
        {
            return false;
        }

        PassStateToEngine(m_currentState, DataMode.Remove);
        if (m_enabled && m_currentState != null)
        {
            m_currentState.OnStateEnd();
        }

        m_currentState = to;
        if (m_enabled)
        {
            to.OnStateStart();
        }

        PassStateToEngine(m_currentState, DataMode.Add);
        return true;
    }

    /// <summary>Switches to the state stored under <paramref name="type"/>; an absent value logs two errors.</summary>
    public override void SwitchState(Enum type) => SwitchState(GetState(type));

    /// <summary>
    /// As <see cref="SwitchState(Enum)"/>; a value of a concrete enumeration type is not boxed anew on each call,
    /// and a value whose static type is <see cref="Enum"/> itself is passed on as it is.
    /// </summary>
    public void SwitchState<TType>(TType type)
        where TType : Enum
    {
        // The branch is decided per type argument when the method is compiled, so concrete values never box here.
        if (typeof(TType).IsValueType)
        {
            SwitchByType(EnumKey<TType>.Of(type));
        }
        else
        {
            SwitchByType(type);
        }
    }

    // Through the base type, so that an Enum argument never binds to the generic overload.
    private void SwitchByType(Enum type) => ((StateMachineBase)this).SwitchState(type);

    /// <summary>Switches to <see cref="GetNextState"/>.</summary>
    public void SwitchToNextState() => SwitchState(GetNextState());

    /// <summary>
    /// The state added after the current one, wrapping to the first; the first when there is no current state
    /// or it is not in the order. Throws <see cref="ArgumentOutOfRangeException"/> on an empty machine.
    /// </summary>
    public T GetNextState()
    {
        var index = 0;
        if (m_currentState != null)
        {
            index = m_statesOrder.IndexOf(m_currentState.implicitType) + 1;
            if (index >= m_statesOrder.Count)
            {
                index = 0;
            }
        }

        return m_states[m_statesOrder[index]];
    }

    /// <summary>The state added at position <paramref name="index"/>; throws <see cref="ArgumentOutOfRangeException"/> outside the order.</summary>
    public T GetStateAtIndex(int index) => m_states[m_statesOrder[index]];

    /// <summary>Replaces the main state, running the old one's exit and the new one's entry callback even while disabled. Null clears it.</summary>
    public void SetMainState(T? newMainState)
    {
        PassStateToEngine(MainState, DataMode.Remove);
        MainState?.OnStateEnd();
        MainState = newMainState;
        MainState?.OnStateStart();
        PassStateToEngine(MainState, DataMode.Add);
    }

    /// <summary>Replaces the main state without entry or exit callbacks; its tick callbacks start with the next pass.</summary>
    public void OverrideMainState(T? newMainState)
    {
        PassStateToEngine(MainState, DataMode.Remove);
        MainState = newMainState;
        PassStateToEngine(MainState, DataMode.Add);
    }

    /// <summary>Leaves the current state (exit callback while enabled) and returns it; the main state stays.</summary>
    public T? ExitState()
    {
        PassStateToEngine(m_currentState, DataMode.Remove);
        var old = m_currentState;
        if (m_enabled && old != null)
        {
            old.OnStateEnd();
        }

        m_currentState = null;
        return old;
    }

    /// <summary>Replaces the state stored under <paramref name="oldStateType"/>; see <see cref="OverrideState(T, T)"/>.</summary>
    public void OverrideState(Enum oldStateType, T newState) => OverrideState(GetState(oldStateType), newState);

    /// <summary>
    /// Replaces a state without entry or exit callbacks. Both must share their identifying value, else
    /// "{old} and {new} has different types" is logged. A current <paramref name="oldState"/> is replaced as
    /// current only (the table keeps it); otherwise it must be in the table ("{old} doesn't exist, and cannot be
    /// overwritten") and <paramref name="newState"/> takes its place there. A null <paramref name="oldState"/> does nothing.
    /// </summary>
    public void OverrideState(T? oldState, T? newState)
    {
        if (oldState == null)
        {
            return;
        }

        if (newState == null || !oldState.implicitType.Equals(newState.implicitType))
        {
            EngineLog.Error(string.Format("{0} and {1} has different types", oldState, newState));
            return;
        }

        if (ReferenceEquals(oldState, m_currentState))
        {
            PassStateToEngine(m_currentState, DataMode.Remove);
            m_currentState = newState;
            PassStateToEngine(newState, DataMode.Add);
            return;
        }

        if (!InTable(oldState))
        {
            EngineLog.Error(string.Format("{0} doesn't exist, and cannot be overwritten", oldState));
            return;
        }

        m_states[oldState.implicitType] = newState;
    }

    protected override StateBase? CurrentState_Internal() => m_currentState;

    protected override StateBase? MainState_Internal() => MainState;

    private bool InTable(T state)
    {
        foreach (var stored in m_storedStates)
        {
            if (ReferenceEquals(stored, state))
            {
                return true;
            }
        }

        return false;
    }
}
