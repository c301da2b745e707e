/*
 * Builds vertex, normal and index lists for simple solids and hands them to new Mesh objects. The
 * shared properties call the public builders once per world, on first read, and keep the result; a
 * direct builder call makes a new mesh each time. Sphere and Capsule lay out rings of vertices
 * from the top pole down and leave the triangles to AddRingGrid, while Box and Cylinder write
 * their own indices. Corners where flat faces meet are stored once per face, because a vertex
 * carries a single normal.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Shared unit meshes of the built-in shapes, and builders for shapes made in code. Every triangle (a, b, c)
/// winds so that (b - a) × (c - a) points outward, the way its vertex normals point.
/// The shared meshes belong to the current world: a mesh can be changed or destroyed, which must not reach
/// another world.
/// </summary>
public static class Meshes
{
    private static readonly WorldLocal<Shared> s_shared = new(() => new Shared());

    /// <summary>A 1×1×1 box centred on the origin.</summary>
    public static Mesh box => s_shared.value.box ??= Box("box", Vector3.One);

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh sphere => s_shared.value.sphere ??= Sphere("sphere", 0.5f, 16, 12);

    /// <summary>A cylinder of diameter 1 and height 1 about +Y, centred on the origin.</summary>
    public static Mesh cylinder => s_shared.value.cylinder ??= Cylinder("cylinder", 0.5f, 1f, 24);

    /// <summary>A capsule of diameter 1 and height 2 about +Y.</summary>
    public static Mesh capsule => s_shared.value.capsule ??= Capsule("capsule", 0.5f, 2f, 16, 8);

    /// <summary>
    /// Four vertices per face give 24 vertices and 36 indices, so each face shades flat.
    /// </summary>
    public static Mesh Box(string name, Vector3 size)
    {
        var h = size / 2f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            // Products are per component, so each unit axis picks out one half extent. For size
            // (2, 4, 6) the +X face has c = (1, 0, 0), uu = (0, 0, 3) and ww = (0, 2, 0).
            var c = normal * h;
            var a = v.Count;
            var uu = u * h;
            var ww = w * h;
            v.Add(c - uu - ww);
            v.Add(c + uu - ww);
            v.Add(c + uu + ww);
            v.Add(c - uu + ww);
            for (var i = 0; i < 4; i++)
            {
                n.Add(normal);
            }

            // The first triangle's cross product points along w × u, so the axes passed to Face
            // must satisfy w × u = normal; swapping them turns the face inside out.
            t.AddRange([a, a + 2, a + 1, a, a + 3, a + 2]);
        }

        Face(Vector3.UnitX, Vector3.UnitZ, Axes.up);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Axes.up);
        Face(Axes.up, Vector3.UnitX, Vector3.UnitZ);
        Face(-Axes.up, Vector3.UnitX, -Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Axes.up);
        Face(-Vector3.UnitZ, Vector3.UnitX, Axes.up);
        return new Mesh(name, MeshShape.Box, v.ToArray(), n.ToArray(), t.ToArray());
    }

    /// <summary>
    /// Both loops include their end value, giving (rings + 1) × (segments + 1) vertices: 13 × 17 =
    /// 221 for the shared sphere. The last column repeats the first so the grid closes without
    /// wrapping indices. Both counts must be at least 1, as they are divisors.
    /// </summary>
    public static Mesh Sphere(string name, float radius, int segments, int rings)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = FloatMath.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * FloatMath.PI * s / segments;
                // Angle phi runs from 0 at +Y to π at -Y, and theta turns from +X towards +Z;
                // AddRingGrid's winding relies on both directions. At a pole the whole ring falls
                // on one point, so one triangle of each quad there has no area.
                var dir = new Vector3(FloatMath.Sin(phi) * FloatMath.Cos(theta), FloatMath.Cos(phi), FloatMath.Sin(phi) * FloatMath.Sin(theta));
                v.Add(dir * radius);
                n.Add(dir);
            }
        }

        AddRingGrid(t, rings, segments);

        return new Mesh(name, MeshShape.Sphere, v.ToArray(), n.ToArray(), t.ToArray());
    }

    /// <summary>A closed cylinder about +Y, or a ring sector when <paramref name="arcDegrees"/> is below 360.</summary>
    public static Mesh Cylinder(string name, float radius, float height, int segments, float arcDegrees = 360f)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        var half = height / 2f;
        var arc = arcDegrees * MathUtil.Deg2Rad;
        for (var s = 0; s <= segments; s++)
        {
            // The sweep starts at +Z and turns towards +X. Each step adds a bottom and then a top
            // vertex, so column s begins at index 2s.
            var a = arc * s / segments;
            var dir = new Vector3(FloatMath.Sin(a), 0f, FloatMath.Cos(a));
            v.Add(dir * radius + new Vector3(0f, -half, 0f));
            v.Add(dir * radius + new Vector3(0f, half, 0f));
            n.Add(dir);
            n.Add(dir);
        }

        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            t.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }

        // Caps get their own rim vertices, since the wall's normals point sideways. Each is a fan:
        // a centre followed by segments + 1 rim points.
        foreach (var (y, normal) in new[] { (half, Axes.up), (-half, -Axes.up) })
        {
            var centre = v.Count;
            v.Add(new Vector3(0f, y, 0f));
            n.Add(normal);
            for (var s = 0; s <= segments; s++)
            {
                var a = arc * s / segments;
                v.Add(new Vector3(FloatMath.Sin(a) * radius, y, FloatMath.Cos(a) * radius));
                n.Add(normal);
            }

            for (var s = 0; s < segments; s++)
            {
                // Seen from below the same rim order runs the other way round, so the bottom fan
                // swaps its last two indices to keep facing down.
                if (normal.Y > 0f)
                {
                    t.AddRange([centre, centre + 1 + s, centre + 2 + s]);
                }
                else
                {
                    t.AddRange([centre, centre + 2 + s, centre + 1 + s]);
                }
            }
        }

        if (arcDegrees < 360f)
        {
            // A sector is closed at both cut ends, or it would look hollow from the side.
            var startDir = new Vector3(0f, 0f, 1f);
            var endDir = new Vector3(FloatMath.Sin(arc), 0f, FloatMath.Cos(arc));
            // The sweep leaves the start face towards +X, so outward there is -X; at the end face
            // outward is the direction of further sweep. For a 90 degree arc that is (0, 0, -1).
            EndFace(v, n, t, startDir * radius, -new Vector3(1f, 0f, 0f), half);
            EndFace(v, n, t, endDir * radius, new Vector3(FloatMath.Cos(arc), 0f, -FloatMath.Sin(arc)), half);
        }

        return new Mesh(name, MeshShape.Cylinder, v.ToArray(), n.ToArray(), t.ToArray());
    }

    /// <summary>A rectangle from the axis out to <paramref name="rim"/>, full height, facing <paramref name="normal"/>.</summary>
    private static void EndFace(List<Vector3> v, List<Vector3> n, List<int> t, Vector3 rim, Vector3 normal, float half)
    {
        var a = v.Count;
        v.Add(new Vector3(0f, -half, 0f));
        v.Add(new Vector3(0f, half, 0f));
        v.Add(rim + new Vector3(0f, half, 0f));
        v.Add(rim + new Vector3(0f, -half, 0f));
        for (var i = 0; i < 4; i++)
        {
            n.Add(normal);
        }

        // The corner order faces outward at the end cut but inward at the start cut, so the
        // winding is chosen by testing the first triangle against the normal.
        var outward = Vector3.Dot(Vector3.Cross(v[a + 1] - v[a], v[a + 2] - v[a]), normal) > 0f;
        t.AddRange(outward ? [a, a + 1, a + 2, a, a + 2, a + 3] : [a, a + 2, a + 1, a, a + 3, a + 2]);
    }

    public static Mesh Capsule(string name, float radius, float height, int segments, int capRings)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        // A height below twice the radius clamps to 0, which leaves a sphere of the given radius.
        var cylinderHalf = FloatMath.Max(0f, height / 2f - radius);
        // The equator is stored twice, once per cap, and the band between the two copies forms the
        // straight wall. With capRings 8 there are 17 bands: rings 0 to 8 are shifted up and 9 to
        // 17 down.
        var rings = capRings * 2 + 1;
        for (var r = 0; r <= rings; r++)
        {
            float phi;
            float yOffset;
            if (r <= capRings)
            {
                phi = FloatMath.PI / 2f * r / capRings;
                yOffset = cylinderHalf;
            }
            else
            {
                // The extra -1 makes the lower cap restart at the equator: ring 9 gives π/2 and
                // ring 17 gives π.
                phi = FloatMath.PI / 2f + FloatMath.PI / 2f * (r - capRings - 1) / capRings;
                yOffset = -cylinderHalf;
            }

            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * FloatMath.PI * s / segments;
                var dir = new Vector3(FloatMath.Sin(phi) * FloatMath.Cos(theta), FloatMath.Cos(phi), FloatMath.Sin(phi) * FloatMath.Sin(theta));
                v.Add(dir * radius + new Vector3(0f, yOffset, 0f));
                n.Add(dir);
            }
        }

        AddRingGrid(t, rings, segments);

        return new Mesh(name, MeshShape.Capsule, v.ToArray(), n.ToArray(), t.ToArray());
    }

    /// <summary>Triangles between consecutive rings of (segments + 1) vertices each, wound outward.</summary>
    private static void AddRingGrid(List<int> triangles, int rings, int segments)
    {
        // Ring r starts at r × stride. Callers must add rings from top to bottom, with rings + 1
        // of them present, or the indices miss or face inward.
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * stride + s;
                triangles.AddRange([a, a + 1, a + stride, a + 1, a + stride + 1, a + stride]);
            }
        }
    }

    /// <summary>
    /// One world's cache; a field stays null until its property is first read.
    /// </summary>
    private sealed class Shared
    {
        public Mesh? box;
        public Mesh? sphere;
        public Mesh? cylinder;
        public Mesh? capsule;
    }
}
