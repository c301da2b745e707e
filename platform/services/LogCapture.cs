namespace Engine;

/// <summary>
/// Collects every engine log line written while it is open; tests read <see cref="Lines"/>.
/// Dispose to stop collecting.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> m_lines = new();

    internal LogCapture()
    {
    }

    public IReadOnlyList<LogLine> Lines => m_lines;

    public IEnumerable<string> Errors => m_lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Warnings => m_lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);
    public IEnumerable<string> Infos => m_lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public bool Contains(LogLevel level, string message) => m_lines.Contains(new LogLine(level, message));

    public void Clear() => m_lines.Clear();

    internal void Add(LogLine line) => m_lines.Add(line);

    public void Dispose() => EngineLog.RemoveCapture(this);
}
