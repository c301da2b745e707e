/*
 * Drives a state machine whose states play motions on the parts of a character. The frame callback
 * passes scaled time to Advance, which binds the controller, makes sure a state is playing, may
 * start a transition, moves the playing states on and finally blends their poses. Parameter
 * setters write into arrays indexed like the bound controller's parameter list; transition
 * conditions and state speeds read them back on a later step. EnsureBound keeps those arrays and
 * the playing states in step with the controller, so it has to run before either is used. State
 * scripts and clip events run in the middle of an update and may call back in, which is why fields
 * are settled before each callback.
 */
namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its scene object. Each frame tick (scaled game time ×
/// <see cref="speed"/>) it starts the default state on its first update, then takes at most one transition
/// (any-state transitions first, then the current state's, in order), advances the playing states, delivers
/// the clip events they pass, and writes the blended pose to the parts the clips key.
/// Parameters are addressed by id (<see cref="AnimatorParameter.ToId"/>) or by name; using a parameter the
/// controller lacks, or with the wrong kind, changes nothing and writes one warning per animator and name.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Multiplies the game time the animator plays by.</summary>
    public float speed = 1f;

    /// <summary>
    /// The controller assigned from outside; it takes effect when EnsureBound next compares it with
    /// m_bound.
    /// </summary>
    private AnimatorController? m_controller;

    /// <summary>
    /// Collects the weighted poses of the playing motions between Begin and Apply in SamplePose.
    /// </summary>
    [NonSerialized]
    internal readonly PoseBuffer pose = new();
    /// <summary>
    /// The controller that the arrays and the playing states belong to; it can lag behind
    /// m_controller until the next EnsureBound.
    /// </summary>
    [NonSerialized]
    private AnimatorController? m_bound;
    /// <summary>
    /// The version the arrays were built for, or -1 while no controller is bound.
    /// </summary>
    [NonSerialized]
    private int m_boundVersion = -1;
    /// <summary>
    /// Parameter ids in the order of the last binding, kept so that a rebuild can find the old slot
    /// of each value.
    /// </summary>
    [NonSerialized]
    private int[] m_ids = Array.Empty<int>();
    /// <summary>
    /// Floats as they are, bools and triggers as 0 or 1. An int parameter's slot stays 0 here
    /// because its value lives in m_ints.
    /// </summary>
    [NonSerialized]
    private float[] m_values = Array.Empty<float>();
    /// <summary>
    /// Ints have their own array because a float can't hold each int exactly: 16777217 would come
    /// back as 16777216.
    /// </summary>
    [NonSerialized]
    private int[] m_ints = Array.Empty<int>();
    /// <summary>
    /// Ids already warned about; created on the first warning and kept when the controller changes.
    /// </summary>
    [NonSerialized]
    private HashSet<int>? m_warned;
    [NonSerialized]
    private AnimatorState? m_current;
    /// <summary>
    /// Time in passes of the motion, not in seconds, and not wrapped: 2.25 is a quarter into the
    /// third pass.
    /// </summary>
    [NonSerialized]
    private float m_currentTime;
    /// <summary>
    /// True from entry until the first advance, so that events keyed exactly at the start time are
    /// delivered once.
    /// </summary>
    [NonSerialized]
    private bool m_currentFresh;
    /// <summary>
    /// The destination of the running transition; null outside one, together with m_transition.
    /// </summary>
    [NonSerialized]
    private AnimatorState? m_next;
    [NonSerialized]
    private float m_nextTime;
    [NonSerialized]
    private bool m_nextFresh;
    [NonSerialized]
    private AnimatorTransition? m_transition;
    /// <summary>
    /// Animation seconds since the transition began, so the animator's speed stretches or shortens
    /// a cross-fade too.
    /// </summary>
    [NonSerialized]
    private float m_transitionElapsed;

    /// <summary>The controller played; setting another one starts over in its default state.</summary>
    public AnimatorController? controller
    {
        get => m_controller;
        // Stores the reference and nothing more; until the next call that binds, the state queries
        // still describe the old controller's states.
        set => m_controller = value;
    }

    /// <summary>True while two states cross-fade.</summary>
    public bool IsInTransition() => m_transition != null;

    /// <summary>The state playing (the one being left during a cross-fade).</summary>
    public AnimatorStateInfo GetCurrentStateInfo() => InfoOf(m_current, m_currentTime);

    /// <summary>The state being faded in, or an empty record outside a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo() => InfoOf(m_next, m_nextTime);

    public bool HasParameter(int id)
    {
        EnsureBound();
        return m_bound != null && m_bound.TryGetParameterIndex(id, out _);
    }

    public void SetFloat(int id, float value)
    {
        // NaN and infinity are dropped before the lookup, so they neither reach the blend nor
        // cause a warning.
        if (float.IsFinite(value) && TryFind(id, AnimatorParameterType.Float, out var i))
        {
            m_values[i] = value;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(AnimatorParameter.ToId(name), value);

    /// <summary>
    /// A missing or differently typed parameter reads as 0, after the one warning.
    /// </summary>
    public float GetFloat(int id) => TryFind(id, AnimatorParameterType.Float, out var i) ? m_values[i] : 0f;

    public float GetFloat(string name) => GetFloat(AnimatorParameter.ToId(name));

    public void SetInteger(int id, int value)
    {
        if (TryFind(id, AnimatorParameterType.Int, out var i))
        {
            m_ints[i] = value;
        }
    }

    public void SetInteger(string name, int value) => SetInteger(AnimatorParameter.ToId(name), value);

    public int GetInteger(int id) => TryFind(id, AnimatorParameterType.Int, out var i) ? m_ints[i] : 0;

    public int GetInteger(string name) => GetInteger(AnimatorParameter.ToId(name));

    public void SetBool(int id, bool value)
    {
        if (TryFind(id, AnimatorParameterType.Bool, out var i))
        {
            m_values[i] = value ? 1f : 0f;
        }
    }

    public void SetBool(string name, bool value) => SetBool(AnimatorParameter.ToId(name), value);

    /// <summary>The value of a bool, or whether a trigger is set.</summary>
    public bool GetBool(int id) => TryFind(id, AnimatorParameterType.Bool, out var i) && m_values[i] != 0f;

    public bool GetBool(string name) => GetBool(AnimatorParameter.ToId(name));

    /// <summary>Sets a trigger; it stays set until a transition takes it or <see cref="ResetTrigger(int)"/>.</summary>
    public void SetTrigger(int id)
    {
        if (TryFind(id, AnimatorParameterType.Trigger, out var i))
        {
            m_values[i] = 1f;
        }
    }

    public void SetTrigger(string name) => SetTrigger(AnimatorParameter.ToId(name));

    public void ResetTrigger(int id)
    {
        if (TryFind(id, AnimatorParameterType.Trigger, out var i))
        {
            m_values[i] = 0f;
        }
    }

    public void ResetTrigger(string name) => ResetTrigger(AnimatorParameter.ToId(name));

    /// <summary>
    /// Switches to the state called <paramref name="stateName"/> at once, without a transition: the state(s)
    /// playing are left (their scripts' exit runs), then the new one is entered. An unknown name writes an error.
    /// </summary>
    public void Play(string stateName)
    {
        EnsureBound();
        var state = m_bound?.FindState(stateName);
        if (state == null)
        {
            EngineLog.Error($"Animator {name}: no state \"{stateName}\" to play.");
            return;
        }

        // The old states are copied and the fields cleared before any exit script runs, so a
        // script that asks for the current state during its exit gets an empty record.
        var left = m_current;
        var leftTime = m_currentTime;
        var fading = m_next;
        var fadingTime = m_nextTime;
        m_transition = null;
        m_next = null;
        m_current = null;
        if (fading != null)
        {
            // In a cross-fade both states have been entered, so both get an exit call, the
            // incoming one first.
            CallExit(fading, fadingTime);
        }

        if (left != null)
        {
            CallExit(left, leftTime);
        }

        // Playing the state that is already current restarts it from 0. The pose follows at the
        // next Advance.
        Enter(state);
    }

    protected override void OnFrame() => Advance(GameTime.deltaTime * speed);

    /// <summary>
    /// Binds the controller and finds the parts every clip of it moves, now (the warm-up of a new hierarchy)
    /// rather than at each clip's first play. The parts' current pose becomes their rest pose.
    /// </summary>
    internal void Prepare()
    {
        EnsureBound();
        if (m_bound == null)
        {
            return;
        }

        foreach (var state in m_bound.states)
        {
            state.motion?.Prepare(this);
        }
    }

    /// <summary>One animator update of <paramref name="deltaSeconds"/> of animation time.</summary>
    internal void Advance(float deltaSeconds)
    {
        EnsureBound();
        if (m_bound == null)
        {
            return;
        }

        if (m_current == null)
        {
            if (m_bound.defaultState == null)
            {
                return;
            }

            Enter(m_bound.defaultState);
            // An enter script can assign another controller and touch a parameter, which rebinds
            // and clears the current state; there is then nothing to advance in this step.
            if (m_current == null)
            {
                return;
            }
        }

        // A running cross-fade is not interrupted by another transition; a trigger set meanwhile
        // waits until the fade is over.
        if (m_transition == null)
        {
            TryStartTransition();
        }

        // A step that is not finite counts as 0, so the times stay usable and the pose is still
        // written.
        var dt = float.IsFinite(deltaSeconds) ? deltaSeconds : 0f;
        if (m_current != null)
        {
            AdvanceState(m_current, ref m_currentTime, ref m_currentFresh, dt);
        }

        if (m_next != null)
        {
            AdvanceState(m_next, ref m_nextTime, ref m_nextFresh, dt);
        }

        // Read after the states have advanced, because a clip event may have called Play and ended
        // the transition.
        var transition = m_transition;
        if (transition != null)
        {
            m_transitionElapsed += dt;
            // The step that starts a fade counts towards it: with a duration of 0.25 and steps of
            // 0.1, the elapsed time goes 0.1, 0.2, 0.3 and the third step finishes it.
            if (m_transitionElapsed >= transition.duration)
            {
                FinishTransition();
            }
        }

        // Sampling comes after a possible finish, so the last step of a fade already shows the
        // destination at full weight.
        SamplePose();
    }

    internal void DeliverClipEvent(ClipEvent clipEvent)
    {
        // An exception from a receiver is reported here, so the remaining events and the rest of
        // the update still run.
        try
        {
            clipEvent.Deliver(sceneObject);
        }
        catch (Exception e)
        {
            Hooks.Report(this, e);
        }
    }

    private void SamplePose()
    {
        pose.Begin();
        var transition = m_transition;
        // Weight of the incoming state: 0.1 s into a 0.25 s fade gives 0.4, leaving 0.6 for the
        // current one. Without a transition it is 0.
        var w = transition != null && transition.duration > 0f ? Math.Clamp(m_transitionElapsed / transition.duration, 0f, 1f) : 0f;
        if (m_current?.motion is { } current)
        {
            current.Sample(this, m_currentTime, 1f - w);
        }

        if (m_next?.motion is { } next)
        {
            next.Sample(this, m_nextTime, w);
        }

        pose.Apply();
    }

    /// <summary>
    /// The time and the fresh flag are references to the animator's fields. Both are written before
    /// the events fire, so an event that calls Play and resets them is not overwritten afterwards.
    /// </summary>
    private void AdvanceState(AnimatorState state, ref float normalizedTime, ref bool fresh, float dt)
    {
        var motion = state.motion;
        var from = normalizedTime;
        var includeFrom = fresh;
        fresh = false;
        if (motion == null)
        {
            return;
        }

        var length = motion.GetLength(this);
        // Parameter id 0 means that no parameter scales the speed. If the named parameter is
        // missing, GetFloat gives 0 and the state stands still.
        var rate = state.speed * (state.speedParameterId != 0 ? GetFloat(state.speedParameterId) : 1f);
        if (length <= 0f)
        {
            // A still pose counts as played through at once, so an exit time of up to 1 is met on
            // the next step.
            normalizedTime = 1f;
        }
        else if (float.IsFinite(rate))
        {
            // With a length of 2 s, a rate of 1.5 and a step of 0.1 s, the time grows by 0.075
            // passes.
            normalizedTime += dt * rate / length;
        }

        motion.FireEvents(this, from, normalizedTime, includeFrom);
    }

    private void TryStartTransition()
    {
        var any = m_bound!.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without the self check, an any-state transition whose condition stays true would
            // restart its own destination again and again.
            if ((t.canTransitionToSelf || t.destination != m_current) && Passes(t))
            {
                StartTransition(t);
                return;
            }
        }

        var own = m_current!.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Passes(t))
            {
                StartTransition(t);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t)
    {
        // Compared with the unwrapped time, so an exit time of 0.75 stays met in later passes of a
        // loop. A transition with neither exit time nor conditions passes immediately.
        if (t.hasExitTime && m_currentTime < t.exitTime)
        {
            return false;
        }

        var conditions = t.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!m_bound!.TryGetParameterIndex(c.parameterId, out var i))
        {
            Warn(c.parameterId, "condition");
            // An unknown parameter fails even the IfNot and NotEqual modes, which blocks the
            // transition.
            return false;
        }

        var type = m_bound.parameters[i].type;
        // Ints are widened to float for the ordering and zero tests, while equality below uses the
        // int itself against the truncated threshold, so 2.9 matches 2.
        float v = type == AnimatorParameterType.Int ? m_ints[i] : m_values[i];
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => type == AnimatorParameterType.Int ? m_ints[i] == (int)c.threshold : v == c.threshold,
            AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Int ? m_ints[i] != (int)c.threshold : v != c.threshold,
            _ => false,
        };
    }

    private void StartTransition(AnimatorTransition t)
    {
        // Takes the triggers this transition tests; other triggers stay set. This happens before
        // the enter scripts run, so a trigger set by one of them is kept for a later transition.
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (m_bound!.TryGetParameterIndex(conditions[i].parameterId, out var p) && m_bound.parameters[p].type == AnimatorParameterType.Trigger)
            {
                m_values[p] = 0f;
            }
        }

        m_transition = t;
        m_transitionElapsed = 0f;
        m_next = t.destination;
        m_nextTime = 0f;
        m_nextFresh = true;
        // The destination is entered at the start of the fade, while the state being left gets its
        // exit call at the end. A parameter set by an enter script is in place before the state
        // first advances.
        CallEnter(t.destination, 0f);
        // An enter script may have called Play or caused a rebind, so the transition is finished
        // here only if it is still the running one.
        if (ReferenceEquals(m_transition, t) && t.duration <= 0f)
        {
            FinishTransition();
        }
    }

    private void FinishTransition()
    {
        var left = m_current;
        var leftTime = m_currentTime;
        m_current = m_next;
        // The destination keeps the time it gained while fading in. With a zero duration it has
        // not advanced yet, and the copied fresh flag still lets its start events fire.
        m_currentTime = m_nextTime;
        m_currentFresh = m_nextFresh;
        m_next = null;
        m_transition = null;
        if (left != null)
        {
            // Runs last, so an exit script already sees the destination as the current state and
            // no transition.
            CallExit(left, leftTime);
        }
    }

    private void Enter(AnimatorState state)
    {
        m_current = state;
        m_currentTime = 0f;
        m_currentFresh = true;
        CallEnter(state, 0f);
    }

    private void CallEnter(AnimatorState state, float time)
    {
        var scripts = state.scripts;
        for (var i = 0; i < scripts.Count; i++)
        {
            // The try block sits inside the loop so that one throwing script does not keep the
            // others from being called.
            try
            {
                scripts[i].OnStateEnter(this, InfoOf(state, time));
            }
            catch (Exception e)
            {
                Hooks.Report(this, e);
            }
        }
    }

    private void CallExit(AnimatorState state, float time)
    {
        var scripts = state.scripts;
        for (var i = 0; i < scripts.Count; i++)
        {
            try
            {
                scripts[i].OnStateExit(this, InfoOf(state, time));
            }
            catch (Exception e)
            {
                Hooks.Report(this, e);
            }
        }
    }

    private AnimatorStateInfo InfoOf(AnimatorState? state, float time) =>
        state == null ? default : new AnimatorStateInfo(state, state.nameId, time, state.motion?.GetLength(this) ?? 0f);

    private bool TryFind(int id, AnimatorParameterType type, out int index)
    {
        EnsureBound();
        if (m_bound != null && m_bound.TryGetParameterIndex(id, out index))
        {
            var actual = m_bound.parameters[index].type;
            // A trigger may be read and written as a bool, which is how GetBool reports it. The
            // reverse fails: SetTrigger on a bool parameter warns and changes nothing.
            if (actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger))
            {
                return true;
            }
        }

        index = -1;
        Warn(id, type.ToString().ToLowerInvariant());
        return false;
    }

    private void Warn(int id, string kind)
    {
        m_warned ??= new HashSet<int>();
        // Keyed by id alone, so a second misuse of the same parameter with another kind stays
        // silent.
        if (m_warned.Add(id))
        {
            EngineLog.Warning($"Animator {name}: no {kind} parameter \"{AnimatorParameter.NameOf(id)}\" in its controller.");
        }
    }

    /// <summary>Follows controller changes: a new controller starts over; new parameters get their defaults.</summary>
    private void EnsureBound()
    {
        // A destroyed controller counts as none.
        var c = EngineObject.IsAlive(m_controller) ? m_controller : null;

        // The usual way out: same controller and same version, or still none.
        if (ReferenceEquals(c, m_bound) && (c == null || c.version == m_boundVersion))
        {
            return;
        }

        var sameController = ReferenceEquals(c, m_bound);
        var oldIds = m_ids;
        var oldValues = m_values;
        var oldInts = m_ints;
        m_bound = c;
        m_boundVersion = c?.version ?? -1;
        var parameters = c?.parameters ?? (IReadOnlyList<AnimatorParameterDefinition>)Array.Empty<AnimatorParameterDefinition>();
        m_ids = new int[parameters.Count];
        m_values = new float[parameters.Count];
        m_ints = new int[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            m_ids[i] = p.id;
            // Values survive a version change by id, not by position: if A held 3 and the list
            // becomes C, A, then C gets its default and A keeps 3. Another controller starts from
            // its defaults even where ids match.
            var old = sameController ? Array.IndexOf(oldIds, p.id) : -1;
            if (old >= 0)
            {
                m_values[i] = oldValues[old];
                m_ints[i] = oldInts[old];
            }
            else
            {
                m_values[i] = p.type == AnimatorParameterType.Int ? 0f : p.defaultValue;
                m_ints[i] = p.type == AnimatorParameterType.Int ? (int)p.defaultValue : 0;
            }
        }

        if (!sameController)
        {
            // The old states are dropped without exit calls, and the next Advance enters the new
            // default state. A mere version change leaves the playing states alone.
            m_current = null;
            m_next = null;
            m_transition = null;
            pose.Clear();
        }
    }
}
