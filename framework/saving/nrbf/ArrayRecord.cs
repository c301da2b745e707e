namespace quorvane.GameData.Saving.Nrbf;

/// <summary>A single-dimension array record; object and string arrays keep raw elements until built.</summary>
internal sealed class ArrayRecord : ObjectRecord
{
    public ArrayRecord(int id, RecordType kind, object?[]? elements)
        : base(id)
    {
        Kind = kind;
        Elements = elements;
    }

    public RecordType Kind { get; }

    public object?[]? Elements { get; }
}
