using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Screens;

/// <summary>
/// A world point that stays under the coin counter of the screen, wherever the camera goes, so that
/// collected coins fly to the counter.
/// </summary>
public sealed class CoinCounterTarget : Behaviour
{
    public UiRect? counter;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        Camera? cam = World.MainCamera;
        if (counter is null || cam is null) return;
        RectF r = counter.ScreenRect;
        Vector2 w = cam.ScreenToWorld(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Transform.Position = new Vector3(w.X, w.Y, 0f);
    }
}
