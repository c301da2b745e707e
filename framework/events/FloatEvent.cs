namespace quorvane.Events;

/// <summary>An event channel with a float payload.</summary>
public sealed class FloatEvent : GenericEventObject<float>
{
}
