namespace Vorn.Bench.Colony;

/// <summary>
/// The memory of a big colony against a fresh game ("memory-probe" on the command line, then a building
/// count): the managed heap after a full collection and the process's working set, each measured with the
/// game scene loaded and settled, first with no colony grown, then with the colony. Target at 6,000
/// buildings: at most 2.5 × the fresh game.
/// </summary>
internal static class MemoryProbe
{
    public static void Run(int buildings)
    {
        var fresh = Measure(0);
        var colony = Measure(buildings);
        Console.WriteLine($"fresh game: {fresh.Heap / 1e6:F0} MB heap, {fresh.WorkingSet / 1e6:F0} MB working set");
        Console.WriteLine($"{buildings} buildings: {colony.Heap / 1e6:F0} MB heap ({(double)colony.Heap / fresh.Heap:F2} ×), " +
            $"{colony.WorkingSet / 1e6:F0} MB working set ({(double)colony.WorkingSet / fresh.WorkingSet:F2} ×)");
    }

    private static (long Heap, long WorkingSet) Measure(int buildings)
    {
        using var game = new ColonyGame(buildings, tourists: buildings == 0 ? 0 : 200);
        for (var i = 0; i < 120; i++) game.Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return (GC.GetTotalMemory(forceFullCollection: true), Environment.WorkingSet);
    }
}
