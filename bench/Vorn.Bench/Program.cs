/*
 * Chooses one run by the first argument: a matching word does its task and returns, and anything
 * else goes to BenchmarkDotNet's switcher with the arguments as they came.
 */
using BenchmarkDotNet.Running;
using Vorn.Bench.Colony;


if (args.Length > 0 && args[0] == "probe")
{
    // With no counts given this runs once at 600; "probe 600 6000" runs twice, in that order.
    foreach (var count in args.Skip(1).DefaultIfEmpty("600")) ColonyProbe.Run(int.Parse(count));
    return;
}

if (args.Length > 0 && args[0] == "alloc-probe")
{
    AllocationProbe.Run(int.Parse(args.Skip(1).DefaultIfEmpty("600").First()), args.Length > 2 ? int.Parse(args[2]) : 20000, args.Length > 3 ? args[3] : "steady");
    return;
}

if (args.Length > 1 && args[0] == MemoryProbe.One)
{
    MemoryProbe.RunOne(int.Parse(args[1]));
    return;
}

if (args.Length > 0 && args[0] == "memory-probe")
{
    MemoryProbe.Run(int.Parse(args.Skip(1).DefaultIfEmpty("6000").First()));
    return;
}

if (args.Length > 0 && args[0] == "save-probe")
{
    Vorn.Bench.SaveProbe.Run();
    return;
}

if (args.Length > 1 && args[0] == "cold-save")
{
    Vorn.Bench.ColdStart.ColdStartBenchmarks.WriteColony(args[1]);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
