/*
 * Answers ray queries against the world and turns forces and explosions into engine impulses.
 * Raycast takes candidates from the engine's tree, filters them, tests each shape exactly and lets
 * Insert keep the nearest hits in the caller's array. ApplyExplosion works out a direction,
 * strength and point of attack and passes them to ApplyForce.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Ray hits nearest first into <paramref name="results"/>; <paramref name="direction"/> is a unit vector.</summary>
    public int Raycast(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance, int layerMask, bool hitTriggers)
    {
        // Insert reads the last element of a full buffer, so it needs room for at least one hit.
        if (results.Length == 0)
        {
            return 0;
        }

        // Pending changes must reach the engine first, or the ray would test an outdated world.
        Flush();
        JVector from = origin;
        JVector along = direction;
        var sink = m_proxies;
        sink.Clear();
        m_world.DynamicTree.Query(ref sink, from, along);
        var count = 0;
        for (var i = 0; i < sink.count; i++)
        {
            if (sink[i] is not ColliderShape shape)
            {
                continue;
            }

            var c = shape.collider;
            if ((!hitTriggers && c.isTrigger) || (layerMask & (1 << c.sceneObject.layer)) == 0)
            {
                continue;
            }

            // A ray that starts inside a shape does not hit it (the engine reports such hits at distance 0).
            if (!shape.RayCast(from, along, out var normal, out var distance) || !(distance > 0f) || distance > maxDistance)
            {
                continue;
            }

            count = Insert(results, count, new RayHit(origin + direction * distance, normal, distance, c));
        }

        sink.Clear();
        return count;
    }

    public static void ApplyForce(RigidBody body, Vector3 force, Vector3? at, ForceKind kind)
    {
        var jb = body.m_record.engineBody!;
        var step = GameTime.fixedDeltaTime;
        // Each kind is reduced to an impulse. For a force of 10, mass 2 and step 0.02, Impulse
        // gives 10, VelocityChange 20, Acceleration 0.4 and the default 0.2.
        JVector impulse = kind switch
        {
            ForceKind.Impulse => force,
            ForceKind.VelocityChange => force * body.mass,
            ForceKind.Acceleration => force * (body.mass * step),
            _ => force * step,
        };

        if (at is { } point)
        {
            JVector where = point;
            jb.ApplyImpulse(impulse, where, true);
        }
        else
        {
            jb.ApplyImpulse(impulse, true);
        }
    }

    public static void ApplyExplosion(RigidBody body, float strength, Vector3 centre, float radius, float upwardsModifier, ForceKind kind)
    {
        Vector3 bodyPosition = body.m_record.engineBody!.Position;
        var nearest = bodyPosition;
        var best = float.PositiveInfinity;
        foreach (var c in body.m_record.colliders)
        {
            if (c.m_shape == null)
            {
                continue;
            }

            // Distance is measured to the nearest point of a bounding box, so a centre inside a
            // box counts as distance 0. Without any shape the body's position is used.
            var box = c.m_shape.WorldBoundingBox;
            var point = Vector3.Clamp(centre, box.Min, box.Max);
            var d = Vector3.DistanceSquared(point, centre);
            if (d < best)
            {
                best = d;
                nearest = point;
            }
        }

        var distance = Vector3.Distance(nearest, centre);
        if (radius > 0f && distance > radius)
        {
            return;
        }

        // Strength falls linearly: at distance 4 of radius 10 it is 0.6. A radius of zero or less
        // means no limit and no falloff.
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        // The centre is lowered for the direction only, which tilts the push upwards without
        // changing the falloff.
        var away = bodyPosition - (centre - Axes.up * upwardsModifier);
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Axes.up;
        ApplyForce(body, direction * (strength * falloff), nearest, kind);
    }

    /// <summary>Inserts a hit into a distance-sorted buffer, dropping the farthest when full.</summary>
    private static int Insert(RayHit[] results, int count, RayHit hit)
    {
        if (count == results.Length && hit.distance >= results[count - 1].distance)
        {
            return count;
        }

        // A full buffer gives up its last slot: 1, 4, 6 with a new hit at 3 becomes 1, 3, 4. Hits
        // at equal distance keep their order of arrival.
        var i = count < results.Length ? count : count - 1;
        while (i > 0 && results[i - 1].distance > hit.distance)
        {
            results[i] = results[i - 1];
            i--;
        }

        results[i] = hit;
        return Math.Min(count + 1, results.Length);
    }
}
