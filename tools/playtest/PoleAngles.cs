using System.Numerics;
using Engine;

namespace Playtest;

/// <summary>
/// Angles around the pole (the world's up axis). Angle 0 points along +Z and angles grow the way a turn about
/// +Y carries +Z toward +X, so turning something by a degrees adds a to its angle.
/// </summary>
internal static class PoleAngles
{
    private const float RAD_TO_DEG = 180f / FloatMath.PI;
    private const float DEG_TO_RAD = FloatMath.PI / 180f;

    public static float Of(Vector3 p) => FloatMath.Atan2(p.X, p.Z) * RAD_TO_DEG;

    /// <summary>The same angle in (-180, 180].</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f)
        {
            a -= 360f;
        }
        else if (a <= -180f)
        {
            a += 360f;
        }

        return a;
    }

    public static float Radius(Vector3 p) => FloatMath.Sqrt(p.X * p.X + p.Z * p.Z);

    /// <summary>
    /// The arc <paramref name="collider"/> covers on the circle of <paramref name="radius"/> around the pole at
    /// the collider's own height, found in one-degree steps out from its centre. False when it does not reach
    /// that circle.
    /// </summary>
    public static bool TryArc(Collider collider, float radius, out Arc arc)
    {
        var centre = collider.transform.TransformPoint(collider.center);
        var a0 = Of(centre);
        arc = default;
        if (!Contains(collider, centre, At(a0, radius, centre.Y)))
        {
            return false;
        }

        var lo = Reach(collider, centre, a0, radius, -1f);
        var hi = Reach(collider, centre, a0, radius, 1f);
        arc = lo + hi >= 358 ? new Arc(0f, 180f) : new Arc(a0 + (hi - lo) / 2f, (hi + lo) / 2f + 0.5f);
        return true;
    }

    private static int Reach(Collider collider, Vector3 centre, float a0, float radius, float direction)
    {
        var k = 0;
        while (k < 180 && Contains(collider, centre, At(a0 + direction * (k + 1), radius, centre.Y)))
        {
            k++;
        }

        return k;
    }

    private static Vector3 At(float degrees, float radius, float y)
    {
        var a = degrees * DEG_TO_RAD;
        return new Vector3(FloatMath.Sin(a) * radius, y, FloatMath.Cos(a) * radius);
    }

    /// <summary>Whether the vertical line through <paramref name="p"/> passes through the collider.</summary>
    private static bool Contains(Collider collider, Vector3 centre, Vector3 p)
    {
        switch (collider)
        {
            case BoxCollider box:
                var local = box.transform.InverseTransformPoint(p) - box.center;
                return FloatMath.Abs(local.X) <= box.size.X / 2f && FloatMath.Abs(local.Z) <= box.size.Z / 2f;
            case SphereCollider sphere:
                return Near(sphere.transform, centre, p, sphere.radius);
            case CylinderCollider cylinder:
                return Near(cylinder.transform, centre, p, cylinder.radius);
            case CapsuleCollider capsule:
                return Near(capsule.transform, centre, p, capsule.radius);
            default:
                var bounds = collider.bounds;
                return p.X >= bounds.min.X && p.X <= bounds.max.X && p.Z >= bounds.min.Z && p.Z <= bounds.max.Z;
        }
    }

    private static bool Near(Transform t, Vector3 centre, Vector3 p, float radius)
    {
        var scale = t.lossyScale;
        var r = radius * FloatMath.Max(FloatMath.Abs(scale.X), FloatMath.Abs(scale.Z));
        var dx = p.X - centre.X;
        var dz = p.Z - centre.Z;
        return dx * dx + dz * dz <= r * r;
    }
}
