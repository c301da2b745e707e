namespace Engine;

/// <summary>A component that can be switched on and off; a disabled behaviour gets no ticks.</summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            if (!isDestroyed)
            {
                Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    public override bool isEnabledSelf => m_enabled;

    internal void SetEnabledSilently(bool value) => m_enabled = value;
}
