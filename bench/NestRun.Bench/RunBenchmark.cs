using System.Numerics;
using BenchmarkDotNet.Attributes;
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Sdk;
using NestRun.Game.Screens;

namespace NestRun.Bench;

/// <summary>
/// The run's two costs that matter: loading the game scene (every attempt and every level loads it,
/// with the whole land catalogue as templates) and one busy playing frame: fever mode kept on, so the
/// bird shoots, bursts walls and never dies, and eggs are laid and broken; and a plain frame without
/// input, where the bird dies at the first wall and the scene reloads. Both frame figures include the
/// reload that follows a death or a win, spread over the frames of the run. Goals: a scene load well
/// under 50 ms, a playing frame under half a millisecond.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RunBenchmark
{
    private World _world = null!;
    private HeldPointer _pointer = null!;

    private sealed class HeldPointer : IInputSource
    {
        public bool Held;

        public void Poll(World world, PointerInput pointer) => pointer.Set(Held, new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.8f));
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 3 });
        _world.Store.SetInt(SavedKeys.LevelNo, 25);
        UIHandler.isGui = true;
        _pointer = new HeldPointer();
        _world.InputSource = _pointer;
        GameEntry.Install(_world);
        SdkObjects.Create(_world);
        _world.StartScene(GameEntry.GameSceneName);
        _world.Tick(1f / 60f);
        _world.Find(UIHandler.ObjectName)!.GetComponent<UIHandler>()!.StartGame();
    }

    /// <summary>A plain running frame without input, for comparison.</summary>
    [Benchmark]
    public void RunningFrame()
    {
        BirdManager2 bm = _world.Find(RunObjects.BirdManager)!.GetComponent<BirdManager2>()!;
        if (bm.iswin || bm.bb!.isdead) bm = Restart();
        _pointer.Held = false;
        _world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void LoadGameScene()
    {
        _world.LoadScene(GameEntry.GameSceneName);
        _world.Tick(1f / 60f);
    }

    /// <summary>Holds for a few eggs, then lets go, so the frames mix laying and running; a won level starts again.</summary>
    [Benchmark]
    public void PlayingFrame()
    {
        BirdManager2 bm = _world.Find(RunObjects.BirdManager)!.GetComponent<BirdManager2>()!;
        if (bm.iswin || bm.bb!.isdead) bm = Restart();
        if (!bm.ispowerup) bm.ActivePowerUpMode();
        bm.powerslider!.GetComponent<SpriteRenderer>()!.Material!.SetFloat(BirdManager2.CutoffProperty, BirdManager2.FeverStartCutoff);
        _pointer.Held = _world.Clock.FrameCount % 40 < 12;
        _world.Tick(1f / 60f);
    }

    private BirdManager2 Restart()
    {
        _world.LoadScene(GameEntry.GameSceneName);
        _world.Tick(1f / 60f);
        _world.Find(UIHandler.ObjectName)!.GetComponent<UIHandler>()!.StartGame();
        _world.Tick(1f / 60f);
        return _world.Find(RunObjects.BirdManager)!.GetComponent<BirdManager2>()!;
    }
}
