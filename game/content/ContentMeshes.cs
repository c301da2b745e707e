using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The shapes of the level pieces and the character, built once per content library.</summary>
internal static class ContentMeshes
{
    /// <summary>
    /// Gap left between neighbouring pieces: every ring sector stops half of it short of its arc's ends and of its
    /// radii, so that two pieces never share a face, which would leave their depths tied along the seam.
    /// </summary>
    public const float SEAM = 0.008f;

    /// <summary>
    /// A slab of a ring around the pole axis from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>,
    /// centred on y = 0, with its vertices moved by −<paramref name="origin"/> so that a shard can sit at its own centre.
    /// </summary>
    public static Mesh RingSector(string name, float inner, float outer, float height, float fromDegrees, float toDegrees, Vector3 origin)
    {
        var b = new MeshBuilder();
        inner += SEAM / 2f;
        outer -= SEAM / 2f;
        var segments = Math.Max(1, (int)FloatMath.Ceiling((toDegrees - fromDegrees) / 10f));
        var up = new Vector3(0f, height / 2f, 0f);
        for (var s = 0; s < segments; s++)
        {
            var a0 = fromDegrees + (toDegrees - fromDegrees) * s / segments;
            var a1 = fromDegrees + (toDegrees - fromDegrees) * (s + 1) / segments;
            var mid = Polar.Direction((a0 + a1) / 2f);
            var i0 = SectorPoint(a0, inner, fromDegrees, toDegrees) - origin;
            var i1 = SectorPoint(a1, inner, fromDegrees, toDegrees) - origin;
            var o0 = SectorPoint(a0, outer, fromDegrees, toDegrees) - origin;
            var o1 = SectorPoint(a1, outer, fromDegrees, toDegrees) - origin;
            b.Quad(o0 - up, o1 - up, o1 + up, o0 + up, mid);
            b.Quad(i0 - up, i1 - up, i1 + up, i0 + up, -mid);
            b.Quad(i0 + up, o0 + up, o1 + up, i1 + up, Axes.up);
            b.Quad(i0 - up, o0 - up, o1 - up, i1 - up, -Axes.up);
        }

        CapEnd(b, SectorPoint(fromDegrees, inner, fromDegrees, toDegrees) - origin, SectorPoint(fromDegrees, outer, fromDegrees, toDegrees) - origin, up, fromDegrees, -1f);
        CapEnd(b, SectorPoint(toDegrees, inner, fromDegrees, toDegrees) - origin, SectorPoint(toDegrees, outer, fromDegrees, toDegrees) - origin, up, toDegrees, 1f);
        return b.Build(name);
    }

    /// <summary>
    /// A row of four-sided spikes standing on y = 0 along the ring between the two angles, one spike per
    /// <paramref name="spacingDegrees"/>, moved by −<paramref name="origin"/>.
    /// </summary>
    public static Mesh Spikes(string name, float inner, float outer, float height, float fromDegrees, float toDegrees, float spacingDegrees, Vector3 origin)
    {
        var b = new MeshBuilder();
        var count = Math.Max(1, (int)FloatMath.Round((toDegrees - fromDegrees) / spacingDegrees));
        var step = (toDegrees - fromDegrees) / count;
        var radius = (inner + outer) / 2f;
        var halfDepth = (outer - inner) * 0.35f;
        for (var i = 0; i < count; i++)
        {
            var a = fromDegrees + step * (i + 0.5f);
            var centre = Polar.Point(a, radius, 0f) - origin;
            var radial = Polar.Direction(a);
            var tangent = Vector3.Cross(Axes.up, radial);
            var halfWidth = FloatMath.Min(halfDepth, radius * step * FloatMath.PI / 180f * 0.45f);
            var tip = centre + new Vector3(0f, height, 0f);
            Vector3[] corners =
            [
                centre + radial * halfDepth + tangent * halfWidth,
                centre + radial * halfDepth - tangent * halfWidth,
                centre - radial * halfDepth - tangent * halfWidth,
                centre - radial * halfDepth + tangent * halfWidth,
            ];
            for (var k = 0; k < 4; k++)
            {
                var c0 = corners[k];
                var c1 = corners[(k + 1) % 4];
                var side = (c0 + c1) / 2f - centre + new Vector3(0f, 0.01f, 0f);
                b.Triangle(c0, c1, tip, side);
            }
        }

        return b.Build(name);
    }

    /// <summary>A prism of <paramref name="sides"/> sides about +Y from y = 0 down to y = −1: stretching its scale lengthens it downward.</summary>
    public static Mesh HangingColumn(string name, float radius, int sides)
    {
        var b = new MeshBuilder();
        var top = Vector3.Zero;
        var bottom = new Vector3(0f, -1f, 0f);
        for (var s = 0; s < sides; s++)
        {
            var a0 = 360f * s / sides;
            var a1 = 360f * (s + 1) / sides;
            var p0 = Polar.Direction(a0) * radius;
            var p1 = Polar.Direction(a1) * radius;
            b.Quad(p0 + top, p1 + top, p1 + bottom, p0 + bottom, Polar.Direction((a0 + a1) / 2f));
            b.Triangle(top, p0 + top, p1 + top, Axes.up);
            b.Triangle(bottom, p0 + bottom, p1 + bottom, -Axes.up);
        }

        return b.Build(name);
    }

    /// <summary>A flat four-pointed star facing ±Z, the booster's sign.</summary>
    public static Mesh Star(string name, float outerRadius, float innerRadius, float thickness)
    {
        var b = new MeshBuilder();
        var front = new Vector3(0f, 0f, thickness / 2f);
        const int points = 8;
        for (var i = 0; i < points; i++)
        {
            var a0 = FloatMath.PI * 2f * i / points;
            var a1 = FloatMath.PI * 2f * (i + 1) / points;
            var r0 = i % 2 == 0 ? outerRadius : innerRadius;
            var r1 = i % 2 == 0 ? innerRadius : outerRadius;
            var p0 = new Vector3(FloatMath.Sin(a0) * r0, FloatMath.Cos(a0) * r0, 0f);
            var p1 = new Vector3(FloatMath.Sin(a1) * r1, FloatMath.Cos(a1) * r1, 0f);
            b.Triangle(front, p0 + front, p1 + front, Vector3.UnitZ);
            b.Triangle(-front, p0 - front, p1 - front, -Vector3.UnitZ);
            var edgeOut = Vector3.Normalize(new Vector3((p0 + p1).X, (p0 + p1).Y, 0f));
            b.Quad(p0 - front, p1 - front, p1 + front, p0 + front, edgeOut);
        }

        return b.Build(name);
    }

    /// <summary>The point at <paramref name="degrees"/> and <paramref name="radius"/>; at an end of the arc, moved half a seam inward across it.</summary>
    private static Vector3 SectorPoint(float degrees, float radius, float fromDegrees, float toDegrees)
    {
        var p = Polar.Direction(degrees) * radius;
        var across = Vector3.Cross(Axes.up, Polar.Direction(degrees)) * (SEAM / 2f);
        return degrees <= fromDegrees ? p + across : degrees >= toDegrees ? p - across : p;
    }

    private static void CapEnd(MeshBuilder b, Vector3 inner, Vector3 outer, Vector3 up, float degrees, float side)
    {
        var outward = Vector3.Cross(Axes.up, Polar.Direction(degrees)) * side;
        b.Quad(inner - up, outer - up, outer + up, inner + up, outward);
    }
}
