using System.Numerics;
using NestRun.Engine;
using NestRun.Game;

namespace NestRun.Tests.App;

/// <summary>
/// A tiny stand-in for the game: a loading scene that opens the game scene after a few frames, and a
/// game scene with a start button, a reload button and a play area where every press adds a random
/// score, so that a run's summary depends on the seed and the input.
/// </summary>
internal static class SimFixture
{
    public const string LoadingScene = "FixtureLoading";
    public const string ReloadButtonName = "BtReload";
    public const string StartedKey = "fixture_started";

    public static void Install(World world)
    {
        world.AddScene(LoadingScene, w => w.CreateObject("Loader").AddComponent<Loader>());
        world.AddScene(GameEntry.GameSceneName, BuildGame);
    }

    private static void BuildGame(World world)
    {
        world.CreateObject("Scorer").AddComponent<Scorer>();
        SceneObject canvas = world.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>();
        Button(world, canvas, GameEntry.StartButtonName, new Vector2(0f, -600f)).AddListener(() => world.Store.SetInt(StartedKey, world.Store.GetInt(StartedKey) + 1));
        Button(world, canvas, ReloadButtonName, new Vector2(0f, -300f)).AddListener(() => world.LoadScene(GameEntry.GameSceneName));
    }

    private static UiButton Button(World world, SceneObject canvas, string name, Vector2 at)
    {
        SceneObject b = world.CreateObject(name, canvas.Transform);
        UiRect r = b.AddComponent<UiRect>();
        r.Size = new Vector2(400f, 160f);
        r.Position = at;
        b.AddComponent<UiImage>();
        return b.AddComponent<UiButton>();
    }

    private sealed class Loader : Behaviour
    {
        private int _frames;

        protected override void Update()
        {
            if (++_frames == 5) World.LoadScene(GameEntry.GameSceneName);
        }
    }

    private sealed class Scorer : Behaviour
    {
        protected override void Update()
        {
            if (World.Input.WasPressed && !World.Ui.PressIsOnUi)
                World.Store.SetInt("nestrun_tmpscore", World.Store.GetInt("nestrun_tmpscore") + World.Random.Range(1, 1000));
        }
    }
}
