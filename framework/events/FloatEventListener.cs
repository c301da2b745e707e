namespace quorvane.Events;

/// <summary>Invokes its editor event with the payload of every raise of its <see cref="FloatEvent"/> while enabled.</summary>
public sealed class FloatEventListener : GenericEventListener<float>
{
}
