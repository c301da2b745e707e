using Engine;

namespace quorvane.StateMachine;

/// <summary>
/// The common part of state machines: the switches that decide which callbacks run, and the link to the
/// machine's <see cref="StateMachineEngine"/>, with which the main and current states are registered
/// whenever they change.
/// </summary>
public abstract partial class StateMachineBase
{
    /// <summary>When false, switching and exiting skip entry and exit callbacks.</summary>
    protected bool m_enabled;

    /// <summary>When true, registered states get their frame-tick callback.</summary>
    protected bool m_updateEnabled;

    /// <summary>When true, registered states get their physics-tick callback.</summary>
    protected bool m_fixedUpdateEnabled;

    /// <summary>The update engine component; shared with another machine after <see cref="Merge"/>.</summary>
    protected StateMachineEngine m_engine;

    protected StateMachineBase(Transform parent)
    {
        m_enabled = true;
        m_updateEnabled = true;
        m_engine = parent.sceneObject.AddComponent<StateMachineEngine>();
    }

    /// <summary>
    /// Turns the engine component (so every pass) on or off. While off, switches still change and register
    /// states but skip their entry and exit callbacks; <c>SetMainState</c> always runs them.
    /// </summary>
    public bool enabled
    {
        get => m_enabled;
        set
        {
            m_engine.enabled = value;
            m_enabled = value;
        }
    }

    /// <summary>Whether the main and current states get frame-tick callbacks; changing it re-registers them.</summary>
    public bool updateEnabled
    {
        get => m_updateEnabled;
        set
        {
            var old = m_updateEnabled;
            m_updateEnabled = value;
            ApplySettings(old, value, UpdateType.Update);
        }
    }

    /// <summary>Whether the main and current states get physics-tick callbacks; changing it re-registers them.</summary>
    public bool fixedUpdateEnabled
    {
        get => m_fixedUpdateEnabled;
        set
        {
            var old = m_fixedUpdateEnabled;
            m_fixedUpdateEnabled = value;
            ApplySettings(old, value, UpdateType.FixedUpdate);
        }
    }

    /// <summary>
    /// Lets <paramref name="b"/> share <paramref name="a"/>'s engine: every fired transition then goes to both
    /// machines, and <c>enabled</c> on either switches the shared component. <paramref name="b"/>'s own engine
    /// is switched off at once (so it cannot run a second pass this frame) and destroyed.
    /// </summary>
    public static void Merge(StateMachineBase a, StateMachineBase b)
    {
        var old = b.m_engine;
        old.enabled = false;
        EngineObject.Destroy(old);

        var shared = a.m_engine;
        b.m_engine = shared;
        shared.ClearData();
        shared.onStateTransition += b.SwitchState;

        a.PassStateToEngine(a.MainState_Internal(), DataMode.Add);
        b.PassStateToEngine(b.MainState_Internal(), DataMode.Add);
        a.PassStateToEngine(a.CurrentState_Internal(), DataMode.Add);
        b.PassStateToEngine(b.CurrentState_Internal(), DataMode.Add);
    }

    /// <summary>Switches to the state stored under <paramref name="type"/>; the engine's transition handler.</summary>
    public abstract void SwitchState(Enum type);

    /// <summary>The current state, or null.</summary>
    protected abstract StateBase? CurrentState_Internal();

    /// <summary>The main state, or null.</summary>
    protected abstract StateBase? MainState_Internal();

    /// <summary>Registers or unregisters the main and current states for one tick when a flag changed.</summary>
    protected void ApplySettings(bool oldValue, bool newValue, UpdateType type)
    {
        if (oldValue == newValue)
        {
            return;
        }

        var mode = newValue ? DataMode.Add : DataMode.Remove;
        PassStateToEngine(MainState_Internal(), mode, type);
        PassStateToEngine(CurrentState_Internal(), mode, type);
    }

    /// <summary>
    /// Adds or removes a state's transitions (always) and its tick callbacks (for <paramref name="updateType"/>;
    /// adding only where this machine's flag allows, removing whatever the flag).
    /// </summary>
    protected void PassStateToEngine(StateBase? state, DataMode mode, UpdateType updateType = UpdateType.Both)
    {
        if (state == null)
        {
            return;
        }

        var add = mode == DataMode.Add;
        if (add)
        {
            m_engine.AddTransitions(state.transitions);
        }
        else
        {
            m_engine.RemoveTransitions(state.transitions);
        }

        if (updateType != UpdateType.FixedUpdate)
        {
            if (!add)
            {
                m_engine.RemoveData(null, state.updateCall);
            }
            else if (m_updateEnabled)
            {
                m_engine.AddData(null, state.updateCall);
            }
        }

        if (updateType != UpdateType.Update)
        {
            if (!add)
            {
                m_engine.RemoveData(state.fixedUpdateCall);
            }
            else if (m_fixedUpdateEnabled)
            {
                m_engine.AddData(state.fixedUpdateCall);
            }
        }
    }
}
