using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> m_reserveBodies = new();
    private readonly List<Collider> m_reserveColliders = new();
    private readonly Dictionary<RigidBodyShape, (int Missing, int All)> m_reserveShapes = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> m_reserveRoots = new();
    private readonly Dictionary<RigidBody, int> m_collidersOfBody = new(ReferenceEqualityComparer.Instance);
    private int m_roomIslands;
    private int m_roomContacts;

    // The most contacts room was made for: what a thread that takes the world over needs of its own.
    private int m_threadRoomContacts;

    /// <summary>True while shapes are made only to count the spares a warm-up asks for.</summary>
    internal bool isReserving { get; private set; }

    /// <summary>
    /// Asks for spare engine bodies and shapes for every body and collider below <paramref name="root"/> that is
    /// not in the engine yet (inactive, switched off or just created), so that they join later without
    /// allocating. The spares are made at the next step, once objects destroyed in this frame (an old level)
    /// have handed theirs back; spares already kept count towards the need, so level after level they stay bounded.
    /// </summary>
    public void Reserve(SceneObject root) => m_reserveRoots.Add(root);

    /// <summary>Gives the engine room for what the reserved pieces will meet; run after they joined.</summary>
    private void MakeRoom()
    {
        if (m_roomContacts == 0)
        {
            return;
        }

        ContactRoom.Make(m_world, m_roomIslands, m_roomContacts);
        m_threadRoomContacts = Math.Max(m_threadRoomContacts, m_roomContacts);
        m_roomIslands = 0;
        m_roomContacts = 0;
    }

    public void TakeThread()
    {
        if (m_threadRoomContacts > 0)
        {
            ContactRoom.MakeForThread(m_world, m_threadRoomContacts);
        }
    }

    private void TakeReservations()
    {
        if (m_reserveRoots.Count == 0)
        {
            return;
        }

        isReserving = true;
        try
        {
            for (var i = 0; i < m_reserveRoots.Count; i++)
            {
                if (EngineObject.IsAlive(m_reserveRoots[i]))
                {
                    ReserveBelow(m_reserveRoots[i]);
                }
            }
        }
        finally
        {
            isReserving = false;
        }

        m_reserveRoots.Clear();
    }

    private void ReserveBelow(SceneObject root)
    {
        root.GetComponentsInChildren(m_reserveBodies, includeInactive: true);
        var moving = 0;
        foreach (var body in m_reserveBodies)
        {
            if (body.m_record.engineBody == null)
            {
                moving++;
            }
        }

        root.GetComponentsInChildren(m_reserveColliders, includeInactive: true);
        var statics = 0;
        foreach (var collider in m_reserveColliders)
        {
            if (collider.CreateShape(Vector3.Abs(collider.transform.lossyScale)) is not { } inner)
            {
                continue;
            }

            // Colliders in the engine already need no spare, but their shapes come back to the kept ones too.
            var missing = collider.isRegistered ? 0 : 1;
            var (needed, all) = m_reserveShapes.GetValueOrDefault(inner);
            m_reserveShapes[inner] = (needed + missing, all + 1);
            var above = BodyAbove(collider);
            if (above == null)
            {
                statics += missing;
            }
            else
            {
                // A body holds every collider below it at once (the character's pose parts).
                m_collidersOfBody[above] = m_collidersOfBody.GetValueOrDefault(above) + 1;
            }
        }

        m_bodies.EnsureCapacity(m_bodies.Count + moving);
        m_joiningBodies.EnsureCapacity(m_reserveBodies.Count);
        m_joiningColliders.EnsureCapacity(m_reserveColliders.Count);
        m_massDue.EnsureCapacity(m_reserveBodies.Count);
        m_colliders.EnsureCapacity(m_colliders.Count + m_reserveColliders.Count);
        EnsureChangeRoom(m_bodies.Count + m_reserveBodies.Count, m_colliders.Count + m_reserveColliders.Count);

        // Overlaps and contacts of a step are bounded by the colliders that take part in them.
        m_pairs.EnsureCapacity(m_pairs.Count + m_reserveColliders.Count);
        m_pendingTriggers.EnsureCapacity(m_reserveColliders.Count);
        m_pendingCollisions.EnsureCapacity(m_reserveColliders.Count);
        m_collisionKeys.EnsureCapacity(m_reserveColliders.Count);
        // Room to park every body and static body at once (a level ending, a boost ending).
        m_spareMoving.EnsureCapacity(Math.Max(m_spareMoving.Count, moving) + m_bodies.Count);
        m_spareStatic.EnsureCapacity(Math.Max(m_spareStatic.Count, statics) + m_colliders.Count);
        while (m_spareMoving.Count < moving)
        {
            Park(NewBody(MotionType.Dynamic));
        }

        while (m_spareStatic.Count < statics)
        {
            Park(NewBody(MotionType.Static));
        }

        foreach (var (inner, (missing, all)) in m_reserveShapes)
        {
            shapes.Reserve(inner, missing, all);
        }

        // Sized once the pieces have joined (after the flush of this step), so that their bodies count too.
        m_roomIslands += moving;
        m_roomContacts += 4 * (m_colliders.Count + m_reserveColliders.Count);

        foreach (var (body, colliders) in m_collidersOfBody)
        {
            body.m_record.colliders.EnsureCapacity(colliders);
        }

        m_reserveBodies.Clear();
        m_reserveColliders.Clear();
        m_collidersOfBody.Clear();
        m_reserveShapes.Clear();
    }

    private static RigidBody? BodyAbove(Collider collider)
    {
        for (var t = collider.transform; t != null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<RigidBody>() is { } body)
            {
                return body;
            }
        }

        return null;
    }
}
