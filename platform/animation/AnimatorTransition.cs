namespace Engine;

/// <summary>
/// A move from one animator state to <see cref="destination"/>. It is taken when every condition holds and,
/// with <see cref="hasExitTime"/>, the source has played at least <see cref="exitTime"/> of its length.
/// Taking it clears the triggers its conditions name. With a <see cref="duration"/> the two states cross-fade.
/// A transition without conditions and without exit time is taken on the first update in its state.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> m_conditions = new();

    internal AnimatorTransition(AnimatorState destination)
    {
        this.destination = destination;
    }

    public AnimatorState destination { get; }

    public IReadOnlyList<AnimatorCondition> conditions => m_conditions;

    public bool hasExitTime { get; private set; }

    /// <summary>Normalized time of the source from which the transition may be taken (with <see cref="hasExitTime"/>).</summary>
    public float exitTime { get; private set; }

    /// <summary>Cross-fade length in seconds of game time; 0 switches at once.</summary>
    public float duration { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>Adds a condition on the parameter <paramref name="parameter"/>.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        m_conditions.Add(new AnimatorCondition(AnimatorParameter.ToId(parameter), mode, threshold));
        return this;
    }

    /// <summary>Adds the condition that the bool or trigger <paramref name="parameter"/> is set.</summary>
    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Lets the transition be taken only from <paramref name="normalizedTime"/> of the source on.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 1f;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }
}
