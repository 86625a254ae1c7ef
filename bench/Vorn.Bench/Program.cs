using BenchmarkDotNet.Running;
using Vorn.Bench.Colony;


if (args.Length > 1 && args[0] == "alloc") { AllocTraceTmp.Run(int.Parse(args[1]), args.Length > 2); return; }
if (args.Length > 0 && args[0] == "probe")
{
    foreach (var count in args.Skip(1).DefaultIfEmpty("600")) ColonyProbe.Run(int.Parse(count));
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
