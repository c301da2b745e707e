using System.Numerics;

namespace quorvane.Extensions;

/// <summary>Helpers for rotations. Plain forms write the result back and return it; <c>NoRef</c> forms only return it.</summary>
public static class QuaternionExt
{
    /// <summary>Normalised interpolation toward <paramref name="to"/>, t clamped into [0, 1].</summary>
    public static Quaternion Lerp(this ref Quaternion from, Quaternion to, float t)
    {
        from = LerpNoRef(from, to, t);
        return from;
    }

    /// <summary>Normalised interpolation from <paramref name="from"/> toward <paramref name="to"/>, t clamped into [0, 1].</summary>
    public static Quaternion LerpNoRef(this Quaternion from, Quaternion to, float t) =>
        Quaternion.Lerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>Replaces each present x, y, z component; w stays and nothing is normalised.</summary>
    public static Quaternion Set(this ref Quaternion quaternion, float? x = null, float? y = null, float? z = null)
    {
        quaternion = new Quaternion(x ?? quaternion.X, y ?? quaternion.Y, z ?? quaternion.Z, quaternion.W);
        return quaternion;
    }
}
