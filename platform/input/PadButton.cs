namespace Engine;

/// <summary>The gamepad buttons the engine reads, named by place so that Xbox, PlayStation and other pads map alike.</summary>
public enum PadButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,

    /// <summary>The lower face button: A on an Xbox pad, Cross on a PlayStation one.</summary>
    South,

    /// <summary>The right face button: B on an Xbox pad, Circle on a PlayStation one.</summary>
    East,

    /// <summary>The right middle button: Start, Menu or Options.</summary>
    Start,
}
