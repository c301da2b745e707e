namespace Engine.Desktop;

/// <summary>
/// The objects of one frame that share a mesh and, for the view, a texture and a shading mode, each with its
/// distance from the camera so that they can be drawn nearest first.
/// </summary>
internal sealed class InstanceBatch
{
    private float[] m_distances = new float[16];

    public InstanceBatch(GpuMesh mesh, BatchKey key)
    {
        this.mesh = mesh;
        this.key = key;
    }

    public GpuMesh mesh { get; }

    public BatchKey key { get; }

    public InstanceData[] items { get; private set; } = new InstanceData[16];

    public int count { get; private set; }

    /// <summary>Where this batch's instances start in the frame's instance buffer.</summary>
    public int offset { get; set; }

    /// <summary>The distance of the nearest instance.</summary>
    public float nearest { get; private set; } = float.MaxValue;

    public void Add(in InstanceData item, float distance = 0f)
    {
        if (count == items.Length)
        {
            var grown = new InstanceData[items.Length * 2];
            Array.Copy(items, grown, count);
            items = grown;
            Array.Resize(ref m_distances, items.Length);
        }

        m_distances[count] = distance;
        items[count++] = item;
        nearest = FloatMath.Min(nearest, distance);
    }

    /// <summary>
    /// Puts the instances in order of distance, nearest first (farthest first when <paramref name="farFirst"/>);
    /// instances at the same distance keep the order they came in. Objects come in roughly in order already, so
    /// an insertion sort does little work.
    /// </summary>
    public void Sort(bool farFirst)
    {
        var sign = farFirst ? -1f : 1f;
        for (var i = 1; i < count; i++)
        {
            var item = items[i];
            var d = m_distances[i];
            var j = i - 1;
            while (j >= 0 && m_distances[j] * sign > d * sign)
            {
                items[j + 1] = items[j];
                m_distances[j + 1] = m_distances[j];
                j--;
            }

            items[j + 1] = item;
            m_distances[j + 1] = d;
        }
    }

    public void Clear()
    {
        count = 0;
        nearest = float.MaxValue;
    }
}
