namespace quorvane.Events;

/// <summary>Invokes its editor event with the payload of every raise of its <see cref="IntEvent"/> while enabled.</summary>
public sealed class IntEventListener : GenericEventListener<int>
{
}
