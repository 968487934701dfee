using BenchmarkDotNet.Attributes;
using NestRun.Engine;

namespace NestRun.Bench;

/// <summary>
/// One headless frame of a busy scene: a long ground of static blocks, dynamic bodies resting and
/// sliding on it, and a thousand behaviours doing a little work each. The goal is well under a
/// quarter of a millisecond and nothing allocated per frame once the scene has settled.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmark
{
    public const int StaticColliders = 1000;
    public const int DynamicBodies = 40;
    public const int Behaviours = 1000;
    private const float Step = 1f / 60f;

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = BusyScene.Create();
        // Let the bodies land and settle, and let every list reach its working size.
        for (int i = 0; i < 600; i++) _world.Tick(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Tick(Step);
}
