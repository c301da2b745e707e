using Engine;

namespace quorvane.Interactions;

/// <summary>
/// Relays its scene object's trigger and collision contacts: first to the code subscribers, then to the calls
/// wired in the editor.
/// </summary>
public class CollidableObject : Behaviour
{
    /// <summary>Calls for trigger contacts. Set in the editor.</summary>
    protected internal EditorEvent<Collider> m_onTriggerEnter = new();

    /// <summary>Code subscribers for trigger contacts, called with the other collider.</summary>
    public event Action<Collider>? onTriggerEnter;

    /// <summary>Calls for collision contacts. Set in the editor.</summary>
    protected internal EditorEvent<Collision> m_onCollisionEnter = new();

    /// <summary>Code subscribers for collision contacts, called with the collision record.</summary>
    public event Action<Collision>? onCollisionEnter;

    /// <summary>The calls made for every trigger contact, after the code subscribers.</summary>
    public EditorEvent<Collider> triggerEnterResponse => m_onTriggerEnter;

    /// <summary>The calls made for every collision contact, after the code subscribers.</summary>
    public EditorEvent<Collision> collisionEnterResponse => m_onCollisionEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        onTriggerEnter?.Invoke(other);
        m_onTriggerEnter.Invoke(other);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        onCollisionEnter?.Invoke(collision);
        m_onCollisionEnter.Invoke(collision);
    }
}
