/*
 * Turns the start times recorded by the cold-start benchmarks into two extra columns of the
 * BenchmarkDotNet summary. Each column looks its row up by the benchmark method's name, the key
 * under which ColdStartBenchmarks.Record stored the figures, and gets a median from the
 * FirstFrames helper at the end. The figures live in a static dictionary, so the benchmarks must
 * run in the process that prints the summary. A row without enough figures shows "-".
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vorn.Bench.ColdStart;

/// <summary>The median of the process's own first-frame figures (the warm-up start included in none).</summary>
internal sealed class FirstFrameColumn : IColumn
{
    public string Id => nameof(FirstFrameColumn);
    public string ColumnName => "First frame";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Median seconds from process start to the first frame, as the process measured it";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        FirstFrames.Median(benchmarkCase.Descriptor.WorkloadMethod.Name) is { } seconds ? seconds.ToString("0.000") + " s" : "-";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}

/// <summary>
/// The game's first frame beyond the start scene's wait over the blank window's first frame (medians):
/// at most 1.50 holds the target. Shown on the game's rows.
/// </summary>
internal sealed class BeyondWaitColumn(double waitSeconds) : IColumn
{
    public string Id => nameof(BeyondWaitColumn);
    public string ColumnName => "Beyond wait";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 1;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"(game - {waitSeconds} s wait) / blank window, medians of the processes' own figures (at most 1.50 holds the target)";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var name = benchmarkCase.Descriptor.WorkloadMethod.Name;
        // The prefix lets both Game and GameWithColony through and keeps the baseline row out; a
        // new benchmark whose name starts with Game gets a ratio too.
        if (!name.StartsWith(nameof(ColdStartBenchmarks.Game), StringComparison.Ordinal)) return "-";
        var game = FirstFrames.Median(name);
        var blank = FirstFrames.Median(nameof(ColdStartBenchmarks.BlankWindow));
        // With a game median of 3.2 s, a wait of 2 s and a blank median of 0.8 s this gives 1.2 /
        // 0.8 = 1.50. The check on b also keeps a zero median from being divided by.
        return game is { } g && blank is { } b && b > 0 ? ((g - waitSeconds) / b).ToString("0.00") : "-";
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}

internal static class FirstFrames
{
    /// <summary>The median figure recorded for a benchmark, the first (warm-up) start left out.</summary>
    public static double? Median(string benchmark)
    {
        List<double> figures;
        // Record adds to the lists under this same lock; ToList makes a private copy inside it, so
        // the median can be worked out after it is released.
        lock (ColdStartBenchmarks.FirstFrames)
        {
            if (!ColdStartBenchmarks.FirstFrames.TryGetValue(benchmark, out var recorded) || recorded.Count < 2) return null;
            // Skip must come before Order: the warm-up start is first in recorded order, not in
            // size. It drops one figure, matching the warm-up count of 1 in ColdStartConfig.
            figures = recorded.Skip(1).Order().ToList();
        }

        // Ten figures give middle 5, so the result is the mean of indexes 4 and 5; with nine it is
        // index 4 alone. At least one figure is left here, as fewer than two recorded returned
        // null above.
        var middle = figures.Count / 2;
        return figures.Count % 2 == 1 ? figures[middle] : (figures[middle - 1] + figures[middle]) / 2;
    }
}
