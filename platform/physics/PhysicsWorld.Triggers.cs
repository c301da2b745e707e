using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TriggerPair> m_pairs = new();
    private readonly List<PendingTrigger> m_pendingTriggers = new();
    private readonly ProxyBuffer m_proxies = new();

    /// <summary>
    /// The step whose trigger pass runs now or ran last, counted from the world's start. Bodies and colliders note
    /// the step in which they moved or joined, so the pass only looks around what moved in its own step.
    /// </summary>
    private int m_lastStep;
    private readonly List<Collider> m_triggers = new();

    /// <summary>
    /// The step that runs next (or runs now, until its trigger pass): what moves or joins before that pass is
    /// noted with it.
    /// </summary>
    private int comingStep => m_lastStep + 1;

    /// <summary>Overlapping pairs that include a trigger (for tests and diagnostics).</summary>
    public int overlapCount
    {
        get
        {
            Flush();
            return m_pairs.Count;
        }
    }

    /// <summary>
    /// Finds the trigger overlaps after a step. Every collider that moved looks for trigger partners around it
    /// (kinematic bodies over the whole way they swept); a pair seen for the first time becomes a pending
    /// contact. Pairs in which nothing moved keep their state; the others end when no longer found.
    /// </summary>
    private void DetectTriggers()
    {
        m_lastStep++;
        if (m_triggers.Count == 0 && m_pairs.Count == 0)
        {
            m_movedBodies.Clear();
            m_movedColliders.Clear();
            return;
        }

        var tree = m_world.DynamicTree;
        var sink = m_proxies;
        CollectMovedColliders(m_seeking);
        m_movedBodies.Clear();
        m_movedColliders.Clear();
        bool? anyTriggerHears = null;
        for (var i = 0; i < m_seeking.Count; i++)
        {
            var c = m_seeking[i];
            var shape = c.m_shape;
            if (shape == null || !HasMoved(c))
            {
                continue;
            }

            // A plain collider nobody hears could only pair with a trigger that hears; without one, nothing is kept.
            if (!c.isTrigger && !HearsTriggers(c))
            {
                anyTriggerHears ??= AnyTriggerHears();
                if (anyTriggerHears == false)
                {
                    continue;
                }
            }

            var box = shape.WorldBoundingBox;
            var body = c.m_body;
            if (body != null && body.m_record.swept)
            {
                shape.CalculateBoundingBox(body.m_record.sweepStartRotation, body.m_record.sweepStartPosition, out var start);
                box = JBoundingBox.CreateMerged(box, start);
            }

            sink.Clear();
            tree.Query(ref sink, box);
            for (var k = 0; k < sink.count; k++)
            {
                if (sink[k] is ColliderShape other && !ReferenceEquals(other, shape))
                {
                    TestPair(c, other.collider);
                }
            }
        }

        m_seeking.Clear();
        sink.Clear();
        foreach (var (key, pair) in m_pairs)
        {
            if (pair.stamp == m_lastStep)
            {
                continue;
            }

            if (HasMoved(pair.first) || HasMoved(pair.second))
            {
                m_pairs.Remove(key);
            }
            else
            {
                CollectionsMarshal.GetValueRefOrNullRef(m_pairs, key).stamp = m_lastStep;
            }
        }
    }

    private void TestPair(Collider a, Collider b)
    {
        if ((!a.isTrigger && !b.isTrigger) || (a.m_body == null && b.m_body == null) || (a.m_body != null && ReferenceEquals(a.m_body, b.m_body)))
        {
            return;
        }

        // An overlap nobody could hear (a platform's own hit volume around its shards) is not worth keeping.
        if (!HearsTriggers(a) && !HearsTriggers(b))
        {
            return;
        }

        var key = PairKey(a, b);
        ref var known = ref CollectionsMarshal.GetValueRefOrNullRef(m_pairs, key);
        var isKnown = !Unsafe.IsNullRef(ref known);
        if ((isKnown && known.stamp == m_lastStep) || !Touches(a, b, out var time))
        {
            return;
        }

        if (isKnown)
        {
            known.stamp = m_lastStep;
            return;
        }

        m_pairs.Add(key, new TriggerPair(a, b, m_lastStep));
        m_pendingTriggers.Add(new PendingTrigger(a, b, time));
    }

    private bool AnyTriggerHears()
    {
        for (var i = 0; i < m_triggers.Count; i++)
        {
            if (HearsTriggers(m_triggers[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool HearsTriggers(Collider c) =>
        (c.sceneObject.m_componentHooks & HookMask.TriggerEnter) != 0 ||
        (c.m_body != null && (c.m_body.sceneObject.m_componentHooks & HookMask.TriggerEnter) != 0);

    /// <summary>Whether two shapes meet during the step: along the way of a swept body, or at the end.</summary>
    private static bool Touches(Collider a, Collider b, out float time)
    {
        var sa = a.m_shape!;
        var sb = b.m_shape!;
        ref var da = ref sa.RigidBody.Data;
        ref var db = ref sb.RigidBody.Data;
        var sweptA = a.m_body is { m_record.swept: true };
        var sweptB = b.m_body is { m_record.swept: true };
        if (sweptA || sweptB)
        {
            JVector startA = sweptA ? a.m_body!.m_record.sweepStartPosition : da.Position;
            JVector startB = sweptB ? b.m_body!.m_record.sweepStartPosition : db.Position;
            JQuaternion turnA = sweptA ? a.m_body!.m_record.sweepStartRotation : da.Orientation;
            JQuaternion turnB = sweptB ? b.m_body!.m_record.sweepStartRotation : db.Orientation;
            var wayA = da.Position - startA;
            var wayB = db.Position - startB;
            if (NarrowPhase.Sweep(sa, sb, turnA, turnB, startA, startB, wayA, wayB, out _, out _, out _, out var lambda) && lambda <= 1f)
            {
                time = FloatMath.Max(0f, lambda);
                return true;
            }
        }

        time = 1f;
        return NarrowPhase.Overlap(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    private bool HasMoved(Collider c) => c.m_movedStep == m_lastStep || (c.m_body != null && c.m_body.m_record.movedStep == m_lastStep);

    private void DispatchTriggers()
    {
        var pending = CollectionsMarshal.AsSpan(m_pendingTriggers);
        SortByTime(pending);
        for (var i = 0; i < m_pendingTriggers.Count; i++)
        {
            var (a, b, _) = m_pendingTriggers[i];

            // An earlier contact of this step may have switched one of them off (a smashed platform).
            if (!a.isRegistered || !b.isRegistered)
            {
                continue;
            }

            var bodyA = a.m_body;
            var bodyB = b.m_body;
            SendTrigger(a, bodyA, b);
            SendTrigger(b, bodyB, a);
        }

        m_pendingTriggers.Clear();
    }

    private static void SendTrigger(Collider self, RigidBody? body, Collider other)
    {
        self.sceneObject.SendTriggerEnter(other);
        if (body != null && !ReferenceEquals(body.sceneObject, self.sceneObject) && !body.isDestroyed)
        {
            body.sceneObject.SendTriggerEnter(other);
        }
    }

    /// <summary>Stable insertion sort: contacts are raised in the order the overlaps began.</summary>
    private static void SortByTime(Span<PendingTrigger> items)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].time > item.time)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private void RemovePairsOf(Collider c)
    {
        if (m_pairs.Count == 0)
        {
            return;
        }

        foreach (var (key, pair) in m_pairs)
        {
            if (ReferenceEquals(pair.first, c) || ReferenceEquals(pair.second, c))
            {
                m_pairs.Remove(key);
            }
        }
    }

    private static long PairKey(Collider a, Collider b)
    {
        var x = a.instanceId;
        var y = b.instanceId;
        if (x > y)
        {
            (x, y) = (y, x);
        }

        return ((long)x << 32) | (uint)y;
    }
}
