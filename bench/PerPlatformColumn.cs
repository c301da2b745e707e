/*
 * Adds a results column that divides a case's mean time by its platforms parameter, read by name,
 * so renaming that benchmark field would turn the figures into dashes.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// The mean time of a case divided by its <c>platforms</c> parameter, so that a generation growing linearly
/// shows the same figure at every size.
/// </summary>
public sealed class PerPlatformColumn : IColumn
{
    public string Id => nameof(PerPlatformColumn);

    public string ColumnName => "Per platform";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => "Mean time divided by the number of platforms generated";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var report = summary[benchmarkCase];
        var platforms = benchmarkCase.Parameters["platforms"];
        // A dash stands for a case without results, without an integer platforms parameter, or
        // with zero platforms, which would divide by zero.
        if (report?.ResultStatistics is not { } statistics || platforms is not int count || count == 0)
        {
            return "-";
        }

        // The mean is in nanoseconds: 26,000,000 ns over 1,000 platforms gives 26,000 ns each,
        // shown as 26.00 μs. The unit is fixed here, whatever the style asks for.
        return $"{statistics.Mean / count / 1000.0:N2} μs";
    }
}
