namespace Playtest;

/// <summary>The levels whose first-try clear rate moved between two reports by more than <see cref="THRESHOLD_POINTS"/>.</summary>
public static class ReportComparison
{
    public const double THRESHOLD_POINTS = 10;

    /// <summary>Level id, old and new rate in percent, for each level in both reports that moved past the threshold.</summary>
    public static List<(int levelId, double oldPercent, double newPercent)> Moved(BalanceReport old, BalanceReport now)
    {
        var before = old.levelSummaries.ToDictionary(s => s.levelId, s => s.firstTryRate * 100);
        var moved = new List<(int, double, double)>();
        foreach (var s in now.levelSummaries)
        {
            var after = s.firstTryRate * 100;
            if (before.TryGetValue(s.levelId, out var was) && Math.Abs(after - was) > THRESHOLD_POINTS + 1e-9)
            {
                moved.Add((s.levelId, was, after));
            }
        }

        return moved;
    }

    /// <summary>One line per moved level, or a line saying none moved.</summary>
    public static IEnumerable<string> Lines(BalanceReport old, BalanceReport now)
    {
        var moved = Moved(old, now);
        if (moved.Count == 0)
        {
            yield return $"No level's first-try rate moved by more than {THRESHOLD_POINTS:0} points.";
            yield break;
        }

        foreach (var (id, was, after) in moved)
        {
            yield return $"level {id}: first-try rate {was:0}% -> {after:0}% ({after - was:+0;-0} points)";
        }
    }
}
