namespace Playtest;

/// <summary>Makes a balance report folder: plays the seeds, then writes report.json, report.md, report.png and report.svg.</summary>
public static class ReportWriter
{
    /// <summary>Writes the report of <paramref name="options"/>; returns the lines to print (levels that moved, when comparing).</summary>
    public static (BalanceReport report, List<string> lines) Make(PlaytestOptions options, Action<int>? progress = null)
    {
        var folder = options.reportFolder ?? throw new ArgumentException("the options name no report folder", nameof(options));

        // Read the older report first, so a bad path fails before minutes of play.
        var old = options.compareFile is null ? null : BalanceReport.FromJson(File.ReadAllText(options.compareFile));
        var report = ReportRun.Play(options, progress);
        var lines = old is null ? new List<string>() : [.. ReportComparison.Lines(old, report)];
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "report.json"), report.ToJson());
        File.WriteAllText(Path.Combine(folder, "report.md"), ReportMarkdown.Write(report, lines));
        ReportPicture.Save(report, old, folder);
        return (report, lines);
    }
}
