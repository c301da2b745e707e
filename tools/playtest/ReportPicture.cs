/*
 * Fills a grid of plots from the report, then renders that one grid twice, as PNG and as SVG. Page
 * decides which plot goes in which cell; the level curves share Line, Frame and Ids, while the two
 * death plots draw bars and take no older report. Svg places the cells itself, so it has to follow
 * the same row-by-row order as the grid layout.
 */
using ScottPlot;

namespace Playtest;

/// <summary>
/// Draws a balance report as one page: the curves against the level id (an older report's beside them when
/// given), and below them where deaths happen.
/// </summary>
public static class ReportPicture
{
    public const int WIDTH = 1600;
    public const int HEIGHT = 2000;
    /// <summary>
    /// Page fills plots 0 to 9 by index, so ROWS * COLUMNS must stay at 10 or more.
    /// </summary>
    private const int ROWS = 5;
    private const int COLUMNS = 2;

    /// <summary>Writes <c>report.png</c> and <c>report.svg</c> into <paramref name="folder"/>.</summary>
    public static void Save(BalanceReport report, BalanceReport? old, string folder)
    {
        var page = Page(report, old);
        page.SavePng(Path.Combine(folder, "report.png"), WIDTH, HEIGHT);
        File.WriteAllText(Path.Combine(folder, "report.svg"), Svg(page));
    }

    /// <summary>The page as one SVG: each plot's own SVG nested at its place in the grid.</summary>
    private static string Svg(Multiplot page)
    {
        var plots = page.GetPlots();
        // Integer division gives cells of 1600 / 2 = 800 by 2000 / 5 = 400 pixels; sizes that do
        // not divide evenly would leave a strip uncovered.
        var width = WIDTH / COLUMNS;
        var height = HEIGHT / ROWS;
        var svg = new System.Text.StringBuilder($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{WIDTH}\" height=\"{HEIGHT}\">");
        for (var i = 0; i < plots.Length; i++)
        {
            var one = plots[i].GetSvgXml(width, height);
            // Drops whatever precedes the root tag, since an XML declaration may not appear inside
            // another document, and skips the four characters of the tag's opening so it can be
            // written again with a position.
            var start = one.IndexOf("<svg", StringComparison.Ordinal) + 4;
            // Cells run left to right, then down: plot 3 lands at x = (3 % 2) * 800 = 800 and y =
            // (3 / 2) * 400 = 400.
            svg.Append("<svg x=\"").Append((i % COLUMNS) * width).Append("\" y=\"").Append((i / COLUMNS) * height).Append('"').Append(one.AsSpan(start));
        }

        return svg.Append("</svg>").ToString();
    }

    private static Multiplot Page(BalanceReport report, BalanceReport? old)
    {
        var page = new Multiplot();
        page.AddPlots(ROWS * COLUMNS);
        page.Layout = new ScottPlot.MultiplotLayouts.Grid(ROWS, COLUMNS);
        var plots = page.GetPlots();
        FirstTries(plots[0], report, old);
        Curve(plots[1], "Mean attempts to clear", report, old, s => s.meanAttempts);
        Curve(plots[2], "Seconds per level (to the clear)", report, old, s => s.meanSeconds);
        Curve(plots[3], "Platforms", report, old, s => s.platforms);
        Curve(plots[4], "Dead-zone share of platform segments", report, old, s => s.deadZoneShare);
        Curve(plots[5], "Boosted smash share", report, old, s => s.boostedSmashShare);
        Curve(plots[6], "Booster pickups", report, old, s => s.boosters);
        Curve(plots[7], "Coins", report, old, s => s.coins);
        DeathsByIndex(plots[8], report);
        DeathsByTemplate(plots[9], report);
        return page;
    }

    private static void FirstTries(Plot plot, BalanceReport report, BalanceReport? old)
    {
        var ids = Ids(report);
        var rates = report.levelSummaries.Select(s => s.firstTryRate * 100).ToArray();
        var spread = report.levelSummaries.Select(s => s.firstTrySpread * 100).ToArray();
        // A rate of 80 with a spread of 5 gives a band from 75 to 85. It is added before the line
        // so that the line is drawn over it.
        var band = plot.Add.FillY(ids, [.. rates.Zip(spread, (r, e) => r - e)], [.. rates.Zip(spread, (r, e) => r + e)]);
        band.FillColor = Colors.SteelBlue.WithAlpha(0.25);
        band.LineWidth = 0;
        Line(plot, ids, rates, Colors.SteelBlue, "this run (band: ±1 standard error)");
        if (old is not null)
        {
            Line(plot, Ids(old), [.. old.levelSummaries.Select(s => s.firstTryRate * 100)], Colors.OrangeRed, "older run");
        }

        Frame(plot, $"First-try clear rate, % ({report.seeds.Length} seeds, settings {report.settingsHash})");
        // Fixed limits keep the scale equal between reports; a band reaching past them, such as
        // 100 plus 10, is cut off.
        plot.Axes.SetLimitsY(-5, 105);
        plot.ShowLegend(Alignment.LowerLeft);
    }

    private static void Curve(Plot plot, string title, BalanceReport report, BalanceReport? old, Func<LevelSummary, double> value)
    {
        // A lone curve needs no label, and the legend is shown only when there are two to tell
        // apart.
        Line(plot, Ids(report), [.. report.levelSummaries.Select(value)], Colors.SteelBlue, old is null ? null : "this run");
        if (old is not null)
        {
            // The older curve uses its own ids, so the two reports may cover different levels.
            Line(plot, Ids(old), [.. old.levelSummaries.Select(value)], Colors.OrangeRed, "older run");
            plot.ShowLegend(Alignment.UpperLeft);
        }

        Frame(plot, title);
    }

    private static void DeathsByIndex(Plot plot, BalanceReport report)
    {
        var bars = plot.Add.Bars(report.deathsByPlatformIndex.Select(d => (double)d).ToArray());
        bars.Color = Colors.IndianRed;
        plot.Title("Deaths by platform index in the level (0 = top)");
        plot.XLabel("platform index");
        plot.Axes.Margins(bottom: 0);
    }

    private static void DeathsByTemplate(Plot plot, BalanceReport report)
    {
        // One list feeds both the bars and the tick names, which keeps them in the same order: bar
        // i stands at x = i and gets the name at i.
        var templates = report.deathsByTemplate.ToList();
        var bars = plot.Add.Bars(templates.Select(t => (double)t.Value).ToArray());
        bars.Color = Colors.IndianRed;
        plot.Axes.Bottom.SetTicks([.. Enumerable.Range(0, templates.Count).Select(i => (double)i)], [.. templates.Select(t => t.Key)]);
        plot.Title("Deaths by platform template");
        plot.Axes.Margins(bottom: 0);
    }

    private static void Line(Plot plot, double[] ids, double[] values, Color color, string? label)
    {
        var line = plot.Add.ScatterLine(ids, values);
        line.Color = color;
        line.LineWidth = 2;
        if (label is not null)
        {
            line.LegendText = label;
        }
    }

    private static void Frame(Plot plot, string title)
    {
        plot.Title(title);
        plot.XLabel("level id");
    }

    /// <summary>
    /// Keeps the order of levelSummaries, so each id pairs with the value at the same position in
    /// the arrays drawn against it.
    /// </summary>
    private static double[] Ids(BalanceReport report) => [.. report.levelSummaries.Select(s => (double)s.levelId)];
}
