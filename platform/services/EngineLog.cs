namespace Engine;

/// <summary>
/// The engine log: information, warning and error lines to the console and to a log file
/// (once <see cref="OpenFile"/> was called). Tests open a <see cref="Capture"/>. Each world has its own log:
/// its captures, listeners and file belong to the world of the thread that wrote them, and the file is closed
/// at shutdown.
/// </summary>
public static class EngineLog
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>When false nothing is echoed to the console (tests and benchmarks keep their output quiet).</summary>
    public static bool echoToConsole
    {
        get => s_state.value.echoToConsole;
        set => s_state.value.echoToConsole = value;
    }

    /// <summary>Raised for every line, after it was written.</summary>
    public static event Action<LogLine>? onLine
    {
        add => s_state.value.onLine += value;
        remove => s_state.value.onLine -= value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var state = s_state.value;
        var line = new LogLine(level, message);
        var captures = state.captures;
        for (var i = 0; i < captures.Count; i++)
        {
            captures[i].Add(line);
        }

        if (state.echoToConsole)
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(Format(line));
        }

        if (state.file != null)
        {
            try
            {
                state.file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Format(line)}");
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it; the console still has the line.
                state.file = null;
            }
        }

        state.onLine?.Invoke(line);
    }

    /// <summary>Starts collecting lines until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        s_state.value.captures.Add(capture);
        return capture;
    }

    /// <summary>Appends every further line to <paramref name="path"/> (the folder is created).</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            s_state.value.file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_state.value.file = null;
            Warning($"The log file {path} could not be opened: {e.Message}");
        }
    }

    public static void CloseFile()
    {
        var state = s_state.value;
        state.file?.Dispose();
        state.file = null;
    }

    internal static void RemoveCapture(LogCapture capture) => s_state.value.captures.Remove(capture);

    /// <summary>The current world's captures, listeners and console setting, to hand on with <see cref="Continue"/>.</summary>
    internal static State Keep() => s_state.value;

    /// <summary>Carries the captures, listeners and console setting of an earlier world's log on into this world's.</summary>
    internal static void Continue(State earlier)
    {
        var state = s_state.value;
        state.captures.AddRange(earlier.captures);
        state.onLine += earlier.onLine;
        state.echoToConsole = earlier.echoToConsole;
    }

    private static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Warning => "[warning] " + line.Message,
        LogLevel.Error => "[error] " + line.Message,
        _ => "[info] " + line.Message,
    };

    internal sealed class State
    {
        public readonly List<LogCapture> captures = new();
        public StreamWriter? file;
        public bool echoToConsole = true;
        public Action<LogLine>? onLine;
    }
}
