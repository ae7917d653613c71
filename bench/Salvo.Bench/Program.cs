using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Salvo.Bench.FixedStepBenchmark).Assembly).Run(args);
