/*
 * Checks that runs of nulls keep their length and position, across the 36 combinations from
 * NullRunShapes and two files made by hand. Each generated graph is written by our writer and by
 * the platform formatter, and both files are read by our reader and by the record decoder. All
 * four results must give the text of the original graph.
 */
using Xunit;

namespace Framework.Tests.Saving;

/// <summary>Runs of nulls, written by our writer or by the compatibility formatter, read back whole and in place.</summary>
public sealed class NrbfNullRunTests
{
    public static IEnumerable<object[]> Shapes => NullRunShapes.All();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RunsOfNullsReadBackEqualToWhatWasWrittenAndToThePlatformDecoder(string kind, string place, int run)
    {
        var graph = NullRunShapes.Build(kind, place, run);
        var expected = Oracles.Text(graph);
        var ours = SaveCodec.Write(graph);
        var theirs = Oracles.FormatterWrite(graph);

        Assert.Equal(expected, Oracles.Text(SaveCodec.Read(ours)));
        Assert.Equal(expected, Oracles.DecoderText(ours));
        Assert.Equal(expected, Oracles.Text(SaveCodec.Read(theirs)));
        Assert.Equal(expected, Oracles.DecoderText(theirs));
        // IsType wants the exact type, so a string array that comes back as an object array fails.
        Assert.IsType(graph.GetType(), SaveCodec.Read(ours));
    }

    [Theory]
    [InlineData(0x0E, 298)] // one multiple-null record with a 32-bit count
    [InlineData(0x0D, 200)] // one with an 8-bit count
    public void ASingleRunRecordBetweenTwoValuesFillsTheGapOfAHandMadeFile(int record, int run)
    {
        // Two slots more than the run: 42 before it and "end" after it, so a run of 298 makes an
        // array of 300.
        var bytes = StreamBytes.WithHeader().B(0x10).I(1).I(run + 2).B(0x08, 8).I(42);
        // The count takes four bytes after 0x0E but only one after 0x0D, so a run given with 0x0D
        // must stay within 255.
        bytes = record == 0x0E ? bytes.B(record).I(run) : bytes.B(record, run);
        var file = bytes.B(0x06).I(2).S("end").End();

        var read = Assert.IsType<object?[]>(SaveCodec.Read(file));

        Assert.Equal(run + 2, read.Length);
        Assert.Equal(42, read[0]);
        Assert.All(read[1..^1], Assert.Null);
        Assert.Equal("end", read[^1]);
    }
}
