using System.Numerics;

namespace NestRun.Engine;

/// <summary>A named region of a picture with a pivot (0..1, y up) and a scale in pixels per world unit.</summary>
public sealed class Sprite
{
    public Sprite(string name, Picture picture, float pixelsPerUnit = 100f, Vector2? pivot = null, RectInt? rect = null)
    {
        Name = name;
        Picture = picture;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Rect = rect ?? new RectInt(0, 0, picture.Width, picture.Height);
    }

    public string Name { get; }
    public Picture Picture { get; }
    public RectInt Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}

/// <summary>An integer rectangle in pixels, origin top-left.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
