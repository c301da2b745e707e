using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Playtest;

/// <summary>What a playtest run measured; <see cref="ToJson"/> is the one-line summary the tool prints.</summary>
public sealed class PlaytestResult
{
    /// <summary>How many seeds the figures cover.</summary>
    public int seeds { get; set; } = 1;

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

    /// <summary>Platforms smashed in regular levels (tutorial and bonus levels left out), over every attempt.</summary>
    public int smashedPlatforms { get; set; }

    /// <summary>Those of <see cref="smashedPlatforms"/> that broke while a boost ran.</summary>
    public int boostedSmashes { get; set; }

    /// <summary>Boosted smashes over all smashes; 0 when nothing was smashed.</summary>
    public double boostedSmashShare => smashedPlatforms > 0 ? (double)boostedSmashes / smashedPlatforms : 0;

    /// <summary>The level id of <see cref="firstTryRateByLevel"/>'s first entry; null when no regular level ended.</summary>
    public int? firstTryFromLevelId { get; set; }

    /// <summary>
    /// One entry per regular level id from <see cref="firstTryFromLevelId"/> on: the share of seeds whose first
    /// attempt at that level cleared it (a seed that never reached it counts as not cleared).
    /// </summary>
    public double[] firstTryRateByLevel { get; set; } = [];

    /// <summary>Why the run is not clean: an exception, an engine error line or a level that never ended; null when clean.</summary>
    public string? failure { get; set; }

    public string ToJson()
    {
        var s = new StringBuilder("{");
        Add(s, "seeds", seeds.ToString(CultureInfo.InvariantCulture));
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
        Add(s, "smashedPlatforms", smashedPlatforms.ToString(CultureInfo.InvariantCulture));
        Add(s, "boostedSmashes", boostedSmashes.ToString(CultureInfo.InvariantCulture));
        Add(s, "boostedSmashShare", Number(boostedSmashShare));
        Add(s, "firstTryFromLevelId", firstTryFromLevelId?.ToString(CultureInfo.InvariantCulture) ?? "null");
        Add(s, "firstTryRateByLevel", "[" + string.Join(",", firstTryRateByLevel.Select(Number)) + "]");
        Add(s, "failure", failure is null ? "null" : JsonSerializer.Serialize(failure));
        s.Length--;
        return s.Append('}').ToString();
    }

    /// <summary>Reads a summary written by <see cref="ToJson"/> (a seed's process prints one).</summary>
    public static PlaytestResult FromJson(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        return new PlaytestResult
        {
            seeds = Int(root, "seeds"),
            levelsCompleted = Int(root, "levelsCompleted"),
            levelsFailed = Int(root, "levelsFailed"),
            frames = root.GetProperty("frames").GetInt64(),
            meanFrameMs = Double(root, "meanFrameMs"),
            worstFrameMs = Double(root, "worstFrameMs"),
            allocatedBytesPerFrame = Double(root, "allocatedBytesPerFrame"),
            peakWorkingSetBytes = root.GetProperty("peakWorkingSetBytes").GetInt64(),
            workingSetAfterLevel50Bytes = Optional(root, "workingSetAfterLevel50Bytes")?.GetInt64(),
            workingSetAtEndBytes = root.GetProperty("workingSetAtEndBytes").GetInt64(),
            densestLevelId = Optional(root, "densestLevelId")?.GetInt32(),
            densestLevelPlatforms = Int(root, "densestLevelPlatforms"),
            densestLevelMeanFrameMs = Double(root, "densestLevelMeanFrameMs"),
            smashedPlatforms = Int(root, "smashedPlatforms"),
            boostedSmashes = Int(root, "boostedSmashes"),
            firstTryFromLevelId = Optional(root, "firstTryFromLevelId")?.GetInt32(),
            firstTryRateByLevel = [.. root.GetProperty("firstTryRateByLevel").EnumerateArray().Select(e => e.GetDouble())],
            failure = Optional(root, "failure")?.GetString(),
        };
    }

