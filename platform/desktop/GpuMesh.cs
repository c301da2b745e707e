using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One mesh on the GPU: a vertex array with interleaved position, normal and colour, and 16-bit indices
/// (meshes too large for them are drawn unindexed). Rebuilt when the mesh's version changes.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Floats per vertex: position 3, normal 3, colour 4.</summary>
    private const int VertexFloats = 10;
    private const int VertexStride = VertexFloats * sizeof(float);

    /// <summary>Per process like the GL context the uploads live in; main thread only.</summary>
    private static int s_nextId = 1;

    private uint m_vbo;
    private uint m_ebo;

    public GpuMesh(Mesh mesh)
    {
        id = s_nextId++;
        Upload(mesh);
    }

    /// <summary>A small number that identifies this upload in batch keys.</summary>
    public int id { get; }

    public uint vao { get; private set; }

    public int version { get; private set; }

    /// <summary>Index count when indexed, vertex count otherwise.</summary>
    public int elementCount { get; private set; }

    public bool indexed { get; private set; }

    /// <summary>Whether every vertex colour is fully opaque, so that the mesh drawn solid needs no blending.</summary>
    public bool opaque { get; private set; }

    /// <summary>Centre and radius of a sphere around the mesh, in mesh space.</summary>
    public Vector3 boundsCentre { get; private set; }

    public float boundsRadius { get; private set; }

    public void Upload(Mesh mesh)
    {
        Release();
        version = mesh.version;
        var (min, max) = mesh.bounds;
        boundsCentre = (min + max) * 0.5f;
        boundsRadius = (max - min).Length() * 0.5f;

        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var colors = mesh.colors;
        var triangles = mesh.triangles;
        indexed = vertices.Length <= ushort.MaxValue + 1;
        var count = indexed ? vertices.Length : triangles.Length;
        var data = new float[count * VertexFloats];
        opaque = true;
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : triangles[i];
            if ((uint)v >= (uint)vertices.Length)
            {
                v = 0;
            }

            var p = vertices[v];
            var n = v < normals.Length ? normals[v] : Axes.up;
            var c = colors != null && v < colors.Length ? colors[v] : Color.white;
            opaque &= c.a >= 1f;
            var o = i * VertexFloats;
            data[o] = p.X;
            data[o + 1] = p.Y;
            data[o + 2] = p.Z;
            data[o + 3] = n.X;
            data[o + 4] = n.Y;
            data[o + 5] = n.Z;
            data[o + 6] = c.r;
            data[o + 7] = c.g;
            data[o + 8] = c.b;
            data[o + 9] = c.a;
        }

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (float* d = data)
        {
            m_vbo = Rlgl.LoadVertexBuffer(d, data.Length * sizeof(float), false);
        }

        Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, Rlgl.FLOAT, false, VertexStride, 0);
        Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
        Rlgl.SetVertexAttribute(LitShader.NormalLocation, 3, Rlgl.FLOAT, false, VertexStride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(LitShader.NormalLocation);
        Rlgl.SetVertexAttribute(LitShader.ColorLocation, 4, Rlgl.FLOAT, false, VertexStride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(LitShader.ColorLocation);

        if (indexed)
        {
            var indices = new ushort[triangles.Length];
            for (var i = 0; i < triangles.Length; i++)
            {
                var t = triangles[i];
                indices[i] = (uint)t < (uint)vertices.Length ? (ushort)t : (ushort)0;
            }

            fixed (ushort* ix = indices)
            {
                m_ebo = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
            }

            elementCount = indices.Length;
        }
        else
        {
            elementCount = count;
        }

        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies with the instance data (model matrix and colour) found from instance
    /// <paramref name="first"/> of <paramref name="instanceBuffer"/> on; the shader in use reads them.
    /// </summary>
    public void DrawInstanced(uint instanceBuffer, int first, int count)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var start = first * InstanceData.Size;
        for (uint c = 0; c < 5; c++)
        {
            var location = LitShader.InstanceModelLocation + c;
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, InstanceData.Size, start + (int)c * 4 * sizeof(float));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        if (indexed)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, elementCount, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, elementCount, count);
        }
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(m_vbo);
        if (m_ebo != 0)
        {
            Rlgl.UnloadVertexBuffer(m_ebo);
        }

        vao = 0;
        m_vbo = 0;
        m_ebo = 0;
    }
}
