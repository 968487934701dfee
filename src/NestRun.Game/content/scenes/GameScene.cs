using NestRun.Engine;
using NestRun.Game.Content.Levels;
using NestRun.Game.Content.Run;
using NestRun.Game.Screens;

namespace NestRun.Game.Content.Scenes;

/// <summary>
/// The game scene, rebuilt at every level start: the home screen object first (its creation writes
/// the missing saved keys), then the run, then the screen over it.
/// </summary>
public static class GameScene
{
    public static void Build(World world) => Build(world, LandCatalogue.Shared);

    /// <summary>The game scene with another land catalogue (a designer's or a test's).</summary>
    public static void Build(World world, LandCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateObject(UIHandlerHome.ObjectName).AddComponent<UIHandlerHome>();
        RunScene.Build(world, catalogue);
        GameUi.Build(world);
        PauseOverlay.Build(world, SettingsPanel.Build(world));
    }
}
