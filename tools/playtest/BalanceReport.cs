using System.Text.Json;
using System.Text.Json.Serialization;

namespace Playtest;

/// <summary>
/// The difficulty curve of a human-paced run over several seeds, level id by level id, with where deaths
/// happened; it names the settings it measured (their hash) and the seeds, so two reports can be compared.
/// </summary>
public sealed class BalanceReport
{
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    public string settingsHash { get; init; } = "";

    public int[] seeds { get; init; } = [];

    /// <summary>Regular levels each seed was asked to clear.</summary>
    public int levels { get; init; }

    public List<LevelSummary> levelSummaries { get; init; } = new();

    /// <summary>Deaths by the index of the platform they happened on (0 = the top one).</summary>
    public int[] deathsByPlatformIndex { get; init; } = [];

    /// <summary>Deaths by the template of the platform they happened on.</summary>
    public SortedDictionary<string, int> deathsByTemplate { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Seeds whose run did not end cleanly, with why; empty when all did.</summary>
    public List<string> failures { get; init; } = new();

    /// <summary>Sums up the records of each seed (in the order of <paramref name="seedList"/>).</summary>
    public static BalanceReport Build(string settingsHash, int levels, IReadOnlyList<int> seedList, IReadOnlyList<IReadOnlyCollection<LevelRecord>> recordsBySeed, IReadOnlyList<string> failures)
    {
        var byLevel = recordsBySeed.SelectMany(r => r).GroupBy(r => r.levelId).OrderBy(g => g.Key);
        var all = recordsBySeed.SelectMany(r => r).ToList();
        var deathsAt = all.SelectMany(r => r.deaths).ToList();
        var byIndex = new int[deathsAt.Count == 0 ? 0 : deathsAt.Max(d => d.platformIndex) + 1];
        var byTemplate = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var death in deathsAt)
        {
            byIndex[death.platformIndex]++;
            byTemplate[death.template] = byTemplate.GetValueOrDefault(death.template) + 1;
        }

        return new BalanceReport
        {
            settingsHash = settingsHash,
            seeds = [.. seedList],
            levels = levels,
            levelSummaries = [.. byLevel.Select(g => Summarize(g.Key, [.. g], seedList.Count))],
            deathsByPlatformIndex = byIndex,
            deathsByTemplate = byTemplate,
            failures = [.. failures],
        };
    }

    public string ToJson() => JsonSerializer.Serialize(this, s_json);

    public static BalanceReport FromJson(string json) =>
        JsonSerializer.Deserialize<BalanceReport>(json, s_json) ?? throw new JsonException("the report file holds no report");

    private static LevelSummary Summarize(int levelId, List<LevelRecord> records, int seedCount)
    {
        var rate = (double)records.Count(r => r.firstTry) / seedCount;
        var cleared = records.Where(r => r.cleared).ToList();
        var smashed = records.Sum(r => r.smashedPlatforms);
        return new LevelSummary
        {
            levelId = levelId,
            firstTryRate = rate,
            firstTrySpread = Math.Sqrt(rate * (1 - rate) / seedCount),
            meanAttempts = cleared.Count > 0 ? cleared.Average(r => r.attempts) : double.NaN,
            meanSeconds = cleared.Count > 0 ? cleared.Average(r => r.frames * (double)PlaytestRunner.FRAME_STEP) : double.NaN,
            platforms = records.Average(r => r.platforms),
            deadZoneShare = records.Average(r => r.deadZoneShare),
            boosters = records.Average(r => r.boosters),
            coins = records.Average(r => r.coins),
            boostedSmashShare = smashed > 0 ? (double)records.Sum(r => r.boostedSmashes) / smashed : 0,
            deaths = records.Sum(r => r.deaths.Count),
            seedsPlayed = records.Count,
        };
    }
}
