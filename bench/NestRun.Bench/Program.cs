using BenchmarkDotNet.Running;
using NestRun.Bench;

// `frames` (whole played levels) and `build` (warm level loads) are plain measuring commands; the rest is BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames") return FrameProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "build") return LevelBuildProbe.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
return 0;
