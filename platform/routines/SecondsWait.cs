namespace Engine;

/// <summary>
/// Yield this from a frame routine to resume once the given seconds of scaled game time have passed.
/// The object can be kept and yielded again; it holds no state of its own.
/// </summary>
public sealed class SecondsWait(float seconds)
{
    public float seconds { get; set; } = seconds;
}
