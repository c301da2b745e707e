namespace quorvane.GameData.Saving.Nrbf;

/// <summary>
/// What reading a stream builds in memory, estimated per record from what the stream holds: the reader's
/// records and tables, the built values, boxed primitives and references. The reader refuses a stream as soon
/// as the estimate passes <see cref="LimitFor"/> of its length; the writer refuses to write a stream that the
/// reader would refuse, counting the same records the same way.
/// </summary>
internal sealed class BuildBudget
{
    /// <summary>What one byte of a stream may build, beyond <see cref="Allowance"/>.</summary>
    public const int BytesPerStreamByte = 8;

    /// <summary>Room for the null-run allowance of the element arrays (8 MB of empty slots) and the reader's own tables.</summary>
    public const long Allowance = (8L << 20) + (1L << 19);

    // A record's object, its slot in the id table and in the record list, with their growth.
    private const int RecordOverhead = 128;
    private const int ObjectHeader = 24;
    private const int Slot = 8;

    private readonly long m_limit;
    private long m_spent;

    /// <summary>A budget that refuses beyond <paramref name="limit"/> bytes.</summary>
    public BuildBudget(long limit)
    {
        m_limit = limit;
    }

    public long spent => m_spent;

    public static long LimitFor(long streamBytes) => Allowance + BytesPerStreamByte * streamBytes;

    /// <summary>A class record of <paramref name="members"/> members: its raw values and the built instance.</summary>
    public void ClassRecord(int members) => Spend(RecordOverhead + 2L * (ObjectHeader + (long)Slot * members));

    /// <summary>The member names and kinds of a class description.</summary>
    public void ClassDescription(int members) => Spend(RecordOverhead + 3L * ObjectHeader + 10L * members);

    /// <summary>An object or string array record, built at its full length.</summary>
    public void ElementArray(int length) => Spend(RecordOverhead + ObjectHeader + (long)Slot * length);

    public void PrimitiveArray(int length, PrimitiveType kind) => Spend(RecordOverhead + ObjectHeader + (long)MemorySize(kind) * length);

    /// <summary>A string record with its text.</summary>
    public void StringRecord(int chars) => Spend(RecordOverhead + Text(chars));

    /// <summary>A library, class or member name.</summary>
    public void Name(int chars) => Spend(Text(chars));

    /// <summary>A member or element that refers to a record.</summary>
    public void Reference() => Spend(ObjectHeader);

    /// <summary>A primitive value held in an object slot.</summary>
    public void Boxed() => Spend(ObjectHeader + 8);

    private static long Text(int chars) => ObjectHeader + 2L * chars;

    private static int MemorySize(PrimitiveType kind) => kind switch
    {
        PrimitiveType.Char => 2,
        PrimitiveType.Decimal => 16,
        _ => Primitives.MinSize(kind),
    };

    private void Spend(long bytes)
    {
        m_spent += bytes;
        if (m_spent > m_limit)
        {
            throw new SaveFormatException($"The file would build more than {m_limit} bytes in memory ({BytesPerStreamByte} per byte of the file and {Allowance} more)");
        }
    }
}
