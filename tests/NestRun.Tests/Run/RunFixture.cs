using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Levels;
using NestRun.Game.Content.Run;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Screens;
using NestRun.Tests.Engine;
using NestRun.Tests.Sdk;

namespace NestRun.Tests.Run;

/// <summary>A held or released pointer over the play area, set by the test between frames.</summary>
internal sealed class HoldInput : IInputSource
{
    public bool Held;

    public void Poll(World world, PointerInput pointer)
        => pointer.Set(Held, new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.8f));
}

/// <summary>
/// The game scene with a small fixture level: a short start land, then the level's grid as the
/// hand-made level (of levels 1 to 5), then the home. The frame step is the test's.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public const string SceneName = "RunFixture";
    public const int HandmadeCopies = 5;
    public const string StartLand = "width 12\nsafe 2 1\ngrid\n............\n............\n============\n";

    public readonly SdkFixture Sdk;
    public readonly HoldInput Input = new();
    public readonly float Step;
    public readonly List<string> Sounds = new();

    public RunFixture(string level, Action<PersistentStore>? saved = null, float step = TestWorld.Step, (int Width, int Height)? screen = null)
    {
        Step = step;
        UIHandler.isGui = true;
        UIHandlerHome.willSHowRate = false;
        Sdk = new SdkFixture(saved: saved);
        if (screen is { } size) Sdk.World.Screen.Resize(size.Width, size.Height);
        Sdk.Start();
        LandSegment start = LandFile.Parse(StartLand, "start.txt")[0];
        // The fixture stands for the first few hand-made levels, so level numbers up to that count build it too.
        IReadOnlyList<LandSegment> fixture = LandFile.Parse(level, "fixture.txt");
        var catalogue = new LandCatalogue(Array.Empty<LandSegment>(), start, Enumerable.Repeat(fixture, HandmadeCopies).ToArray());
        World.AddScene(SceneName, w =>
        {
            w.CreateObject(UIHandlerHome.ObjectName).AddComponent<UIHandlerHome>();
            RunScene.Build(w, catalogue);
            GameUi.Build(w);
        });
        World.InputSource = Input;
        World.Audio.Played += p => Sounds.Add(p.Clip.Name);
        World.StartScene(SceneName);
        Run(1);
    }

    public World World => Sdk.World;
    public UIHandler Ui => World.Find(UIHandler.ObjectName)!.GetComponent<UIHandler>()!;
    public BirdManager2 Bm => World.Find(RunObjects.BirdManager)!.GetComponent<BirdManager2>()!;
    public BirdBehaviour Bird => Bm.bb!;
    public Vector3 BirdAt => Bird.Transform.Position;

    /// <summary>World x of a column of the fixture level (the level starts where the first land would).</summary>
    public static float ColumnX(int column) => LevelHandler2.FirstLandX + column * LandSegment.Cell;

    public void Run(int frames) => World.Run(frames, Step);

    public void RunSeconds(float seconds) => World.RunSeconds(seconds, Step);

    public void StartPlay()
    {
        Ui.StartGame();
        Run(1);
    }

    /// <summary>Runs frame by frame until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds = 20f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Step);
        for (int i = 0; i < frames && !done(); i++) Run(1);
        Assert.True(done(), "the awaited state never came");
    }

    public void Hold(bool held) => Input.Held = held;

    public void Dispose()
    {
        Sdk.Dispose();
        UIHandler.isGui = false;
    }
}
