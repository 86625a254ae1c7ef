using BenchmarkDotNet.Running;
using Vorn.Bench.Colony;


if (args.Length > 0 && args[0] == "probe")
{
    foreach (var count in args.Skip(1).DefaultIfEmpty("600")) ColonyProbe.Run(int.Parse(count));
    return;
}

if (args.Length > 0 && args[0] == "alloc-probe")
{
    AllocationProbe.Run(int.Parse(args.Skip(1).DefaultIfEmpty("600").First()), args.Length > 2 ? int.Parse(args[2]) : 20000);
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

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
