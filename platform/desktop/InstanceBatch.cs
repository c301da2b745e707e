namespace Engine.Desktop;

/// <summary>The objects of one frame that share a mesh, a texture and a shading mode.</summary>
internal sealed class InstanceBatch
{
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

    public void Add(in InstanceData item)
    {
        if (count == items.Length)
        {
            var grown = new InstanceData[items.Length * 2];
            Array.Copy(items, grown, count);
            items = grown;
        }

        items[count++] = item;
    }

    public void Clear() => count = 0;
}
