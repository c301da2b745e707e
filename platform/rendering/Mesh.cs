using System.Numerics;

namespace Engine;

/// <summary>
/// Triangle geometry: positions, normals, optional colours and indices. Meshes are shared between renderers;
/// the backend uploads each mesh once (again when <see cref="version"/> changes) and batches identical ones.
/// </summary>
public sealed class Mesh : EngineObject
{
    public Mesh(string name, MeshShape shape, Vector3[] vertices, Vector3[] normals, int[] triangles)
        : base(name)
    {
        this.shape = shape;
        this.vertices = vertices;
        this.normals = normals;
        this.triangles = triangles;
        bounds = ComputeBounds(vertices);
    }

    public MeshShape shape { get; }

    public Vector3[] vertices { get; private set; }

    public Vector3[] normals { get; private set; }

    public int[] triangles { get; private set; }

    /// <summary>Per-vertex colours, or null.</summary>
    public Color[]? colors { get; set; }

    /// <summary>Axis-aligned bounds in mesh space: (min, max).</summary>
    public (Vector3 Min, Vector3 Max) bounds { get; private set; }

    public int version { get; private set; }

    /// <summary>Replaces the geometry of a mesh built in code.</summary>
    public void SetGeometry(Vector3[] newVertices, Vector3[] newNormals, int[] newTriangles)
    {
        vertices = newVertices;
        normals = newNormals;
        triangles = newTriangles;
        bounds = ComputeBounds(newVertices);
        version++;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] points)
    {
        if (points.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
