using System.Diagnostics;

namespace Vorn.Bench.Colony;

/// <summary>
/// The memory of a big colony against a fresh game ("memory-probe" on the command line, then a building
/// count): the managed heap after a full collection and the process's working set, each measured with the
/// game scene loaded and settled, the fresh game (no colony grown) and the colony each in a process of its
/// own, so neither holds what the other left behind. Target at 6,000 buildings: at most 2.5 × the fresh game.
/// </summary>
internal static class MemoryProbe
{
    /// <summary>The command line of the one measurement a child process makes.</summary>
    public const string One = "memory-probe-one";

    public static void Run(int buildings)
    {
        var fresh = InOwnProcess(0);
        var colony = InOwnProcess(buildings);
        Console.WriteLine($"fresh game: {fresh.Heap / 1e6:F0} MB heap, {fresh.WorkingSet / 1e6:F0} MB working set");
        Console.WriteLine($"{buildings} buildings: {colony.Heap / 1e6:F0} MB heap ({(double)colony.Heap / fresh.Heap:F2} ×), " +
            $"{colony.WorkingSet / 1e6:F0} MB working set ({(double)colony.WorkingSet / fresh.WorkingSet:F2} ×)");
    }

    /// <summary>Measures one colony and prints its heap and working set in bytes, for <see cref="InOwnProcess"/>.</summary>
    public static void RunOne(int buildings)
    {
        var (heap, workingSet) = Measure(buildings);
        Console.WriteLine($"{heap} {workingSet}");
    }

    private static (long Heap, long WorkingSet) InOwnProcess(int buildings)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(MemoryProbe).Assembly.Location);
        start.ArgumentList.Add(One);
        start.ArgumentList.Add(buildings.ToString());
        using var process = Process.Start(start)!;
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        process.WaitForExit();
        var last = lines.LastOrDefault()?.Split(' ');
        if (process.ExitCode != 0 || last is not [var heap, var workingSet])
            throw new InvalidOperationException($"the memory probe of {buildings} buildings failed (exit {process.ExitCode})");
        return (long.Parse(heap), long.Parse(workingSet));
    }

    private static (long Heap, long WorkingSet) Measure(int buildings)
    {
        using var game = new ColonyGame(buildings, tourists: buildings == 0 ? 0 : 200);
        for (var i = 0; i < 120; i++) game.Frame();
        // What the colony holds, beside the figures (the parent reads only the standard output).
        if (buildings > 0) Console.Error.WriteLine($"  {buildings} buildings: {game.Describe()}");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var measured = (GC.GetTotalMemory(forceFullCollection: true), Environment.WorkingSet);
        return measured;
    }
}
