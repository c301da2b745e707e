using Engine;

namespace quorvane.Events;

/// <summary>
/// A shared event channel with a payload. Raising calls the subscribers synchronously in subscription order;
/// the channel keeps no memory of past raises.
/// </summary>
/// <typeparam name="T">The payload type.</typeparam>
public abstract class GenericEventObject<T> : DataAsset
{
    /// <summary>A sample payload for designers; no run-time code reads it. Set in the editor.</summary>
    protected internal T m_invokeData = default!;

    /// <summary>The subscribers.</summary>
    public event Action<T>? onInvoke;

    /// <summary>Calls the subscribers with <paramref name="data"/>; silent without any.</summary>
    public virtual void Invoke(T data) => onInvoke?.Invoke(data);
}
