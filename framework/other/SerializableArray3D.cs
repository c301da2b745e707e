using System.Diagnostics.CodeAnalysis;
using Engine;

namespace quorvane.Other;

/// <summary>
/// A three-dimensional grid stored as jagged arrays, so that the engine's serializer can keep it. The cell
/// (x, y, z) is <c>m_x[x].m_y[y].m_z[z]</c>; every cell starts as a new <typeparamref name="T"/>.
/// </summary>
[Serializable]
public partial class SerializableArray3D<T>
    where T : new()
{
    private Vector3Int m_size;
    private X[] m_x;

    /// <summary>A grid of <paramref name="size"/> cells; a negative extent counts as 0 and is reported.</summary>
    public SerializableArray3D(Vector3Int size)
    {
        if (size.x < 0 || size.y < 0 || size.z < 0)
        {
            EngineLog.Error($"SerializableArray3D: the size {size} has a negative extent, which counts as 0.");
            size = new Vector3Int(Math.Max(size.x, 0), Math.Max(size.y, 0), Math.Max(size.z, 0));
        }

        m_size = size;
        m_x = new X[size.x];
        for (var x = 0; x < size.x; x++)
        {
            var ys = new Y[size.y];
            for (var y = 0; y < size.y; y++)
            {
                var zs = new T[size.z];
                for (var z = 0; z < size.z; z++)
                {
                    zs[z] = new T();
                }

                ys[y] = new Y { m_z = zs };
            }

            m_x[x] = new X { m_y = ys };
        }
    }

    /// <summary>A grid of sizeX × sizeY × sizeZ cells.</summary>
    public SerializableArray3D(int sizeX, int sizeY, int sizeZ)
        : this(new Vector3Int(sizeX, sizeY, sizeZ))
    {
    }

    /// <summary>The extents along x, y and z.</summary>
    public Vector3Int Size => m_size;

    /// <summary>The cell at (x, y, z); the indices must be in range (see <see cref="InRange(int, int, int)"/>).</summary>
    public T this[int x, int y, int z]
    {
        get => m_x[x].m_y[y].m_z[z];
        set => m_x[x].m_y[y].m_z[z] = value;
    }

    /// <summary>
    /// Whether 0 ≤ x &lt; Size.x, 0 ≤ y &lt; Size.y and 0 ≤ z &lt; Size.z. A stored grid whose arrays are
    /// shorter than its size (a damaged file) answers false for the missing cells.
    /// </summary>
    public bool InRange(int x, int y, int z) =>
        x >= 0 && x < m_size.x && y >= 0 && y < m_size.y && z >= 0 && z < m_size.z
        && m_x != null && x < m_x.Length
        && m_x[x].m_y is { } ys && y < ys.Length
        && ys[y].m_z is { } zs && z < zs.Length;

    /// <inheritdoc cref="InRange(int, int, int)"/>
    public bool InRange(Vector3Int indexes) => InRange(indexes.x, indexes.y, indexes.z);

    /// <summary>A new list of every cell that is not none; x changes fastest, then y, then z.</summary>
    public List<T> GetItems()
    {
        var items = new List<T>();
        for (var z = 0; z < m_size.z; z++)
        {
            for (var y = 0; y < m_size.y; y++)
            {
                for (var x = 0; x < m_size.x; x++)
                {
                    if (InRange(x, y, z) && IsSome(this[x, y, z]))
                    {
                        items.Add(this[x, y, z]);
                    }
                }
            }
        }

        return items;
    }

    /// <summary>
    /// The cell one step from <paramref name="neighbourOf"/> towards <paramref name="neighbourDirection"/>, whose
    /// components count only by sign (−1, 0 or 1); a zero direction gives the cell itself. False with none when
    /// that cell is outside the grid; otherwise the cell, and true exactly when it is not none.
    /// </summary>
    public bool TryGetNeighbour(Vector3Int neighbourOf, Vector3Int neighbourDirection, [MaybeNullWhen(false)] out T neighbour)
    {
        var step = new Vector3Int(Math.Sign(neighbourDirection.x), Math.Sign(neighbourDirection.y), Math.Sign(neighbourDirection.z));
        var at = neighbourOf + step;
        if (!InRange(at))
        {
            neighbour = default;
            return false;
        }

        neighbour = this[at.x, at.y, at.z];
        return IsSome(neighbour);
    }

    // A destroyed engine object counts as none, as everywhere in the engine.
    private static bool IsSome(T? value) => value is EngineObject engineObject ? EngineObject.IsAlive(engineObject) : value is not null;
}
