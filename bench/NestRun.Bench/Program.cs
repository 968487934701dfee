using BenchmarkDotNet.Running;
using NestRun.Bench;

// `frames` is the plain measuring command for whole played levels; everything else is BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames") return FrameProbe.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
return 0;
