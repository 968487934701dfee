using NestRun.Desktop;
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Autoplay;
using NestRun.Game.Content;
using NestRun.Game.Content.Art;
using NestRun.Game.Sdk.Desktop;
using NestRun.Game.Sdk.Services;
using NestRun.Plugins;
using NestRun.Showcase;

namespace NestRun.Cli;

/// <summary>`play`: the game (or the showcase) in a window.</summary>
public static class PlayCommand
{
    /// <summary>Desktops scale the window's icon down for title bars and task switchers.</summary>
    public const int WindowIconSize = 128;
    public const string NoGameLine = "the game's scenes are not part of this build; showing the showcase";

    public static int Run(PlaySettings settings, TextWriter stderr)
    {
        // Checked before anything is created, so a machine without a display gets one clear line.
        if (WindowHost.DisplayProblem(Environment.GetEnvironmentVariable) is { } problem)
        {
            stderr.WriteLine($"nestrun: {problem}");
            return AppCommandLine.Failed;
        }
        // The art, the sounds, the window's icon and the check of the content files are made on other
        // threads while this one sets up the world and opens the window.
        GameEntry.StartPreparing();
        Task<Picture> icon = OnThreadOfItsOwn(() => AppIcon.Draw(WindowIconSize));
        Task<string?> contentProblem = OnThreadOfItsOwn(ContentCheck.Problem);
        OnThreadOfItsOwn(RecordsDatabase.WarmUp);
        using var world = new World(new WorldOptions { DataFolder = settings.DataFolder, Seed = settings.Seed });
        GameEntry.StartPaintingFirstScene(world);
        // The phone plugin's stand-ins belong to the window; headless runs take the plugin's failure paths.
        PluginStandIns.RegisterAll(world);
        DesktopServices.Install(world, new DesktopServiceOptions { Ads = settings.Ads, Records = true });
        var host = new WindowHost(KeepSettings(settings, world.Log), settings.Muted, settings.Autoplay ? new AutoPlayer() : null)
        {
            Icon = icon,
        };
        return host.Run(world, () => InstallFirstScene(world, host, settings, contentProblem.Result, stderr), stderr);
    }

    /// <summary>Registers the scenes once the window is open and answers the one to start with.</summary>
    private static string InstallFirstScene(World world, WindowHost host, PlaySettings settings, string? broken, TextWriter stderr)
    {
        // A broken content file: one line on standard error and in the log, and the window says what is wrong.
        if (broken is not null)
        {
            stderr.WriteLine($"nestrun: {broken}");
            world.Log.Write(broken);
            ContentProblemScene.Install(world, broken);
        }
        string first = broken is null ? InstallScenes(world, settings.Showcase) : ContentProblemScene.Name;
        SaveNoticeStrip.Install(world);
        // In the game the screenshot key goes through the SDK's capture, which names the file in the log.
        if (first == GameEntry.LoadingSceneName) host.ScreenshotRequested = _ => SDKManager.Instance?.SaveScreenshot();
        return first;
    }

    /// <summary>Runs <paramref name="work"/> on a thread of its own: the thread pool is busy painting the art.</summary>
    private static Task<T> OnThreadOfItsOwn<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static void OnThreadOfItsOwn(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The saved window settings with this launch's command line over them.</summary>
    public static SettingsKeeper KeepSettings(PlaySettings settings, Log log)
    {
        WindowSettings saved = WindowSettings.Load(settings.ConfigFolder, log);
        WindowSettings launch = saved;
        if (settings.Window is WindowSize size) launch = launch with { Width = size.Width, Height = size.Height };
        if (settings.Fullscreen) launch = launch with { Fullscreen = true };
        return new SettingsKeeper(settings.ConfigFolder, log, saved, launch);
    }

    /// <summary>Registers the scenes and answers the one to open first.</summary>
    public static string InstallScenes(World world, bool showcase)
    {
        GameEntry.Install(world);
        if (!showcase && world.HasScene(GameEntry.LoadingSceneName)) return GameEntry.LoadingSceneName;
        if (!showcase) world.Log.Write(NoGameLine);
        ShowcaseScene.Install(world);
        return ShowcaseScene.Name;
    }
}
