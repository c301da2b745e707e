using System.Numerics;

namespace Engine;

/// <summary>
/// The description of one physical collision handed to collision hooks. Each party gets its own record:
/// <see cref="collider"/> is the receiver's collider and <see cref="otherCollider"/> the one it touched.
/// A record is built only when a party has a collision hook, and it stays valid after the hook.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] m_contacts;

    /// <summary>Builds a record; the engine makes the ones it delivers, tests and tools may make their own.</summary>
    public Collision(Collider collider, Collider otherCollider, ContactPoint[] contacts, Vector3 impulse, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        m_contacts = contacts ?? [];
        this.impulse = impulse;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The receiving party's collider.</summary>
    public Collider collider { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider otherCollider { get; }

    /// <summary>The body of the touched collider, or null when it is static.</summary>
    public RigidBody? otherRigidBody => otherCollider.attachedRigidBody;

    /// <summary>The contact points of the first step of the collision (up to four; none if it ended within that step).</summary>
    public IReadOnlyList<ContactPoint> contacts => m_contacts;

    public int contactCount => m_contacts.Length;

    /// <summary>Total impulse the contact applied to the receiving collider's body in its first step (newton-seconds).</summary>
    public Vector3 impulse { get; }

    /// <summary>Velocity of the other collider's body relative to the receiver's, just before they met.</summary>
    public Vector3 relativeVelocity { get; }

    public ContactPoint GetContact(int index) => m_contacts[index];

    public override string ToString() =>
        $"{collider.name} collided with {otherCollider.name} ({contactCount} contact points, impulse {impulse}, relative velocity {relativeVelocity})";
}
