using System.Globalization;
using System.Numerics;
using Engine;

namespace quorvane.Extensions;

/// <summary>
/// Helpers for 3-vectors and 2-vectors. Plain forms write the result back into the vector and return it;
/// <c>NoRef</c>/<c>NonRef</c> forms only return it. An absent optional component leaves that component as it is.
/// </summary>
public static class VectorExt
{
    /// <summary>Replaces each present component.</summary>
    public static Vector3 Set(this ref Vector3 vector, float? x = null, float? y = null, float? z = null)
    {
        vector = SetNoRef(vector, x, y, z);
        return vector;
    }

    /// <summary>Returns the vector with each present component replaced.</summary>
    public static Vector3 SetNoRef(this Vector3 vector, float? x = null, float? y = null, float? z = null) =>
        new(x ?? vector.X, y ?? vector.Y, z ?? vector.Z);

    /// <summary>Adds each present component.</summary>
    public static Vector3 Add(this ref Vector3 vector, float? x = null, float? y = null, float? z = null)
    {
        vector = AddNoRef(vector, x, y, z);
        return vector;
    }

    /// <summary>Returns the vector with each present component added.</summary>
    public static Vector3 AddNoRef(this Vector3 vector, float? x = null, float? y = null, float? z = null) =>
        new(vector.X + (x ?? 0f), vector.Y + (y ?? 0f), vector.Z + (z ?? 0f));

    /// <summary>Subtracts each present component.</summary>
    public static Vector3 Sub(this ref Vector3 vector, float? x = null, float? y = null, float? z = null)
    {
        vector = SubNoRef(vector, x, y, z);
        return vector;
    }

    /// <summary>Returns the vector with each present component subtracted.</summary>
    public static Vector3 SubNoRef(this Vector3 vector, float? x = null, float? y = null, float? z = null) =>
        new(vector.X - (x ?? 0f), vector.Y - (y ?? 0f), vector.Z - (z ?? 0f));

    /// <summary>Subtracts each present component of a 2-vector; <paramref name="z"/> is ignored.</summary>
    public static Vector2 Sub(this ref Vector2 vector, float? x = null, float? y = null, float? z = null)
    {
        vector = SubNoRef(vector, x, y, z);
        return vector;
    }

    /// <summary>Returns the 2-vector with each present component subtracted; <paramref name="z"/> is ignored.</summary>
    public static Vector2 SubNoRef(this Vector2 vector, float? x = null, float? y = null, float? z = null) =>
        new(vector.X - (x ?? 0f), vector.Y - (y ?? 0f));

    /// <summary>Divides component by component.</summary>
    public static Vector3 Div(this ref Vector3 vector, Vector3 by)
    {
        vector /= by;
        return vector;
    }

    /// <summary>Returns the component-wise quotient.</summary>
    public static Vector3 DivNonRef(this Vector3 vector, Vector3 by) => vector / by;

    /// <summary>Divides component by component.</summary>
    public static Vector2 Div(this ref Vector2 vector, Vector2 by)
    {
        vector /= by;
        return vector;
    }

    /// <summary>Returns the component-wise quotient.</summary>
    public static Vector2 DivNonRef(this Vector2 vector, Vector2 by) => vector / by;

    /// <summary>Scales the vector by <paramref name="n"/>.</summary>
    public static Vector3 Mult(this ref Vector3 vector, float n)
    {
        vector *= n;
        return vector;
    }

    /// <summary>Returns the vector scaled by <paramref name="n"/>.</summary>
    public static Vector3 MultNonRef(this Vector3 vector, float n) => vector * n;

    /// <summary>Multiplies component by component.</summary>
    public static Vector3 Mult(this ref Vector3 vector, Vector3 n)
    {
        vector *= n;
        return vector;
    }

    /// <summary>Returns the component-wise product.</summary>
    public static Vector3 MultNonRef(this Vector3 vector, Vector3 n) => vector * n;

