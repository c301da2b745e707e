namespace Engine;

/// <summary>One parameter of an <see cref="AnimatorController"/>: its name, id, kind and starting value.</summary>
public readonly record struct AnimatorParameterDefinition(string name, int id, AnimatorParameterType type, float defaultValue);
