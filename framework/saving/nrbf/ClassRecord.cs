namespace quorvane.GameData.Saving.Nrbf;

/// <summary>A class record: its description and its raw member values.</summary>
internal sealed class ClassRecord : ObjectRecord
{
    public ClassRecord(int id, ReadLayout layout)
        : base(id)
    {
        Layout = layout;
        Values = new object?[layout.MemberNames.Length];
    }

    public ReadLayout Layout { get; }

    public object?[] Values { get; }

    /// <summary>Set while a value-type record is being built, to refuse a value that contains itself.</summary>
    public bool Building { get; set; }

    public bool Built { get; set; }
}
