using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> m_reserveBodies = new();
    private readonly List<Collider> m_reserveColliders = new();
    private readonly Dictionary<RigidBodyShape, int> m_reserveShapes = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> m_reserveRoots = new();

    /// <summary>
    /// Asks for spare engine bodies and shapes for every body and collider below <paramref name="root"/> that is
    /// not in the engine yet (inactive, switched off or just created), so that they join later without
    /// allocating. The spares are made at the next step, once objects destroyed in this frame (an old level)
    /// have handed theirs back; spares already kept count towards the need, so level after level they stay bounded.
    /// </summary>
    public void Reserve(SceneObject root) => m_reserveRoots.Add(root);

    private void TakeReservations()
    {
        for (var i = 0; i < m_reserveRoots.Count; i++)
        {
            if (EngineObject.IsAlive(m_reserveRoots[i]))
            {
                ReserveBelow(m_reserveRoots[i]);
            }
        }

        m_reserveRoots.Clear();
    }

    private void ReserveBelow(SceneObject root)
    {
        root.GetComponentsInChildren(m_reserveBodies, includeInactive: true);
        var moving = 0;
        foreach (var body in m_reserveBodies)
        {
            if (body.m_body == null)
            {
                moving++;
            }
        }

        root.GetComponentsInChildren(m_reserveColliders, includeInactive: true);
        var statics = 0;
        foreach (var collider in m_reserveColliders)
        {
            if (collider.isRegistered || collider.CreateShape(Vector3.Abs(collider.transform.lossyScale)) is not { } inner)
            {
                continue;
            }

            m_reserveShapes[inner] = m_reserveShapes.GetValueOrDefault(inner) + 1;
            if (!HasBodyAbove(collider))
            {
                statics++;
            }
        }

        m_bodies.EnsureCapacity(m_bodies.Count + moving);
        m_colliders.EnsureCapacity(m_colliders.Count + m_reserveColliders.Count);

        // Overlaps and contacts of a step are bounded by the colliders that take part in them.
        m_pairs.EnsureCapacity(m_pairs.Count + m_reserveColliders.Count);
        m_pendingTriggers.EnsureCapacity(m_reserveColliders.Count);
        m_pendingCollisions.EnsureCapacity(m_reserveColliders.Count);
        m_collisionKeys.EnsureCapacity(m_reserveColliders.Count);
        while (m_spareMoving.Count < moving)
        {
            Park(NewBody(MotionType.Dynamic));
        }

        while (m_spareStatic.Count < statics)
        {
            Park(NewBody(MotionType.Static));
        }

        foreach (var (inner, count) in m_reserveShapes)
        {
            shapes.Reserve(inner, count);
        }

        ContactRoom.Make(m_world);

        m_reserveBodies.Clear();
        m_reserveColliders.Clear();
        m_reserveShapes.Clear();
    }

    private static bool HasBodyAbove(Collider collider)
    {
        for (var t = collider.transform; t != null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<RigidBody>() != null)
            {
                return true;
            }
        }

        return false;
    }
}
