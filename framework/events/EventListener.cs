using Engine;

namespace quorvane.Events;

/// <summary>
/// Connects an <see cref="EventObject"/> to calls wired in the editor. It hears a raise exactly while it is
/// enabled; raises while it is disabled are missed for good.
/// </summary>
public sealed class EventListener : Behaviour
{
    /// <summary>The channel to follow. Set in the editor.</summary>
    internal EventObject? m_event;

    /// <summary>The calls made on every raise. Set in the editor.</summary>
    internal EditorEvent m_response = new();

    [NonSerialized]
    private EventObject? m_subscribed;

    /// <summary>What runs on every raise of the channel while this listener is enabled.</summary>
    public EditorEvent response => m_response;

    /// <summary>Sets the channel listened to; takes effect at the next enable.</summary>
    public void Listen(EventObject? channel) => m_event = channel;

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

    private void OnInvoke() => m_response.Invoke();
}
