namespace quorvane.StateMachine;

/// <summary>Which tick something runs in.</summary>
public enum UpdateType
{
    /// <summary>Every frame tick.</summary>
    Update = 0,

    /// <summary>Every physics tick.</summary>
    FixedUpdate = 1,

    /// <summary>Both ticks.</summary>
    Both = 2,
}
