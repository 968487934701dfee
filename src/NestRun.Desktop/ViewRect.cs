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

    public bool Overlaps(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => Overlaps(Box.Around(a, b, c, d));

    public bool Overlaps(in Box b) => Overlaps(b.MinX, b.MinY, b.MaxX, b.MaxY);

    public bool Overlaps(Vector2 centre, float radius) => Overlaps(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
}
