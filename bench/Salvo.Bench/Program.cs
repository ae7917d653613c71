using BenchmarkDotNet.Running;
using Salvo.Bench.Figures;

// `figures` prints the performance table; anything else goes to BenchmarkDotNet (--filter, --list, ...).
if (args.Length > 0 && args[0] == "figures") return FiguresTable.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Salvo.Bench.FixedStepBenchmark).Assembly).Run(args);
return 0;
