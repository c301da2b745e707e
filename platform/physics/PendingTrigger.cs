namespace Engine;

/// <summary>An overlap that started in the last physics step, waiting for its trigger hooks.</summary>
/// <param name="first">One party.</param>
/// <param name="second">The other party.</param>
/// <param name="time">Fraction of the step at which the overlap began (1 when only seen at the end).</param>
internal readonly record struct PendingTrigger(Collider first, Collider second, float time);
