namespace Engine;

/// <summary>
/// The authored animation logic shared by animators: parameters with starting values, states with their
/// motions, transitions from states and from any state, and the default state an animator starts in
/// (the first state added unless set). Authored in code; animators pick up later changes on their next update.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorParameterDefinition> m_parameters = new();
    private readonly Dictionary<int, int> m_parameterIndex = new();
    private readonly List<AnimatorState> m_states = new();
    private readonly List<AnimatorTransition> m_anyState = new();
    private AnimatorState? m_default;

    public AnimatorController(string name)
        : base(name)
    {
    }

    public IReadOnlyList<AnimatorParameterDefinition> parameters => m_parameters;

    public IReadOnlyList<AnimatorState> states => m_states;

    /// <summary>Transitions checked before those of the current state, from whatever state plays.</summary>
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => m_anyState;

    public AnimatorState? defaultState
    {
        get => m_default;
        set
        {
            m_default = value;
            version++;
        }
    }

    /// <summary>Bumped on every change, so that animators rebuild their bindings.</summary>
    public int version { get; private set; }

    /// <summary>
    /// Adds a parameter and returns its id. A name used already keeps its first definition (error line).
    /// Bools and triggers start set when <paramref name="defaultValue"/> is not 0.
    /// </summary>
    public int AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var id = AnimatorParameter.ToId(name);
        if (m_parameterIndex.ContainsKey(id))
        {
            EngineLog.Error($"Animator controller {this.name} already has a parameter \"{name}\".");
            return id;
        }

        m_parameterIndex[id] = m_parameters.Count;
        m_parameters.Add(new AnimatorParameterDefinition(name, id, type, float.IsFinite(defaultValue) ? defaultValue : 0f));
        version++;
        return id;
    }

    /// <summary>Adds a state; the first one added becomes the default state.</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        var state = new AnimatorState(name, motion);
        m_states.Add(state);
        m_default ??= state;
        version++;
        return state;
    }

    /// <summary>Adds a transition that may be taken from any state.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        m_anyState.Add(t);
        return t;
    }

    /// <summary>The state called <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in m_states)
        {
            if (s.name == name)
            {
                return s;
            }
        }

        return null;
    }

    internal bool TryGetParameterIndex(int id, out int index) => m_parameterIndex.TryGetValue(id, out index);
}
