using Engine;

namespace quorvane.Events;

/// <summary>Lets animation clips fire calls wired in the editor, by index.</summary>
public sealed class AnimationEvent : Behaviour
{
    /// <summary>The wired calls, addressed from 0. Set in the editor.</summary>
    public List<EditorEvent> events = new();

    /// <summary>
    /// Invokes the editor event at <paramref name="eventIndex"/>. An index outside the list invokes nothing and
    /// logs the error "{object}: animation event {index} is not wired ({count} events)".
    /// </summary>
    public void AnimationEventInvoke(int eventIndex)
    {
        if (eventIndex < 0 || eventIndex >= events.Count)
        {
            EngineLog.Error($"{name}: animation event {eventIndex} is not wired ({events.Count} events)");
            return;
        }

        events[eventIndex]?.Invoke();
    }
}
