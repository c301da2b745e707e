using System.Diagnostics.Tracing;
using System.Globalization;

namespace App;

/// <summary>
/// Notes every method the JIT compiles, and whether on the main thread, once the window's first frame is near, from the runtime's
/// own events: what to compile ahead so that play does not wait on the compiler. The events arrive on the
/// runtime's dispatch thread, never on the main one; <see cref="WriteTsv"/> writes them at exit.
/// </summary>
internal sealed class JitTrace : EventListener
{
    private const EventKeywords JIT_KEYWORD = (EventKeywords)0x10;
    private const int METHOD_JITTING_STARTED = 145;
    private const int METHOD_LOAD_VERBOSE = 143;

    private readonly Lock m_lock = new();
    private readonly List<string> m_lines = [];
    private readonly Dictionary<ulong, DateTime> m_started = [];
    private readonly DateTime m_origin = DateTime.UtcNow;
    private long m_mainThread = -1;

    /// <summary>
    /// From now on, methods compiled on the main thread are noted: on Linux the thread the process started on,
    /// whose system id is the process's.
    /// </summary>
    public void WatchMainThread()
    {
        lock (m_lock)
        {
            m_mainThread = OperatingSystem.IsLinux() ? Environment.ProcessId : -1;
        }
    }

    public void WriteTsv(string path)
    {
        lock (m_lock)
        {
            File.WriteAllLines(path, ["ms_since_start\tjit_ms\tthread\ttier\tmethod", .. m_lines]);
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, JIT_KEYWORD);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.Payload is not { } payload || e.PayloadNames is not { } names)
        {
            return;
        }

        lock (m_lock)
        {
            if (m_mainThread < 0)
            {
                return;
            }

            var id = Convert.ToUInt64(payload[names.IndexOf("MethodID")], CultureInfo.InvariantCulture);
            if (e.EventId == METHOD_JITTING_STARTED)
            {
                m_started[id] = e.TimeStamp;
            }
            else if (e.EventId == METHOD_LOAD_VERBOSE && m_started.Remove(id, out var start))
            {
                var name = $"{payload[names.IndexOf("MethodNamespace")]}::{payload[names.IndexOf("MethodName")]}";
                var at = (e.TimeStamp - m_origin).TotalMilliseconds;
                var took = (e.TimeStamp - start).TotalMilliseconds;
                var flags = Convert.ToUInt32(payload[names.IndexOf("MethodFlags")], CultureInfo.InvariantCulture);
                m_lines.Add(string.Create(CultureInfo.InvariantCulture, $"{at:0.0}\t{took:0.00}\t{(e.OSThreadId == m_mainThread ? "main" : "other")}\t{flags >> 7}\t{name}"));
            }
        }
    }
}
