using System.Numerics;

namespace NestRun.Desktop;

/// <summary>An upright box in drawing space (world x, world y negated): what a picture can cover.</summary>
internal readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>The box around four corners, found as <see cref="ViewRect.Overlaps(Vector2, Vector2, Vector2, Vector2)"/> finds it.</summary>
    public static Box Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => new(
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
}
