namespace Engine;

/// <summary>Two colliders known to overlap, and the detection pass that last confirmed it.</summary>
internal struct TriggerPair
{
    public TriggerPair(Collider first, Collider second, int stamp)
    {
        this.first = first;
        this.second = second;
        this.stamp = stamp;
    }

    public Collider first { get; }

    public Collider second { get; }

    public int stamp { get; set; }
}
