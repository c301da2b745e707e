namespace quorvane.GameData.Saving.Nrbf;

/// <summary>
/// A single-dimension array record; object and string arrays keep raw elements until built. The element
/// buffer is replaced while the record is read, so it is only final once the record's last element is read.
/// </summary>
internal sealed class ArrayRecord : ObjectRecord
{
    public ArrayRecord(int id, RecordType kind, object?[]? elements)
        : base(id)
    {
        Kind = kind;
        Elements = elements;
    }

    public RecordType Kind { get; }

    public object?[]? Elements { get; set; }
}
