namespace quorvane.Events;

/// <summary>An event channel with a 32-bit integer payload.</summary>
public sealed class IntEvent : GenericEventObject<int>
{
}
