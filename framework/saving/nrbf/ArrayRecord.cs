namespace quorvane.GameData.Saving.Nrbf;

/// <summary>
/// A single-dimension array record, made at its full length when read. Elements that are values go straight
/// into it; elements that are other records (referred to, or nested) wait in <see cref="Pending"/> until the
/// build resolves them, so a long sparse array costs nothing beyond its slots.
/// </summary>
internal sealed class ArrayRecord : ObjectRecord
{
    public ArrayRecord(int id, RecordType kind, Array? instance)
        : base(id)
    {
        Kind = kind;
        Instance = instance;
    }

    public RecordType Kind { get; }

    /// <summary>The elements still to resolve, in stream order; none when every element is a value.</summary>
    public List<PendingElement>? Pending { get; set; }
}
