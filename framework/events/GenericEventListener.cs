using Engine;

namespace quorvane.Events;

/// <summary>
/// Connects a channel with a payload to calls wired in the editor. It hears a raise exactly while it is
/// enabled; raises while it is disabled are missed for good.
/// </summary>
/// <typeparam name="T">The payload type.</typeparam>
public abstract class GenericEventListener<T> : Behaviour
{
    /// <summary>The channel to follow. Set in the editor.</summary>
    protected internal GenericEventObject<T>? m_event;

    /// <summary>The calls made with the payload of every raise. Set in the editor.</summary>
    protected internal EditorEvent<T> m_response = new();

    [NonSerialized]
    private GenericEventObject<T>? m_subscribed;

    /// <summary>Invokes the editor event with <paramref name="data"/>.</summary>
    public void OnInvoke(T data) => m_response.Invoke(data);

    /// <summary>What runs with the data of every raise of the channel while this listener is enabled.</summary>
    public EditorEvent<T> response => m_response;

    /// <summary>Sets the channel listened to; takes effect at the next enable.</summary>
    public void Listen(GenericEventObject<T>? channel) => m_event = channel;

    protected override void OnEnable()
    {
        // A missing channel is an authoring fault; there is nothing to follow.
        if (m_event != null)
        {
            m_subscribed = m_event;
            m_subscribed.onInvoke += OnInvoke;
        }
    }

    protected override void OnDisable()
    {
        // The channel subscribed to at enable, even if the field was changed meanwhile.
        if (m_subscribed is not null)
        {
            m_subscribed.onInvoke -= OnInvoke;
            m_subscribed = null;
        }
    }
}
