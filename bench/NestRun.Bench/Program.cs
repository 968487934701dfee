using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(NestRun.Bench.FrameBenchmark).Assembly).Run(args);
