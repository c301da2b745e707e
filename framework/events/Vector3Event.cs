using System.Numerics;

namespace quorvane.Events;

/// <summary>An event channel with a 3-vector payload.</summary>
public sealed class Vector3Event : GenericEventObject<Vector3>
{
}