    /// <summary>
    /// The figures of several seeds as one: counts are summed; the mean frame cost is weighted by frames; the
    /// worst frame, the allocations per frame, the memory and the densest level are those of the worst seed;
    /// first-try rates are averaged level by level. The first failure, named by its seed, stands for all.
    /// </summary>
    public static PlaytestResult Combine(IReadOnlyList<(int Seed, PlaytestResult Result)> parts)
    {
        var all = new PlaytestResult { seeds = parts.Sum(p => p.Result.seeds) };
        var frames = parts.Sum(p => p.Result.frames);
        all.levelsCompleted = parts.Sum(p => p.Result.levelsCompleted);
        all.levelsFailed = parts.Sum(p => p.Result.levelsFailed);
        all.frames = frames;
        all.meanFrameMs = frames > 0 ? parts.Sum(p => p.Result.meanFrameMs * p.Result.frames) / frames : 0;
        all.worstFrameMs = parts.Max(p => p.Result.worstFrameMs);
        all.allocatedBytesPerFrame = parts.Max(p => p.Result.allocatedBytesPerFrame);
        all.peakWorkingSetBytes = parts.Max(p => p.Result.peakWorkingSetBytes);
        all.workingSetAfterLevel50Bytes = parts.Max(p => p.Result.workingSetAfterLevel50Bytes);
        all.workingSetAtEndBytes = parts.Max(p => p.Result.workingSetAtEndBytes);
        var densest = parts.MaxBy(p => p.Result.densestLevelMeanFrameMs).Result;
        all.densestLevelId = densest.densestLevelId;
        all.densestLevelPlatforms = densest.densestLevelPlatforms;
        all.densestLevelMeanFrameMs = densest.densestLevelMeanFrameMs;
        all.smashedPlatforms = parts.Sum(p => p.Result.smashedPlatforms);
        all.boostedSmashes = parts.Sum(p => p.Result.boostedSmashes);
        CombineFirstTries(all, parts);
        var failed = parts.FirstOrDefault(p => p.Result.failure is not null);
        all.failure = failed.Result is null ? null : $"seed {failed.Seed.ToString(CultureInfo.InvariantCulture)}: {failed.Result.failure}";
        return all;
    }

    private static void CombineFirstTries(PlaytestResult all, IReadOnlyList<(int Seed, PlaytestResult Result)> parts)
    {
        var played = parts.Where(p => p.Result.firstTryFromLevelId is not null).Select(p => p.Result).ToList();
        if (played.Count == 0)
        {
            return;
        }

        var first = played.Min(r => r.firstTryFromLevelId!.Value);
        var last = played.Max(r => r.firstTryFromLevelId!.Value + r.firstTryRateByLevel.Length - 1);
        var sums = new double[last - first + 1];
        foreach (var r in played)
        {
            for (var i = 0; i < r.firstTryRateByLevel.Length; i++)
            {
                sums[r.firstTryFromLevelId!.Value - first + i] += r.firstTryRateByLevel[i] * r.seeds;
            }
        }

        all.firstTryFromLevelId = first;
        all.firstTryRateByLevel = [.. sums.Select(s => s / all.seeds)];
    }

    private static int Int(JsonElement root, string name) => root.GetProperty(name).GetInt32();

    private static double Double(JsonElement root, string name) =>
        root.GetProperty(name) is { ValueKind: JsonValueKind.Number } e ? e.GetDouble() : double.NaN;

    private static JsonElement? Optional(JsonElement root, string name) =>
        root.TryGetProperty(name, out var e) && e.ValueKind != JsonValueKind.Null ? e : null;

    private static void Add(StringBuilder s, string key, string value) => s.Append('"').Append(key).Append("\":").Append(value).Append(',');

    private static string Number(double value) => double.IsFinite(value) ? Math.Round(value, 4).ToString("0.####", CultureInfo.InvariantCulture) : "null";
}
