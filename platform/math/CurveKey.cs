namespace Engine;

/// <summary>One key of a <see cref="Curve"/>: a value at a time with incoming and outgoing slopes.</summary>
public readonly record struct CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f);
