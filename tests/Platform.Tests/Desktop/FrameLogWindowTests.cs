/*
 * Attaches a FrameLog to a warmed-up host, records past its capacity and checks both the memory
 * used and the CSV written. Rows are checked for numbering, for non-negative values and for how
 * their timings relate.
 */
using System.Globalization;
using Engine;
using Engine.Desktop;
using Xunit;

namespace Platform.Tests.Desktop;

[Collection(WindowCollection.NAME)]
public sealed class FrameLogWindowTests
{
    [SkippableFact]
    public void FramesAreRecordedWithoutAllocatingAndWrittenAsCsvUpToTheCapacity()
    {
        using var host = WindowScene.Open();
        DenseScene.Build(50);
        host.Step(5);
        // The log takes 40 frames. Ten are recorded before measuring and 40 during it, so the
        // measured span covers 30 that still fit and 10 that come when it is full.
        host.frameLog = new FrameLog(40);
        host.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(40);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(40, host.frameLog.count);
        var path = Path.Combine(Path.GetTempPath(), $"frame-log-{Guid.NewGuid():N}.csv");
        try
        {
            host.frameLog.WriteCsv(path);
            var lines = File.ReadAllLines(path);
            Assert.Equal("frame,interval_ms,work_ms,draw_ms,present_ms,jit_ms,collections", lines[0]);
            Assert.Equal(41, lines.Length);
            for (var i = 1; i < lines.Length; i++)
            {
                // The invariant culture reads a decimal point whatever the machine's language is.
                var cells = lines[i].Split(',').Select(c => double.Parse(c, CultureInfo.InvariantCulture)).ToArray();
                Assert.Equal(7, cells.Length);
                Assert.Equal(i - 1, cells[0]);
                Assert.All(cells, c => Assert.True(c >= 0, lines[i]));
                Assert.True(cells[2] > 0 && cells[3] > 0 && cells[3] <= cells[2], $"the drawing is part of the work: {lines[i]}");
                // The first row is exempt; in every later one the interval must be at least as
                // long as the work.
                Assert.True(i == 1 || cells[1] >= cells[2], $"a frame's interval holds the previous frame: {lines[i]}");
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
