namespace quorvane.GameData.Saving.Nrbf;

/// <summary>A class or array record read from a stream, before and after its value is built.</summary>
internal abstract class ObjectRecord
{
    protected ObjectRecord(int id)
    {
        Id = id;
    }

    public int Id { get; }

    /// <summary>The built value; reference types get theirs before any member is filled.</summary>
    public object? Instance { get; set; }
}
