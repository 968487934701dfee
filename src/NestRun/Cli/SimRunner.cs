using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Autoplay;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Desktop;

namespace NestRun.Cli;

/// <summary>
/// Runs the application headless: the same world and scenes as the window, from the loading scene on,
/// with a fixed frame step, scripted pointer input, no window and no sound device.
/// </summary>
public static class SimRunner
{
    /// <summary>Runs the game's own scenes.</summary>
    public static SimResult Run(SimSettings settings) => Run(settings, GameEntry.Install, GameEntry.LoadingSceneName);

    /// <summary>Runs the scenes <paramref name="install"/> registers, opening <paramref name="firstScene"/>.</summary>
    public static SimResult Run(SimSettings settings, Action<World> install, string firstScene)
    {
        if (settings.Fps <= 0) throw new ArgumentOutOfRangeException(nameof(settings), "fps must be positive");
        if (settings.Frames is null && settings.Seconds is null && settings.Until is null)
            throw new ArgumentException("a run needs --frames, --seconds or --until", nameof(settings));

        using var world = new World(new WorldOptions { DataFolder = settings.DataFolder, Seed = settings.Seed, Headless = true, SaveInBackground = true });
        LogCopy? logCopy = settings.LogFile is null ? null : LogCopy.Open(settings.LogFile, world.Log);
        bool house = settings.Ads == AdNetworkChoice.House;
        if (house) UseFrameClockForAds(world);
        try
        {
            return RunWorld(world, settings, install, firstScene);
        }
        finally
        {
            if (house) SdkUtil.RestoreClocks();
            world.Store.Flush();
            logCopy?.Dispose();
        }
    }

    /// <summary>
    /// With a network bound, the pacing's gaps decide what a script sees; they run on the frame clock
    /// from the moment the run starts, so that a headless run gives the same result however fast it goes.
    /// </summary>
    private static void UseFrameClockForAds(World world)
    {
        DesktopServices.Install(world, new DesktopServiceOptions { Ads = AdNetworkChoice.House });
        DateTime start = DateTime.UtcNow;
        SdkUtil.UtcNow = () => start.AddSeconds(world.Clock.Time);
    }

    private static SimResult RunWorld(World world, SimSettings settings, Action<World> install, string firstScene)
    {
        install(world);
        if (!world.HasScene(firstScene))
            throw new SimException($"the scene '{firstScene}' is not part of this build, so there is nothing to simulate");

        var input = new ScriptedInput(settings.Input, settings.Autostart);
        world.InputSource = settings.Autoplay ? new AutoPlayer() : input;
        int gameLoads = 0;
        world.SceneLoaded += name =>
        {
            if (name != GameEntry.GameSceneName) return;
            gameLoads++;
            input.GameSceneLoaded(world);
        };
        world.StartScene(firstScene);

        float step = 1f / settings.Fps;
        float limit = settings.Seconds ?? (settings.Frames is null ? SimSettings.DefaultEventLimitSeconds : float.PositiveInfinity);
        long frameLimit = settings.Frames ?? long.MaxValue;
        bool reached = false;
        RunSnapshot snapshot = GameEntry.Snapshot(world);
        var revivals = new RevivalCounter();
        while (world.Clock.FrameCount < frameLimit && world.Clock.Time < limit - step * 0.5f)
        {
            world.Tick(step);
            snapshot = GameEntry.Snapshot(world);
            revivals.Look(world);
            if (settings.Until is SimEvent e && Happened(e, snapshot, gameLoads))
            {
                reached = true;
                break;
            }
        }
        return new SimResult(world.Clock.FrameCount, world.Clock.Time, snapshot, Math.Max(0, gameLoads - 1), reached)
        {
            Ads = settings.Ads == AdNetworkChoice.House ? AdsSummary.Of(world, revivals.Count) : null,
        };
    }

    private static bool Happened(SimEvent e, RunSnapshot s, int gameLoads) => e switch
    {
        SimEvent.Death => s.Dead,
        SimEvent.Win => s.Won,
        SimEvent.Menu => s.MenuShown,
        SimEvent.Reload => gameLoads > 1,
        _ => false,
    };
}
