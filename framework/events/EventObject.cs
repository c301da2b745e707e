using Engine;

namespace quorvane.Events;

/// <summary>
/// A shared event channel without payload. Raising calls the subscribers synchronously in subscription order;
/// the channel keeps no memory of past raises.
/// </summary>
public sealed class EventObject : DataAsset
{
    /// <summary>The subscribers.</summary>
    public event Action? onInvoke;

    /// <summary>Calls the subscribers; silent without any.</summary>
    public void Invoke() => onInvoke?.Invoke();
}
