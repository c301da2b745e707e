using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Collects flat-shaded faces for a mesh made in code. Every face is wound so that its front faces the given
/// outward normal, the way the engine's built-in meshes wind theirs.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> m_vertices = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<int> m_triangles = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }

        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        var i = m_vertices.Count;
        m_vertices.AddRange([a, b, c]);
        m_normals.AddRange([normal, normal, normal]);
        m_triangles.AddRange([i, i + 1, i + 2]);
    }

    /// <summary>A four-cornered face given in order around its rim.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    public Mesh Build(string name) =>
        new(name, MeshShape.Custom, m_vertices.ToArray(), m_normals.ToArray(), m_triangles.ToArray());
}
