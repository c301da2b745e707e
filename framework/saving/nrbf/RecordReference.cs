namespace quorvane.GameData.Saving.Nrbf;

/// <summary>A member or element that refers to a record by id, resolved once the whole stream is read.</summary>
internal sealed class RecordReference
{
    public RecordReference(int id)
    {
        Id = id;
    }

    public int Id { get; }
}
