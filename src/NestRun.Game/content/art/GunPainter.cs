/*
 * Draws the gun pictures by index: Draw makes a fresh canvas, hands it to one gun's method and
 * turns the result into a named picture. Each gun method gives its solid parts to Parts, which
 * lays one ink silhouette under them, then adds details such as highlights, bands and glows on
 * top. The Guns table and the switch in Draw must keep the same order, because Draw knows a gun
 * only by its index.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>Paints the five guns, pointing right on a 112 x 64 canvas; the muzzle is at the right.</summary>
internal static class GunPainter
{
    public const int Width = 112;
    public const int Height = 64;
    private const float Line = 3.5f;

    /// <summary>The gun names in shop order with the pixel where bullets leave and their tint.</summary>
    public static readonly (string Name, Vector2 MuzzlePx, Color Bullet)[] Guns =
    [
        ("Pistol", new(96, 22), Palette.Hex("#FFE066")),
        ("Blaster", new(104, 26), Palette.Hex("#6EE7FF")),
        ("Laser", new(108, 24), Palette.Hex("#FF4FD8")),
        ("Bazooka", new(110, 26), Palette.Hex("#FF8A3D")),
        ("Star Cannon", new(106, 28), Palette.Hex("#FFF3A0")),
    ];

    /// <summary>
    /// An index outside 0 to 3, negative ones included, gets the star cannon instead of an
    /// exception, so a sixth entry in Guns needs its own case here. The name only labels the
    /// picture.
    /// </summary>
    public static Picture Draw(int index, string name)
    {
        var c = new Canvas(Width, Height);
        switch (index)
        {
            case 0: Pistol(c); break;
            case 1: Blaster(c); break;
            case 2: Laser(c); break;
            case 3: Bazooka(c); break;
            default: StarCannon(c); break;
        }
        return c.ToPicture(name);
    }

    private static void Parts(Canvas c, Color ink, params (Shape Shape, Paint Fill)[] parts)
    {
        var all = new Shape[parts.Length];
        for (int i = 0; i < parts.Length; i++) all[i] = parts[i].Shape;
        // Growing the union, not each part, puts the ink around the whole gun and none where parts
        // overlap. It goes down first because the fills must cover its inside; later parts cover
        // earlier ones, so callers list them back to front.
        c.Fill(Shape.Union(all).Grow(Line), ink);
        foreach (var (shape, fill) in parts) c.Fill(shape, fill);
    }

    /// <summary>
    /// Pass the part's own top and bottom as y0 and y1: beyond them the paint holds its end colour,
    /// so a wrong range flattens the shading.
    /// </summary>
    private static Paint Metal(Color m, float y0, float y1) => Paint.Vertical(Palette.Lighten(m, 0.35f), Palette.Darken(m, 0.2f), y0, y1);

    private static void Pistol(Canvas c)
    {
        Color body = Palette.Hex("#FFB627"), grip = Palette.Hex("#8A5A2B"), ink = Palette.Hex("#5A3200");
        Parts(c, ink,
            (Shape.Polygon(new(30, 34), new(48, 34), new(42, 58), new(26, 58)).Grow(3f), Paint.Vertical(Palette.Lighten(grip, 0.2f), grip, 34, 58)),
            (Shape.Rect(22, 12, 72, 22, 8), Metal(body, 12, 34)),
            (Shape.Rect(88, 16, 10, 14, 3), Metal(Palette.Hex("#8E9AAF"), 16, 30)));
        c.Fill(Shape.Arc(52, 38, 8f, 0f, 180f, 3f), ink);
        c.Fill(Shape.Rect(28, 15, 56, 4, 2), Color.White, Blend.Over, 1f, 0.6f);
    }

    private static void Blaster(Canvas c)
    {
        Color body = Palette.Hex("#3FA7F5"), ink = Palette.Hex("#0F3A66");
        Parts(c, ink,
            (Shape.Polygon(new(26, 36), new(44, 36), new(38, 58), new(22, 58)).Grow(3f), Metal(Palette.Hex("#5A647A"), 36, 58)),
            (Shape.Ellipse(50, 26, 32f, 15f), Metal(body, 10, 42)),
            (Shape.Rect(70, 20, 32, 12, 5), Metal(Palette.Hex("#C9D3E0"), 20, 32)));
        // Bands at x 76, 84 and 92, each reaching one pixel past the barrel's 20 to 32 height so
        // they join the outline.
        for (int i = 0; i < 3; i++) c.Fill(Shape.Rect(76 + i * 8, 19, 3, 14, 1.5f), ink);
        c.Fill(Shape.Circle(40, 24, 6f), Palette.Hex("#6EE7FF"), Blend.Over, 2f);
        c.Fill(Shape.Circle(40, 24, 10f), Palette.Hex("#6EE7FF"), Blend.Add, 6f, 0.4f);
    }

    private static void Laser(Canvas c)
    {
        Color body = Palette.Hex("#F2F5FA"), ink = Palette.Hex("#3D2C6B"), glow = Palette.Hex("#FF4FD8");
        Parts(c, ink,
            (Shape.Polygon(new(24, 32), new(40, 32), new(36, 58), new(20, 58)).Grow(3f), Metal(Palette.Hex("#7B61FF"), 32, 58)),
            (Shape.Polygon(new(14, 14), new(84, 14), new(104, 24), new(84, 34), new(14, 34)).Grow(3f), Metal(body, 12, 36)));
        c.Fill(Shape.Rect(26, 21, 60, 6, 3), glow);
        // Four pixels larger than the strip on each side and additive, so the light spills onto
        // the casing.
        c.Fill(Shape.Rect(22, 17, 68, 14, 7), glow, Blend.Add, 6f, 0.35f);
        c.Fill(Shape.Circle(103, 24, 4f), Color.White);
    }

    private static void Bazooka(Canvas c)
    {
        Color tube = Palette.Hex("#5CBF4A"), ink = Palette.Hex("#1F4A1A");
        Parts(c, ink,
            (Shape.Rect(40, 34, 12, 22, 4), Metal(Palette.Hex("#5A647A"), 34, 56)),
            (Shape.Rect(6, 14, 98, 24, 10), Metal(tube, 14, 38)),
            (Shape.Rect(96, 10, 12, 32, 5), Metal(Palette.Hex("#C9D3E0"), 10, 42)),
            (Shape.Rect(2, 12, 12, 28, 4), Metal(Palette.Hex("#FFB627"), 12, 40)));
        // Atop paints only where the canvas is already covered, so the bands cannot spill outside
        // the gun.
        c.Fill(Shape.Rect(30, 14, 8, 24), Palette.Hex("#FFD23F"), Blend.Atop);
        c.Fill(Shape.Rect(58, 14, 8, 24), Palette.Hex("#FFD23F"), Blend.Atop);
        c.Fill(Shape.Rect(12, 17, 84, 4, 2), Color.White, Blend.Over, 1f, 0.5f);
    }

    private static void StarCannon(Canvas c)
    {
        Color body = Palette.Hex("#FF5E9C"), ink = Palette.Hex("#6B0F3A");
        Parts(c, ink,
            (Shape.Polygon(new(22, 36), new(40, 36), new(36, 58), new(18, 58)).Grow(3f), Metal(Palette.Hex("#7B61FF"), 36, 58)),
            (Shape.Polygon(new(10, 16), new(80, 10), new(104, 6), new(104, 50), new(80, 46), new(10, 40)).Grow(3f), Metal(body, 6, 50)));
        c.Fill(Shape.Star(52, 28, 12f, 5f, 5, -90f, 1.5f), Palette.Hex("#FFE066"));
        // Centred on the body's right edge at x 104, this reads as the open mouth; the muzzle
        // point (106, 28) lies inside it.
        c.Fill(Shape.Ellipse(104, 28, 5f, 20f), Palette.Darken(body, 0.5f));
    }
}
