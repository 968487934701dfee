using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Game.Content.Run;

/// <summary>Paints the camera's background with the sky colours the level builder put on this backdrop's material.</summary>
public sealed class SkyBackdrop : Behaviour
{
    protected override void LateUpdate()
    {
        Material? m = GetComponent<SpriteRenderer>()?.Material;
        Camera? cam = World.MainCamera;
        if (m is null || cam is null) return;
        cam.BackgroundTop = m.GetColor(LevelHandler2.ColorTop);
        cam.BackgroundBottom = Color.Lerp(m.GetColor(LevelHandler2.ColorMid), m.GetColor(LevelHandler2.ColorBot), 0.5f);
    }
}
