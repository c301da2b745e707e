namespace Framework.Tests.StateMachine;

/// <summary>A second enumeration of state values, for machines that mix them with <see cref="Move"/>.</summary>
public enum Pace
{
    Slow,
    Fast,
}
