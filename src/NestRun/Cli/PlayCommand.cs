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
        // The art is painted on worker threads while the window opens, instead of after it.
        GameArt.StartPainting();
        using var world = new World(new WorldOptions { DataFolder = settings.DataFolder, Seed = settings.Seed });
        // A broken content file: one line on standard error and in the log, and the window says what is wrong.
        string? broken = ContentCheck.Problem();
        if (broken is not null)
        {
            stderr.WriteLine($"nestrun: {broken}");
            world.Log.Write(broken);
            ContentProblemScene.Install(world, broken);
        }
        // The phone plugin's stand-ins belong to the window; headless runs take the plugin's failure paths.
        PluginStandIns.RegisterAll(world);
        DesktopServices.Install(world, new DesktopServiceOptions { Ads = settings.Ads, Records = true });
        string first = broken is null ? InstallScenes(world, settings.Showcase) : ContentProblemScene.Name;
        SaveNoticeStrip.Install(world);
        var host = new WindowHost(KeepSettings(settings, world.Log), settings.Muted, settings.Autoplay ? new AutoPlayer() : null)
        {
            Icon = AppIcon.Draw(WindowIconSize),
        };
        // In the game the screenshot key goes through the SDK's capture, which names the file in the log.
        if (first == GameEntry.LoadingSceneName) host.ScreenshotRequested = _ => SDKManager.Instance?.SaveScreenshot();
        return host.Run(world, first, stderr);
    }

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
