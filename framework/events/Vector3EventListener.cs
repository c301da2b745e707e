using System.Numerics;

namespace quorvane.Events;

/// <summary>Invokes its editor event with the payload of every raise of its <see cref="Vector3Event"/> while enabled.</summary>
public sealed class Vector3EventListener : GenericEventListener<Vector3>
{
}
