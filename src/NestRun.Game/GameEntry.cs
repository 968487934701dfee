using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Content.Audio;
using NestRun.Game.Content.Levels;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Screens;

namespace NestRun.Game;

/// <summary>
/// What the executable needs of the game: the scenes to register, the first one to open, and a
/// snapshot of the run for the headless simulation's summary.
/// </summary>
public static class GameEntry
{
    public const string LoadingSceneName = "Loading";
    public const string GameSceneName = "NestRun_GameScene";

    /// <summary>Name of the UI element that starts play; `sim --autostart` clicks it.</summary>
    public const string StartButtonName = "BtStart";

    /// <summary>
    /// Starts painting the loading screen's pictures and writing the sounds on worker threads, so that
    /// the first scene finds them ready instead of making them while the player waits; a window calls
    /// it at launch.
    /// </summary>
    public static void StartPreparing()
    {
        GameArt.StartPainting();
        GameSounds.StartWriting();
    }

    /// <summary>
    /// For a run that nothing draws or hears (`sim`): starts measuring the pictures and writing the
    /// effects on worker threads, so that the content check, the world's set-up and the loading scene
    /// are not kept waiting for them and the first game scene finds them made. Each is made once per
    /// process whichever thread asks first; a failure is met by the scene that asks.
    /// </summary>
    public static void StartPreparingHeadless()
    {
        OnWorker(GameArt.SizeUi);
        OnWorker(GameArt.Size);
        OnWorker(HomeArt.Size);
        OnWorker(GameSounds.WriteEffects);
    }

    /// <summary>
    /// Starts reading the land files on a worker thread; whoever asks for them first waits for that
    /// reading, and a broken file fails for them as it would have failed reading it themselves.
    /// </summary>
    public static void StartReadingLands() => OnWorker(static () => _ = LandCatalogue.Shared);

    private static void OnWorker(Action make) => ThreadPool.QueueUserWorkItem(static m =>
    {
        try
        {
            m();
        }
        catch (Exception)
        {
            // The lazy value keeps the failure for the scene that asks for it.
        }
    }, make, preferLocal: false);

    /// <summary>
    /// Starts painting, after the loading screen's pictures, what the first game scene shows with
    /// <paramref name="world"/>'s saved choices; the rest of the art is painted when it is first shown.
    /// </summary>
    public static void StartPaintingFirstScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameArt.PaintAhead(ArtChoice.Saved(world.Store));
    }

    /// <summary>Registers the game's scenes with the world.</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddScene(LoadingSceneName, LoadingScene.Build);
        world.AddScene(GameSceneName, GameScene.Build);
        world.Audio.SoundToggle = () => ToggleSound(world);
    }

    /// <summary>The sound key flips the saved sound setting, through the home screen's switch when there is one so that it shows it.</summary>
    private static void ToggleSound(World world)
    {
        UIHandlerHome? home = world.Find(UIHandlerHome.ObjectName)?.GetComponent<UIHandlerHome>();
        if (home is not null) home.SetMusic();
        else world.Store.SetInt(SavedKeys.IsMusic, SavedKeys.SoundOn(world.Store) ? 1 : 0);
    }

    /// <summary>The state of the current run, read from the scene and the saved state.</summary>
    public static RunSnapshot Snapshot(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        BirdManager2? bm = world.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>();
        UIHandler? ui = world.Find(UIHandler.ObjectName)?.GetComponent<UIHandler>();
        BirdBehaviour? bird = bm?.bb;
        System.Numerics.Vector3 at = bird is null || bird.IsDestroyed ? default : bird.Transform.Position;
        bool menu = ui is not null && (Shown(ui.reloadmenu) || Shown(ui.winmenu));
        return new RunSnapshot(
            Level: SavedKeys.ReadLevel(world.Store),
            Score: ui?.Score ?? world.Store.GetInt(SavedKeys.TmpScore),
            Best: world.Store.GetInt(SavedKeys.Best),
            Coins: world.Store.GetInt(SavedKeys.Coin),
            Dead: bird is not null && bird.isdead,
            Won: bm is not null && bm.iswin,
            MenuShown: menu,
            BirdX: at.X,
            BirdY: at.Y,
            EggsLaid: bm?.EggsLaid ?? 0);
    }

    private static bool Shown(SceneObject? menu) => menu is not null && !menu.IsDestroyed && menu.ActiveInHierarchy;
}
