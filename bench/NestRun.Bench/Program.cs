using BenchmarkDotNet.Running;
using NestRun.Bench;

// `frames` (whole played levels), `build` (warm level loads) and `eggs` (cost and shape of many eggs) are plain
// measuring commands; the rest is BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames") return FrameProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "build") return LevelBuildProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "eggs") return EggStackProbe.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
return 0;
