/*
 * Checks that saves can be exchanged with the platform: graphs written by our codec go through the
 * record decoder and the compatibility formatter, and the formatter's files go through our reader.
 * Results are compared as the canonical text from Oracles. That text shows neither shared
 * instances nor cycles, so separate tests check identity directly on the objects read back.
 */
using Xunit;

namespace Framework.Tests.Saving;

/// <summary>Our files are decoded by the platform's decoders, and its files by ours, to equal values.</summary>
public sealed class NrbfInteropTests
{
    public static IEnumerable<object[]> Shapes => SaveShapes.All();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void OurFilesDecodeEquallyWithThePlatformDecoders(string shape, object graph)
    {
        var bytes = SaveCodec.Write(graph);
        var expected = Oracles.Text(graph);

        Assert.Equal(expected, Oracles.DecoderText(bytes));
        Assert.Equal(expected, Oracles.Text(Oracles.FormatterRead(bytes)));
        Assert.Equal(expected, Oracles.Text(SaveCodec.Read(bytes)));
        Assert.NotEmpty(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FilesOfTheCompatibilityFormatterAreReadByOurs(string shape, object graph)
    {
        // The formatter may order its records differently from our writer, so graphs are compared
        // here and not bytes.
        var bytes = Oracles.FormatterWrite(graph);

        Assert.Equal(Oracles.Text(graph), Oracles.Text(SaveCodec.Read(bytes)));
        Assert.NotEmpty(shape);
    }

    [Fact]
    public void SharedInstancesStayShared()
    {
        var shared = new SlotEntry { key = "same" };
        // Both slots hold this one string instance, so the file should carry it once and refer to
        // it the second time.
        var text = "twice";
        var read = (object?[])SaveCodec.Read(SaveCodec.Write(new object?[] { shared, shared, text, text }))!;

        Assert.Same(read[0], read[1]);
        Assert.Same(read[2], read[3]);
    }

    [Fact]
    public void SelfReferencingGraphsRoundTrip()
    {
        // Two cycles: the array holds itself, and the entry is its own value. Oracles.Text would
        // recurse without end on them, hence the identity checks.
        var loop = new object?[2];
        loop[0] = loop;
        loop[1] = new SlotEntry { key = "me" };
        ((SlotEntry)loop[1]!).value = loop[1];

        var read = (object?[])SaveCodec.Read(SaveCodec.Write(loop))!;

        Assert.Same(read, read[0]);
        Assert.Same(read[1], ((SlotEntry)read[1]!).value);
    }

    [Fact]
    public void ReferenceChainsTenThousandLongNeedNoDeepStack()
    {
        object? chain = "end";
        for (var i = 0; i < 10_000; i++)
        {
            // Our writer stores a nested array as a reference with its record later on, so the
            // file stays flat however long the chain is.
            chain = new object?[] { chain };
        }

        var bytes = SaveCodec.Write(chain!);
        var read = SaveCodec.Read(bytes);
        for (var i = 0; i < 10_000; i++)
        {
            read = ((object?[])read!)[0];
        }

        Assert.Equal("end", read);
    }
}
