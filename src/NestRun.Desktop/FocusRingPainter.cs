using Raylib_cs;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// The ring around the button that has the keyboard's or gamepad's focus, drawn over the frame only
/// after a key or pad was used; it breathes gently so the eye finds it.
/// </summary>
public sealed class FocusRingPainter
{
    private const float GrowPixels = 7f;
    private const float Roundness = 0.35f;
    private const int Segments = 10;
    private const float PulsePerSecond = 2.2f;
    private static readonly RlColor Glow = new(255, 226, 80, 255);
    private static readonly RlColor Ink = new(40, 48, 92, 230);

    public void Draw(World world, Viewport vp, double seconds)
    {
        UiFocus focus = world.Ui.Focus;
        if (!focus.RingVisible || focus.Current is not { } target || target.IsDestroyed || !target.SceneObject.ActiveInHierarchy) return;
        RectF r = target.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)(seconds * PulsePerSecond * 2.0 * Math.PI));
        float grow = GrowPixels + 3f * pulse;
        float thick = MathF.Max(3f, vp.Height / 260f);
        var rect = new Rectangle(vp.X + r.X - grow, vp.Y + r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        Raylib.DrawRectangleRoundedLinesEx(rect, Roundness, Segments, thick + 3f, Ink);
        Raylib.DrawRectangleRoundedLinesEx(rect, Roundness, Segments, thick, Glow);
    }
}
