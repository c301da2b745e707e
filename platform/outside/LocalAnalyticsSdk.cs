using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Analytics kept on this machine: each progression event is appended as one JSON line to
/// <see cref="FileName"/> in the persistent data folder, for example
/// <c>{"time":"2025-01-31T12:00:00.000+00:00","status":"complete","progression01":"level_win","progression02":"level_3"}</c>.
/// Each line goes out in one write to the system at once; its flush to disk, which can wait on the disk for several
/// milliseconds, runs on a pool thread so that the frame that sends the event does not wait. A write cut short by a
/// crash leaves a line without its end; the next event first ends that line, so the damage stays on the one line, and
/// <see cref="ReadEvents"/> skips damaged lines with one warning. Write failures are reported as warnings
/// and never reach the game.
/// </summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    public const string FileName = "analytics_events.jsonl";

    private bool m_initialized;

    /// <summary>The file of the current persistent data folder.</summary>
    public static string filePath => Path.Combine(DataFolders.persistentDataPath, FileName);

    public void Initialize() => m_initialized = true;

    public void SendProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null)
    {
        if (!m_initialized)
        {
            EngineLog.Warning($"Analytics: the progression event \"{progression01}\" was sent before the SDK was initialised; it was dropped.");
            return;
        }

        if (string.IsNullOrEmpty(progression01) || (progression02 == null && progression03 != null) || !Enum.IsDefined(status))
        {
            EngineLog.Error($"Analytics: a progression event needs a known status and its texts in order; \"{progression01}\" was dropped.");
            return;
        }

        Append(Encode(DateTimeOffset.UtcNow, status, progression01, progression02, progression03));
    }

    /// <summary>
    /// Every event in the file of the current persistent data folder, oldest first. Damaged lines are
    /// skipped and reported in one warning; a missing file gives no events.
    /// </summary>
    public static List<ProgressionEvent> ReadEvents()
    {
        var events = new List<ProgressionEvent>();
        var path = filePath;
        string[] lines;
        try
        {
            if (!File.Exists(path))
            {
                return events;
            }

            lines = File.ReadAllLines(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Analytics: {path} could not be read: {e.Message}");
            return events;
        }

        var damaged = 0;
        foreach (var line in lines)
        {
            if (line.Length == 0)
            {
                continue;
            }

            if (TryDecode(line, out var e))
            {
                events.Add(e);
            }
            else
            {
                damaged++;
            }
        }

        if (damaged > 0)
        {
            EngineLog.Warning($"Analytics: {damaged} damaged line(s) in {path} were skipped.");
        }

        return events;
    }

    private static byte[] Encode(DateTimeOffset time, ProgressionStatus status, string p1, string? p2, string? p3)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteString("status", StatusText(status));
            json.WriteString("progression01", p1);
            if (p2 != null)
            {
                json.WriteString("progression02", p2);
            }

            if (p3 != null)
            {
                json.WriteString("progression03", p3);
            }

            json.WriteEndObject();
        }

        var line = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        return line;
    }

    private static bool TryDecode(string line, out ProgressionEvent e)
    {
        e = null!;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !TryText(root, "time", out var timeText) || timeText == null
                || !DateTimeOffset.TryParse(timeText, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
                || !TryText(root, "status", out var statusText) || !TryStatus(statusText, out var status)
                || !TryText(root, "progression01", out var p1) || string.IsNullOrEmpty(p1)
                || !TryText(root, "progression02", out var p2, optional: true)
                || !TryText(root, "progression03", out var p3, optional: true))
            {
                return false;
            }

            e = new ProgressionEvent(time, status, p1, p2, p3);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryText(JsonElement root, string name, out string? value, bool optional = false)
    {
        value = null;
        if (!root.TryGetProperty(name, out var element))
        {
            return optional;
        }

        if (element.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        value = element.GetString();
        return true;
    }

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    private static bool TryStatus(string? text, out ProgressionStatus status)
    {
        switch (text)
        {
            case "start":
                status = ProgressionStatus.Start;
                return true;
            case "complete":
                status = ProgressionStatus.Complete;
                return true;
            case "fail":
                status = ProgressionStatus.Fail;
                return true;
            default:
                status = default;
                return false;
        }
    }

    private static void Append(byte[] line)
    {
        var path = filePath;
        try
        {
            // Shared for writing too: the flush of the line before may still hold the file open.
            using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n')
                {
                    // A crash cut the last line short: end it so the damage stays on that line.
                    stream.WriteByte((byte)'\n');
                }
            }

            stream.Seek(0, SeekOrigin.End);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Analytics: an event could not be written to {path}: {e.Message}");
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static p => FlushToDisk(p), path, preferLocal: false);
    }

    /// <summary>
    /// Makes the lines written so far durable, away from the frame. A failure here is dropped: the lines have
    /// already reached the system, so only a power cut could still lose them, and a pool thread has no world to
    /// log to.
    /// </summary>
    private static void FlushToDisk(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
