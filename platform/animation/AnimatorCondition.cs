namespace Engine;

/// <summary>One condition of an <see cref="AnimatorTransition"/> on a parameter of the animator.</summary>
public readonly record struct AnimatorCondition(int parameterId, AnimatorConditionMode mode, float threshold);
