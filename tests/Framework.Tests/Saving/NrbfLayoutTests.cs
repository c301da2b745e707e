/*
 * Pins the writer's output byte by byte, with the expected streams put together by hand from
 * record kinds, ids and values. Ids are part of the expectation, so a change in the order in which
 * the writer numbers objects, strings and libraries fails here even if the file still reads back.
 * The last test covers the opposite outcome: a graph the writer refuses must name the offending
 * type and leave the stream empty.
 */
using System.Numerics;
using Xunit;

namespace Framework.Tests.Saving;

/// <summary>The exact bytes our writer gives for small graphs.</summary>
public sealed class NrbfLayoutTests
{
    /// <summary>
    /// Taken at run time because the full assembly name, version included, is part of the written
    /// bytes.
    /// </summary>
    private static readonly string s_testLibrary = typeof(SlotEntry).Assembly.FullName!;

    [Fact]
    public void StringArrayWithANullIsByteForByteWhatThePlatformFormatterWrites()
    {
        // The array has id 1 and the strings 2 and 3; the null between them uses no id.
        var graph = new[] { "a", null, "b" };
        var expected = StreamBytes.WithHeader()
            .B(0x11).I(1).I(3)
            .B(0x06).I(2).S("a")
            .B(0x0A)
            .B(0x06).I(3).S("b")
            .End();

        Assert.Equal(expected, SaveCodec.Write(graph));
        Assert.Equal(expected, Oracles.FormatterWrite(graph));
    }

    [Fact]
    public void ObjectArrayWritesTypedPrimitivesInlineStringsNullRunsAndLaterRecords()
    {
        // The same instance fills the third and the last slot, so the last is written as a
        // reference to id 2.
        var s = "s";
        // Inline primitives take no id. The string gets 2, the nested array gets 3 when its
        // reference is written, and its own record follows only after the outer array is complete,
        // so "t" gets 4.
        var graph = new object?[] { 1, 2.5f, s, true, null, null, null, new object?[] { "t" }, s };
        var expected = StreamBytes.WithHeader()
            .B(0x10).I(1).I(9)
            .B(0x08, 0x08).I(1)
            .B(0x08, 0x0B).F(2.5f)
            .B(0x06).I(2).S("s")
            .B(0x08, 0x01, 0x01)
            .B(0x0D, 3)
            .B(0x09).I(3)
            .B(0x09).I(2)
            .B(0x10).I(3).I(1)
            .B(0x06).I(4).S("t")
            .End();

        Assert.Equal(expected, SaveCodec.Write(graph));
    }

    [Fact]
    public void LibraryPrecedesTheFirstClassAndLaterInstancesUseTheClassId()
    {
        // Both entries are numbered 2 and 3 from the array before the library gets 4 and the
        // string 5. The second entry names class id 2 in place of a description, and its two null
        // members are two single null records, not a run as in an array.
        var graph = new object?[] { new SlotEntry { key = "k", value = 42 }, new SlotEntry() };
        var expected = StreamBytes.WithHeader()
            .B(0x10).I(1).I(2).B(0x09).I(2).B(0x09).I(3)
            .B(0x0C).I(4).S(s_testLibrary)
            .B(0x05).I(2).S("Framework.Tests.Saving.SlotEntry").I(2).S("key").S("value").B(1, 2).I(4)
            .B(0x06).I(5).S("k")
            .B(0x08, 0x08).I(42)
            .B(0x01).I(3).I(2)
            .B(0x0A, 0x0A)
            .End();

        Assert.Equal(expected, SaveCodec.Write(graph));
    }

    [Fact]
    public void BoxedVectorIsAReferencedClassRecordOfThreeFloats()
    {
        // The vector is a boxed value, yet it is stored as a reference and a later class record.
        // Its floats carry no type bytes of their own because the class record has already
        // declared them.
        var expected = StreamBytes.WithHeader()
            .B(0x10).I(1).I(1).B(0x09).I(2)
            .B(0x0C).I(3).S("System.Numerics.Vectors")
            .B(0x05).I(2).S("System.Numerics.Vector3").I(3).S("x").S("y").S("z").B(0, 0, 0).B(11, 11, 11).I(3)
            .F(1).F(2).F(3)
            .End();

        Assert.Equal(expected, SaveCodec.Write(new object[] { new Vector3(1, 2, 3) }));
    }

    [Theory]
    [InlineData(1, new[] { 0x0A })]
    [InlineData(255, new[] { 0x0D, 0xFF })]
    [InlineData(256, new[] { 0x0E, 0x00, 0x01, 0x00, 0x00 })]
    public void NullRunsBecomeOneRecord(int count, int[] run)
    {
        // A single null has its own one-byte record, 255 is the largest count that fits one byte,
        // and 256 needs the 32-bit form, low byte first: 00 01 00 00.
        var expected = StreamBytes.WithHeader().B(0x10).I(1).I(count).B(run).End();

        Assert.Equal(expected, SaveCodec.Write(new object?[count]));
    }

    [Fact]
    public void PlainObjectIsASystemClassWithoutMembers()
    {
        var expected = StreamBytes.WithHeader().B(0x04).I(1).S("System.Object").I(0).End();

        Assert.Equal(expected, SaveCodec.Write(new object()));
    }

    [Theory]
    [MemberData(nameof(Unsaveable))]
    public void ValuesOutsideTheSaveableKindsAreRefusedWithoutWriting(object graph, string named)
    {
        var stream = new MemoryStream();

        Assert.False(SaveCodec.Create().TrySerialize(graph, stream, out var error));
        Assert.Contains(named, error);
        // Nothing may be written even though the fault sits inside an outer array that could
        // itself be saved.
        Assert.Equal(0, stream.Length);
    }

    /// <summary>
    /// Pairs each graph with a part of the type name that the error must contain. All but the last
    /// wrap the refused value in an object array, so the check has to reach elements as well as the
    /// root.
    /// </summary>
    public static IEnumerable<object[]> Unsaveable()
    {
        yield return new object[] { new object[] { new Stranger() }, nameof(Stranger) };
        yield return new object[] { new object[] { new Unmarked() }, nameof(Unmarked) };
        yield return new object[] { new object[] { new List<int>() }, "List" };
        yield return new object[] { new object[] { new SlotEntry[1] }, "SlotEntry[]" };
        yield return new object[] { new int[2, 2], "Int32[,]" };
    }
}
