using System.Globalization;
using System.Text;

namespace Playtest;

/// <summary>What a playtest run measured; <see cref="ToJson"/> is the one-line summary the tool prints.</summary>
public sealed class PlaytestResult
{
    public int levelsCompleted { get; set; }

    public int levelsFailed { get; set; }

    public long frames { get; set; }

    /// <summary>Mean cost of one engine frame after the first level (warm-up).</summary>
    public double meanFrameMs { get; set; }

    public double worstFrameMs { get; set; }

    /// <summary>Bytes allocated on the main thread per frame of steady play (running levels, after warm-up).</summary>
    public double allocatedBytesPerFrame { get; set; }

    public long peakWorkingSetBytes { get; set; }

    /// <summary>Working set after the 50th level, after a full collection; null in shorter runs.</summary>
    public long? workingSetAfterLevel50Bytes { get; set; }

    public long workingSetAtEndBytes { get; set; }

    /// <summary>Level id with the most platforms among those below 50 that were played after warm-up.</summary>
    public int? densestLevelId { get; set; }

    public int densestLevelPlatforms { get; set; }

    public double densestLevelMeanFrameMs { get; set; }

    /// <summary>Why the run is not clean: an exception, an engine error line or a level that never ended; null when clean.</summary>
    public string? failure { get; set; }

    public string ToJson()
    {
        var s = new StringBuilder("{");
        Add(s, "levelsCompleted", levelsCompleted.ToString(CultureInfo.InvariantCulture));
        Add(s, "levelsFailed", levelsFailed.ToString(CultureInfo.InvariantCulture));
        Add(s, "frames", frames.ToString(CultureInfo.InvariantCulture));
        Add(s, "meanFrameMs", Number(meanFrameMs));
        Add(s, "worstFrameMs", Number(worstFrameMs));
        Add(s, "allocatedBytesPerFrame", Number(allocatedBytesPerFrame));
        Add(s, "peakWorkingSetBytes", peakWorkingSetBytes.ToString(CultureInfo.InvariantCulture));
        Add(s, "workingSetAfterLevel50Bytes", workingSetAfterLevel50Bytes?.ToString(CultureInfo.InvariantCulture) ?? "null");
        Add(s, "workingSetAtEndBytes", workingSetAtEndBytes.ToString(CultureInfo.InvariantCulture));
        Add(s, "densestLevelId", densestLevelId?.ToString(CultureInfo.InvariantCulture) ?? "null");
        Add(s, "densestLevelPlatforms", densestLevelPlatforms.ToString(CultureInfo.InvariantCulture));
        Add(s, "densestLevelMeanFrameMs", Number(densestLevelMeanFrameMs));
        s.Length--;
        return s.Append('}').ToString();
    }

    private static void Add(StringBuilder s, string key, string value) => s.Append('"').Append(key).Append("\":").Append(value).Append(',');

    private static string Number(double value) => double.IsFinite(value) ? Math.Round(value, 4).ToString("0.####", CultureInfo.InvariantCulture) : "null";
}
