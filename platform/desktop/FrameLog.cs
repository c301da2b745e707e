using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Engine.Desktop;

/// <summary>
/// Per-frame times of a desktop run, kept in a buffer made up front so that recording allocates nothing;
/// <see cref="WriteCsv"/> writes them once the run is over. Each frame splits into the game's own work (input,
/// the engine's step, and the renderer's calls up to the buffer swap) and the swap itself, with the interval
/// from the previous frame's start (which includes the pacing wait), the time the JIT compiled on the main
/// thread, and the garbage collections that ran. Frames past the capacity are not kept.
/// </summary>
public sealed class FrameLog
{
    private const int COLUMNS = 6;
    private readonly double[] m_values;
    private long m_frameStart = -1;
    private long m_drawStart;
    private long m_drawEnd;
    private long m_presentStart;
    private TimeSpan m_jitAtStart;
    private int m_collectionsAtStart;

    /// <param name="capacity">Frames kept, at most (an hour at 60 Hz is 216,000).</param>
    public FrameLog(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        m_values = new double[capacity * COLUMNS];
        this.capacity = capacity;
    }

    public int capacity { get; }

    /// <summary>Frames recorded so far.</summary>
    public int count { get; private set; }

    /// <summary>The game's own work of frame <paramref name="index"/>, in milliseconds.</summary>
    public double WorkMs(int index) => m_values[(index * COLUMNS) + 1];

    /// <summary>
    /// Writes the frames as CSV: frame, interval (start to start), work (the game's own work: everything but the
    /// swap), draw (the part of the work spent issuing the picture), present (the swap and the window's events), jit
    /// (compiling on the main thread) in milliseconds, and the garbage collections of any generation.
    /// </summary>
    public void WriteCsv(string path)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine("frame,interval_ms,work_ms,draw_ms,present_ms,jit_ms,collections");
        for (var i = 0; i < count; i++)
        {
            writer.Write(i.ToString(CultureInfo.InvariantCulture));
            for (var c = 0; c < COLUMNS; c++)
            {
                writer.Write(',');
                writer.Write(m_values[(i * COLUMNS) + c].ToString("0.###", CultureInfo.InvariantCulture));
            }

            writer.WriteLine();
        }
    }

    internal void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (m_frameStart >= 0 && count < capacity)
        {
            m_values[count * COLUMNS] = Ms(now - m_frameStart);
        }

        m_frameStart = now;
        m_drawStart = m_drawEnd = 0;
        m_jitAtStart = JitInfo.GetCompilationTime(currentThread: true);
        m_collectionsAtStart = GC.CollectionCount(0);
    }

    internal void BeginDraw() => m_drawStart = Stopwatch.GetTimestamp();

    internal void EndDraw() => m_drawEnd = Stopwatch.GetTimestamp();

    /// <summary>Called once the engine's step is over, before the swap.</summary>
    internal void BeginPresent() => m_presentStart = Stopwatch.GetTimestamp();

    internal void EndFrame()
    {
        if (count >= capacity)
        {
            return;
        }

        var end = Stopwatch.GetTimestamp();
        var row = count * COLUMNS;
        m_values[row + 1] = Ms(m_presentStart - m_frameStart);
        m_values[row + 2] = m_drawEnd > m_drawStart ? Ms(m_drawEnd - m_drawStart) : 0;
        m_values[row + 3] = Ms(end - m_presentStart);
        m_values[row + 4] = (JitInfo.GetCompilationTime(currentThread: true) - m_jitAtStart).TotalMilliseconds;
        m_values[row + 5] = GC.CollectionCount(0) - m_collectionsAtStart;
        count++;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
