namespace Engine;

/// <summary>
/// The engine log: information, warning and error lines to the console and to a log file
/// (once <see cref="OpenFile"/> was called). Tests open a <see cref="Capture"/>.
/// Main-thread only.
/// </summary>
public static class EngineLog
{
    private static readonly List<LogCapture> s_captures = new();
    private static StreamWriter? s_file;

    /// <summary>When false nothing is echoed to the console (tests and benchmarks keep their output quiet).</summary>
    public static bool echoToConsole { get; set; } = true;

    /// <summary>Raised for every line, after it was written.</summary>
    public static event Action<LogLine>? onLine;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        for (var i = 0; i < s_captures.Count; i++)
        {
            s_captures[i].Add(line);
        }

        if (echoToConsole)
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(Format(line));
        }

        if (s_file != null)
        {
            try
            {
                s_file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Format(line)}");
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it; the console still has the line.
                s_file = null;
            }
        }

        onLine?.Invoke(line);
    }

    /// <summary>Starts collecting lines until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        s_captures.Add(capture);
        return capture;
    }

    /// <summary>Appends every further line to <paramref name="path"/> (the folder is created).</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_file = null;
            Warning($"The log file {path} could not be opened: {e.Message}");
        }
    }

    public static void CloseFile()
    {
        s_file?.Dispose();
        s_file = null;
    }

    internal static void RemoveCapture(LogCapture capture) => s_captures.Remove(capture);

    private static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Warning => "[warning] " + line.Message,
        LogLevel.Error => "[error] " + line.Message,
        _ => "[info] " + line.Message,
    };
}
