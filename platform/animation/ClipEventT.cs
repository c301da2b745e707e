namespace Engine;

/// <summary>A clip event delivered to every active, enabled <typeparamref name="T"/> on the animator's scene object.</summary>
public sealed class ClipEvent<T> : ClipEvent
    where T : Component
{
    private readonly Action<T, int> m_call;

    public ClipEvent(float time, int argument, Action<T, int> call)
        : base(time, argument)
    {
        m_call = call;
    }

    internal override void Deliver(SceneObject target)
    {
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T receiver && receiver.isActiveAndEnabled)
            {
                m_call(receiver, argument);
            }
        }
    }
}
