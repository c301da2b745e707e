/*
 * Records shape pairs that start touching during a physics step and tells their scene objects
 * afterwards. The engine calls OnBeginCollide while it steps, which stores both colliders and
 * their relative velocity. DispatchCollisions later reads the points and impulse left by the step
 * and sends each hooked side its own mirrored Collision. The pending list lives until that
 * dispatch, so Step has to run before DispatchContacts.
 */
using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    private readonly List<PendingCollision> m_pendingCollisions = new();
    private readonly HashSet<(ulong, ulong)> m_collisionKeys = new();

    /// <summary>
    /// Raised by the engine inside the step when two shapes start touching (once per body, so twice per pair).
    /// Only pairs with a collision hook on either side are recorded; the hooks run after the step.
    /// </summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        // Add returns false on the second of the two calls, so a pair is stored once. Step empties
        // the set before stepping, which lets a pair that parts and meets again be recorded anew.
        if (!m_collisionKeys.Add((key.Key1, key.Key2)))
        {
            return;
        }

        // Either key may belong to either body, so both are tried. The first collider must come
        // from Body1 and the second from Body2, because the relative velocity below is taken in
        // that order.
        var a = FindCollider(arbiter.Body1, key.Key1) ?? FindCollider(arbiter.Body1, key.Key2);
        var b = FindCollider(arbiter.Body2, key.Key2) ?? FindCollider(arbiter.Body2, key.Key1);
        if (a == null || b == null || (!HasCollisionHook(a) && !HasCollisionHook(b)))
        {
            return;
        }

        var idA = a.m_shape!.ShapeId;
        var idB = b.m_shape!.ShapeId;
        Vector3 relative = arbiter.Body2.Velocity - arbiter.Body1.Velocity;
        m_pendingCollisions.Add(new PendingCollision(a, b, idA, idB, relative));
    }

    private void DispatchCollisions()
    {
        for (var i = 0; i < m_pendingCollisions.Count; i++)
        {
            var p = m_pendingCollisions[i];
            var a = p.first;
            var b = p.second;
            if (!a.isRegistered || !b.isRegistered)
            {
                continue;
            }

            // Bodies and hooks are read before the first Send, since a hook may change them and
            // the second side is still told from the state before it.
            var bodyA = a.m_body;
            var bodyB = b.m_body;
            var hookA = HasCollisionHook(a);
            var hookB = HasCollisionHook(b);
            ReadContacts(p, out var points, out var normals, out var count, out var impulse);
            if (hookA)
            {
                // ReadContacts gives impulse and normals from first to second. Negating them for
                // the first side makes them point towards the receiver on both sides: with a left
                // of b, a gets -x and b gets +x.
                Send(a, bodyA, new Collision(a, b, Contacts(points, normals, count, -1f), -impulse, p.relativeVelocity));
            }

            if (hookB)
            {
                Send(b, bodyB, new Collision(b, a, Contacts(points, normals, count, 1f), impulse, -p.relativeVelocity));
            }
        }

        m_pendingCollisions.Clear();
    }

    /// <summary>The contact points of the pair after the step; the normals point from the first shape to the second.</summary>
    private void ReadContacts(in PendingCollision p, out ContactBlock points, out ContactBlock normals, out int count, out Vector3 impulse)
    {
        points = default;
        normals = default;
        count = 0;
        impulse = Vector3.Zero;
        // The pair is looked up in both orders. If neither finds an arbiter, the hooks still run,
        // with no contact points and a zero impulse.
        var found = m_world.GetArbiter(p.firstShape, p.secondShape, out var arbiter) || m_world.GetArbiter(p.secondShape, p.firstShape, out arbiter);
        if (!found || arbiter == null)
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        var flip = data.Key.Key1 != p.firstShape ? -1f : 1f;
        Vector3 origin = arbiter.Body1.Position;
        for (var i = 0; i < 4; i++)
        {
            // Used contacts are packed to the front: mask 0101 puts contacts 0 and 2 into slots 0
            // and 1 and gives a count of 2.
            if ((data.UsageMask & (1u << i)) == 0)
            {
                continue;
            }

            ref var contact = ref Contact(ref data, i);
            Vector3 normal = contact.Normal;
            Vector3 offset = contact.RelativePosition1;
            points[count] = origin + offset;
            normals[count] = normal * flip;
            impulse += normal * flip * contact.Impulse;
            count++;
        }
    }

    private static ref ContactData.Contact Contact(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private static ContactPoint[] Contacts(in ContactBlock points, in ContactBlock normals, int count, float sign)
    {
        if (count == 0)
        {
            return [];
        }

        var result = new ContactPoint[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = new ContactPoint(points[i], normals[i] * sign);
        }

        return result;
    }

    private static void Send(Collider self, RigidBody? body, Collision collision)
    {
        self.sceneObject.SendCollisionEnter(collision);
        // The body's object is skipped when it is the collider's own, which would hear the
        // collision twice, or when the first hook has destroyed the body.
        if (body != null && !ReferenceEquals(body.sceneObject, self.sceneObject) && !body.isDestroyed)
        {
            body.sceneObject.SendCollisionEnter(collision);
        }
    }

    private static Collider? FindCollider(JBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape s && s.ShapeId == shapeId)
            {
                return s.collider;
            }
        }

        return null;
    }

    private static bool HasCollisionHook(Collider c) =>
        HasCollisionHook(c.sceneObject) || (c.m_body != null && HasCollisionHook(c.m_body.sceneObject));

    private static bool HasCollisionHook(SceneObject obj)
    {
        var components = obj.m_components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].hooks & HookMask.CollisionEnter) != 0)
            {
                return true;
            }
        }

        return false;
    }
}
