using NestRun.Engine;
using NestRun.Game.Content.Run;
using NestRun.Game.Screens;

namespace NestRun.Game.Content.Scenes;

/// <summary>
/// The game scene, rebuilt at every level start: the home screen object first (its creation writes
/// the missing saved keys), then the run, then the screen over it.
/// </summary>
public static class GameScene
{
    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateObject(UIHandlerHome.ObjectName).AddComponent<UIHandlerHome>();
        RunScene.Build(world);
        GameUi.Build(world);
    }
}
