using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// What changed between steps, so that a step visits only that: the transforms of bodies and colliders tell
/// when they are set, bodies ask for moves, colliders for new shapes, and each step notes what moved in it.
/// </summary>
internal sealed partial class PhysicsWorld : ITransformWatcher
{
    private readonly List<Transform> m_changedTransforms = new();
    private readonly List<RigidBody> m_dueBodies = new();
    private readonly List<RigidBody> m_sweptBodies = new();
    private readonly List<RigidBody> m_movedBodies = new();
    private readonly List<RigidBody> m_finishing = new();
    private readonly List<Collider> m_dueColliders = new();
    private readonly List<Collider> m_rebuilding = new();
    private readonly List<Collider> m_movedColliders = new();
    private readonly List<Collider> m_seeking = new();

    public void OnTransformChanged(Transform transform) => m_changedTransforms.Add(transform);

    /// <summary>The body is looked at in the next step (a move, a jump, a sweep to end).</summary>
    public void MarkDue(RigidBody body)
    {
        if (!body.m_record.due)
        {
            body.m_record.due = true;
            m_dueBodies.Add(body);
        }
    }

    /// <summary>The collider is looked at in the next step (a new size, a move of its own).</summary>
    public void MarkDue(Collider collider)
    {
        if (!collider.m_due)
        {
            collider.m_due = true;
            m_dueColliders.Add(collider);
        }
    }

    private void Watch(Transform transform) => transform.m_watcher = this;

    /// <summary>Turns the transforms set since the last look into bodies and colliders due in this step.</summary>
    private void TakeChangedTransforms()
    {
        for (var i = 0; i < m_changedTransforms.Count; i++)
        {
            var t = m_changedTransforms[i];
            t.m_watchPending = false;
            var watched = false;
            var components = t.sceneObject.m_components;
            for (var k = 0; k < components.Count; k++)
            {
                switch (components[k])
                {
                    case RigidBody { m_record.slot: >= 0 } body:
                        MarkDue(body);
                        watched = true;
                        break;
                    case Collider { isRegistered: true } collider:
                        MarkDue(collider);
                        watched = true;
                        break;
                }
            }

            // Nothing of it is in physics any more; it is watched again when something joins.
            if (!watched)
            {
                t.m_watcher = null;
            }
        }

        m_changedTransforms.Clear();
    }

    /// <summary>
    /// The transform of a body that the world has just written back and read again is nothing new to the world:
    /// neither the body nor the colliders on it need a look. Its children (child colliders) still get theirs.
    /// Changes made by code were all taken before the step, and nothing sets a transform during it, so the last
    /// change told is this write.
    /// </summary>
    private void ForgetOwnWrite(Transform t)
    {
        var last = m_changedTransforms.Count - 1;
        if (last >= 0 && ReferenceEquals(m_changedTransforms[last], t))
        {
            m_changedTransforms.RemoveAt(last);
            t.m_watchPending = false;
        }
    }

    /// <summary>Notes that the body moved in the coming step, so the trigger pass looks around its colliders.</summary>
    private void MarkMoved(RigidBody body)
    {
        var next = comingStep;
        if (body.m_record.movedStep != next)
        {
            body.m_record.movedStep = next;
            m_movedBodies.Add(body);
        }
    }

    /// <inheritdoc cref="MarkMoved(RigidBody)"/>
    private void MarkMoved(Collider collider)
    {
        var next = comingStep;
        if (collider.m_movedStep != next)
        {
            collider.m_movedStep = next;
            m_movedColliders.Add(collider);
        }
    }

    /// <summary>The dynamic bodies the engine kept awake in the last step, which it may have moved.</summary>
    private void CollectAwakeBodies(List<RigidBody> into)
    {
        var next = comingStep;
        var active = m_world.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is RigidBody { isKinematic: false } body && body.m_record.movedStep != next)
            {
                into.Add(body);
            }
        }
    }

    /// <summary>
    /// The colliders that moved in this step, by themselves or with their body, each once and in the world's
    /// order, so that the trigger pass finds overlaps in the same order whatever order the moves came in.
    /// </summary>
    private void CollectMovedColliders(List<Collider> into)
    {
        for (var i = 0; i < m_movedColliders.Count; i++)
        {
            if (m_movedColliders[i].isRegistered)
            {
                into.Add(m_movedColliders[i]);
            }
        }

        for (var i = 0; i < m_movedBodies.Count; i++)
        {
            var colliders = m_movedBodies[i].m_record.colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                if (colliders[k].m_movedStep != m_lastStep)
                {
                    into.Add(colliders[k]);
                }
            }
        }

        CollectionsMarshal.AsSpan(into).Sort(BySlot);
    }

    /// <summary>Room in the lists of changes for every body and collider at once.</summary>
    private void EnsureChangeRoom(int bodies, int colliders)
    {
        m_changedTransforms.EnsureCapacity(bodies + colliders);
        m_dueBodies.EnsureCapacity(bodies);
        m_sweptBodies.EnsureCapacity(bodies);
        m_movedBodies.EnsureCapacity(bodies);
        m_finishing.EnsureCapacity(bodies);
        m_dueColliders.EnsureCapacity(colliders);
        m_rebuilding.EnsureCapacity(colliders);
        m_movedColliders.EnsureCapacity(colliders);
        m_seeking.EnsureCapacity(colliders);
        m_triggers.EnsureCapacity(colliders);
    }

    /// <summary>Lets go of every change noted, at shutdown.</summary>
    private void ForgetChanges()
    {
        foreach (var t in m_changedTransforms)
        {
            t.m_watchPending = false;
        }

        foreach (var b in m_dueBodies)
        {
            b.m_record.due = false;
        }

        foreach (var c in m_dueColliders)
        {
            c.m_due = false;
        }

        m_changedTransforms.Clear();
        m_dueBodies.Clear();
        m_sweptBodies.Clear();
        m_movedBodies.Clear();
        m_finishing.Clear();
        m_dueColliders.Clear();
        m_rebuilding.Clear();
        m_movedColliders.Clear();
        m_seeking.Clear();
    }

    /// <summary>Orders colliders as the world lists them, so that contacts come in the same order step after step.</summary>
    private static int BySlot(Collider a, Collider b) => a.m_slot.CompareTo(b.m_slot);
}
