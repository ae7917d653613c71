using BenchmarkDotNet.Running;
using Salvo.Bench.Figures;

// `figures` prints the performance table, `session` times ten minutes of headless play, `infinite` plays
// Infinite games with the well-aiming bot and prints their speed; anything else
// goes to BenchmarkDotNet (--filter, --list, ...).
if (args.Length > 0 && args[0] == "figures") return FiguresTable.Run(args[1..]);
if (args.Length > 0 && args[0] == "session") return SessionFigures.Run(args[1..]);
if (args.Length > 0 && args[0] == "infinite") return InfiniteFigures.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Salvo.Bench.FixedStepBenchmark).Assembly).Run(args);
return 0;
