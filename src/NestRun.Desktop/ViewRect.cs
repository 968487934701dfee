using System.Numerics;
using Raylib_cs;

namespace NestRun.Desktop;

/// <summary>The part of drawing space (world x, world y negated) a camera shows in the viewport, with a margin.</summary>
internal readonly record struct ViewRect(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>Pixels kept beyond the viewport's edges, so nothing that touches the edge is dropped.</summary>
    private const float MarginPixels = 2f;

    public static ViewRect Of(Camera2D camera, Viewport vp)
    {
        float inv = 1f / camera.Zoom, m = MarginPixels * inv;
        return new ViewRect(
            (vp.X - camera.Offset.X) * inv + camera.Target.X - m,
            (vp.Y - camera.Offset.Y) * inv + camera.Target.Y - m,
            (vp.X + vp.Width - camera.Offset.X) * inv + camera.Target.X + m,
            (vp.Y + vp.Height - camera.Offset.Y) * inv + camera.Target.Y + m);
    }

    public bool Overlaps(float minX, float minY, float maxX, float maxY) => maxX >= MinX && minX <= MaxX && maxY >= MinY && minY <= MaxY;

    public bool Overlaps(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => Overlaps(
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));

    public bool Overlaps(Vector2 centre, float radius) => Overlaps(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
}
