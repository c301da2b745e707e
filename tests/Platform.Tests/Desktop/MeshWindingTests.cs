/*
 * Checks the geometry of the built-in meshes from their arrays alone, without a window. One test
 * compares the winding of each triangle with its normals, the other counts how many triangles
 * share each edge of a cut cylinder.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Platform.Tests.Desktop;

/// <summary>The backend culls by winding, so every built-in mesh must wind outward, along its normals.</summary>
public sealed class MeshWindingTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "capsule", "sector", "flat box" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesTheWayItsNormalsPoint(string shape)
    {
        // The last arm takes any other name, so a shape added to the list above needs an arm of
        // its own here.
        var mesh = shape switch
        {
            "box" => Meshes.box,
            "sphere" => Meshes.sphere,
            "cylinder" => Meshes.cylinder,
            "capsule" => Meshes.capsule,
            "sector" => Meshes.Cylinder("sector", 2f, 0.5f, 30, 270f),
            _ => Meshes.Box("flat", new Vector3(3f, 0.2f, 1f)),
        };

        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.Equal(0, t.Length % 3);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise, and its length is twice the triangle's area.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f)
            {
                // Degenerate triangles at the poles of a sphere have no facing.
                continue;
            }

            // The sum is not normalised, because only the sign of the dot product matters.
            var normal = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape}: triangle {i / 3} faces inward.");
        }
    }

    [Fact]
    public void SectorIsClosedAtItsCutEnds()
    {
        // Every edge of a closed surface is shared by exactly two triangles.
        var mesh = Meshes.Cylinder("sector", 1f, 1f, 12, 180f);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var a = Round(mesh.vertices[t[i + e]]);
                var b = Round(mesh.vertices[t[i + (e + 1) % 3]]);
                // Neighbouring triangles run along a shared edge in opposite directions, so the
                // smaller end, by X, then Y, then Z, goes first: (1,0,0) to (0,0,0) and its
                // reverse get the same key.
                var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        Assert.All(edges, kv => Assert.Equal(2, kv.Value));
    }

    /// <summary>
    /// Edges are matched by position, since faces with different normals repeat a corner under
    /// several indices. Rounding to 4 places absorbs small float differences between those copies.
    /// </summary>
    private static Vector3 Round(Vector3 p) => new(FloatMath.Round(p.X, 4), FloatMath.Round(p.Y, 4), FloatMath.Round(p.Z, 4));
}