    /// <summary>The offset from <paramref name="from"/> to <paramref name="to"/>, not normalised.</summary>
    public static Vector3 DirectionTo(this Vector3 from, Vector3 to) => to - from;

    /// <summary>Each component truncated toward zero.</summary>
    public static Vector3Int ToInt(this Vector3 vector) => new((int)vector.X, (int)vector.Y, (int)vector.Z);

    /// <summary>(x, y, <paramref name="z"/>).</summary>
    public static Vector3 ToVector3(this Vector2 vector, float z) => new(vector.X, vector.Y, z);

    /// <summary>A uniform random float in [v.x, v.y], both ends included, from the engine's generator.</summary>
    public static float GetRandomValueBetweenAxis(this Vector2 v) => Rng.Range(v.X, v.Y);

    /// <summary>
    /// The camera's screen point of <paramref name="vector"/> in <paramref name="rect"/>'s local space; zero when
    /// the conversion fails.
    /// </summary>
    public static Vector2 ToLocalPositionInRect(this Vector3 vector, Camera camera, UIRect rect)
    {
        var screen = camera.WorldToScreenPoint(vector);
        return rect.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), camera, out var local) ? local : Vector2.Zero;
    }

    /// <summary>x and y of <paramref name="camera"/>'s world-to-viewport projection of the point.</summary>
    public static Vector2 ToViewportPosition(this Vector3 vector, Camera camera)
    {
        var viewport = camera.WorldToViewportPoint(vector);
        return new Vector2(viewport.X, viewport.Y);
    }

    /// <summary>vector + range ⊙ p, with p a random point inside the unit sphere.</summary>
    public static Vector3 RandomOffset(this Vector3 vector, Vector3 range) => vector + range * Rng.insideUnitSphere;

    /// <summary>vector + p × range, with p a random point inside the unit sphere.</summary>
    public static Vector3 RandomOffset(this Vector3 vector, float range) => vector + Rng.insideUnitSphere * range;

    /// <summary>The engine's look rotation from <paramref name="from"/> toward <paramref name="to"/>, up axis +Y.</summary>
    public static Quaternion LookRotation(this Vector3 from, Vector3 to) => Rotations.LookRotation(to - from, Axes.up);

    /// <summary>The engine's look rotation toward <paramref name="direction"/>, up axis +Y.</summary>
    public static Quaternion LookRotation(this Vector3 direction) => Rotations.LookRotation(direction, Axes.up);

    /// <summary>Clamps every component into [min, max].</summary>
    public static Vector3 Clamp(this ref Vector3 vector, float min, float max)
    {
        vector = new Vector3(
            vector.X.ClampNoRef(min, max),
            vector.Y.ClampNoRef(min, max),
            vector.Z.ClampNoRef(min, max));
        return vector;
    }

    /// <summary>Clamps every component into [−1, 1].</summary>
    public static Vector3 Clamp1(this ref Vector3 vector) => vector.Clamp(-1f, 1f);

    /// <summary>
    /// True when every component differs by strictly less than <paramref name="tolerance"/>
    /// (so a tolerance of 0 is never met).
    /// </summary>
    public static bool Approximately(this Vector3 a, Vector3 b, float tolerance = float.Epsilon) =>
        FloatMath.Abs(a.X - b.X) < tolerance && FloatMath.Abs(a.Y - b.Y) < tolerance && FloatMath.Abs(a.Z - b.Z) < tolerance;

    /// <summary>
    /// x, y and z in fixed-point with <paramref name="digits"/> decimals, joined by single spaces, with the
    /// invariant culture's decimal point; a negative digit count counts as 0.
    /// </summary>
    public static string ToString(this Vector3 vector, int digits)
    {
        var format = "F" + Math.Max(digits, 0).ToString(CultureInfo.InvariantCulture);
        return vector.X.ToString(format, CultureInfo.InvariantCulture) + " "
            + vector.Y.ToString(format, CultureInfo.InvariantCulture) + " "
            + vector.Z.ToString(format, CultureInfo.InvariantCulture);
    }
}
