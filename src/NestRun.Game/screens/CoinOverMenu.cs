using NestRun.Engine;

namespace NestRun.Game.Screens;

/// <summary>
/// A coin picture on the screen that rides over a flying coin of the world, so the double-coin
/// reward's coins show above the win menu; it goes when its coin does.
/// </summary>
public sealed class CoinOverMenu : Behaviour
{
    public SceneObject? coin;

    protected override void LateUpdate()
    {
        Camera? cam = World.MainCamera;
        if (coin is null || coin.IsDestroyed || cam is null)
        {
            Destroy(SceneObject);
            return;
        }
        GetComponent<UiRect>()!.Position = cam.WorldToScreen(coin.Transform.Position) / World.Ui.Scale;
    }
}
