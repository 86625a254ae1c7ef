/*
 * Adds a column to the BenchmarkDotNet summary table that divides a benchmark's mean by the time
 * budget given to the constructor, and shows a dash where the summary holds no mean.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vorn.Bench.Colony;

/// <summary>A benchmark's mean over a fixed budget: 1.00 is the whole budget spent.</summary>
internal sealed class FrameBudgetColumn(TimeSpan budget) : IColumn
{
    public string Id => nameof(FrameBudgetColumn);
    public string ColumnName => "Budget";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"Mean over the {budget.TotalMilliseconds} ms frame budget (at most 1.00 holds the target)";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // The mean comes in nanoseconds, so the budget is scaled from milliseconds by 1e6 first: a
        // mean of 4,000,000 ns against a 16 ms budget gives 0.25.
        return mean is { } nanoseconds ? (nanoseconds / (budget.TotalMilliseconds * 1e6)).ToString("0.00") : "-";
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
