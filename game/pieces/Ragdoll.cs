using Engine;

namespace quorvane.Other;

/// <summary>
/// Holds a set of rigid bodies and colliders (for example the shard bodies of a platform). The engine has no
/// joints, so a ragdoll holds none.
/// </summary>
public class Ragdoll : Component
{
    internal RigidBody[] m_rigidbodies = [];
    private Collider[] m_colliders = [];

    /// <summary>The bodies, in the order <see cref="ForEachRigidbody"/> visits them.</summary>
    public IReadOnlyList<RigidBody> rigidbodies => m_rigidbodies;

    /// <summary>The colliders, in the order <see cref="ForEacCollider"/> visits them.</summary>
    public IReadOnlyList<Collider> colliders => m_colliders;

    /// <summary>Sets the bodies and colliders it holds; called while the template is built.</summary>
    public void Configure(RigidBody[] rigidbodies, Collider[] colliders)
    {
        m_rigidbodies = rigidbodies;
        m_colliders = colliders;
    }

    /// <summary>Calls <paramref name="action"/> on each body in array order; nothing without an action.</summary>
    public void ForEachRigidbody(Action<RigidBody>? action) => ForEach(m_rigidbodies, action);

    /// <summary>Calls <paramref name="action"/> on each collider in array order; nothing without an action.</summary>
    public void ForEacCollider(Action<Collider>? action) => ForEach(m_colliders, action);

    /// <summary>Switches every collider to <paramref name="state"/>, then makes every body kinematic when off.</summary>
    public void SetActive(bool state)
    {
        foreach (var collider in m_colliders)
        {
            collider.enabled = state;
        }

        foreach (var body in m_rigidbodies)
        {
            body.isKinematic = !state;
        }
    }

    /// <summary>Refills both arrays from this scene object and all its descendants, inactive ones included.</summary>
    public void Refresh()
    {
        m_rigidbodies = sceneObject.GetComponentsInChildren<RigidBody>(includeInactive: true).ToArray();
        m_colliders = sceneObject.GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
    }

    private static void ForEach<T>(T[] items, Action<T>? action)
    {
        if (action == null)
        {
            return;
        }

        foreach (var item in items)
        {
            action(item);
        }
    }
}
