namespace Engine;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: the motion it plays, its playback speed (optionally
/// multiplied by a float parameter), its outgoing transitions in priority order and its scripts.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> m_transitions = new();
    private readonly List<AnimatorStateScript> m_scripts = new();

    internal AnimatorState(string name, Motion? motion)
    {
        this.name = name;
        nameId = AnimatorParameter.ToId(name);
        this.motion = motion;
    }

    public string name { get; }

    /// <summary>The id of <see cref="name"/> in the animator name table.</summary>
    public int nameId { get; }

    /// <summary>The clip or blend played; a state without motion returns the animated parts to their rest pose.</summary>
    public Motion? motion { get; set; }

    /// <summary>Playback speed; 1 plays the motion at its own pace.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Id of the float parameter that multiplies <see cref="speed"/>, or 0 for none.</summary>
    public int speedParameterId { get; private set; }

    public IReadOnlyList<AnimatorTransition> transitions => m_transitions;

    public IReadOnlyList<AnimatorStateScript> scripts => m_scripts;

    /// <summary>Adds a transition to <paramref name="destination"/>; earlier transitions win.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        m_transitions.Add(t);
        return t;
    }

    public AnimatorState AddScript(AnimatorStateScript script)
    {
        m_scripts.Add(script);
        return this;
    }

    /// <summary>Multiplies the speed by the float parameter <paramref name="parameter"/>.</summary>
    public AnimatorState SetSpeedParameter(string parameter)
    {
        speedParameterId = AnimatorParameter.ToId(parameter);
        return this;
    }
}
