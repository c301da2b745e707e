/*
 * Builds the report text from top to bottom in one StringBuilder, ending with two death tallies
 * below the table. Comparison lines arrive as finished text and are added as they stand. The
 * picture link is relative, so report.png has to lie in the same folder as the text.
 */
using System.Globalization;
using System.Text;

namespace Playtest;

/// <summary>A balance report as Markdown for a pull request: what was measured, the picture, and the table.</summary>
public static class ReportMarkdown
{
    public static string Write(BalanceReport report, IEnumerable<string> comparison)
    {
        var s = new StringBuilder();
        s.AppendLine("# Balance report").AppendLine();
        s.AppendLine(Inv($"Human-paced playtest, {report.levels} regular levels per seed, {report.seeds.Length} seeds ({string.Join(", ", report.seeds)}); settings hash `{report.settingsHash}`."));
        s.AppendLine();
        foreach (var line in report.failures)
        {
            s.AppendLine("- Not clean: " + line);
        }

        foreach (var line in comparison)
        {
            s.AppendLine("- " + line);
        }

        s.AppendLine().AppendLine("![Balance report](report.png)").AppendLine();
        s.AppendLine("| level | first try | ± | attempts | seconds | platforms | dead-zone share | boosters | coins | boosted smashes | deaths |");
        s.AppendLine("| ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var l in report.levelSummaries)
        {
            // Rates and spreads are fractions, so a firstTryRate of 0.85 prints as 85%;
            // deadZoneShare stays a fraction with two decimals.
            s.AppendLine(Inv($"| {l.levelId} | {l.firstTryRate * 100:0}% | {l.firstTrySpread * 100:0} | {l.meanAttempts:0.00} | {l.meanSeconds:0.0} | {l.platforms:0.#} | {l.deadZoneShare:0.00} | {l.boosters:0.#} | {l.coins:0.#} | {l.boostedSmashShare * 100:0}% | {l.deaths} |"));
        }

        s.AppendLine().AppendLine("Deaths by template: " + string.Join(", ", report.deathsByTemplate.Select(t => Inv($"{t.Key} {t.Value}"))) + ".");
        s.AppendLine().AppendLine("Deaths by platform index (0 = top): " + string.Join(", ", report.deathsByPlatformIndex.Select((d, i) => Inv($"{i}: {d}"))) + ".");
        return s.ToString();
    }

    /// <summary>
    /// Taking a FormattableString leaves the values unformatted until the invariant culture is
    /// applied; a plain string parameter would already carry the current culture's decimal sign.
    /// </summary>
    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
