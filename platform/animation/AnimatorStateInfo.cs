namespace Engine;

/// <summary>
/// What an animator plays in one state: the state, its name id, how far it is (1 = one full length of its
/// motion; looping motions go on past 1) and the motion's length in seconds at the current blend.
/// </summary>
public readonly record struct AnimatorStateInfo(AnimatorState? state, int nameId, float normalizedTime, float length)
{
    /// <summary>True when the state is called <paramref name="name"/>.</summary>
    public bool IsName(string name) => state != null && state.name == name;
}
