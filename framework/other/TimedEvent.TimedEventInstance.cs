using Engine;

namespace quorvane.Other;

public partial class TimedEvent
{
    /// <summary>The hidden component that hosts the frame routines of owner-less timers.</summary>
    public sealed class TimedEventInstance : Component
    {
    }
}
