/*
 * Paints each icon on its own fresh canvas, filling shapes from back to front, so a later fill
 * covers an earlier one. The glyph icons and the hand end in Finish, which adds the dark rim
 * behind what has been painted. Coin, star, lock and the two marks skip Finish and return their
 * picture directly; where they have a dark border, they paint a grown copy of a shape before the
 * shape itself. No state is kept between calls.
 */
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// Paints the 128 x 128 icons: white glyphs with a dark rim so they read on any button, and the
/// coloured ones (coin, stars, lock, marks) in their own colours.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// The coordinates below are written for 128 pixels with the centre at 64, so changing this
    /// alone resizes the canvas but not the drawings.
    /// </summary>
    public const int Size = 128;
    private static readonly Color Ink = Palette.Hex("#2E2A48");
    private static readonly Color Glyph = Color.White;

    /// <summary>
    /// Call this after the last fill: the rim is made from what is on the canvas at that moment, so
    /// anything painted later would have none.
    /// </summary>
    private static Picture Finish(Canvas c, string name, float rim = 7f)
    {
        c.OutlineBehind(rim, Ink);
        return c.ToPicture(name);
    }

    public static Picture Play(string name)
    {
        var c = new Canvas(Size, Size);
        c.Fill(Shape.Polygon(new(44, 30), new(98, 64), new(44, 98)).Grow(6f), Glyph);
        return Finish(c, name);
    }

    public static Picture Music(bool on, string name)
    {
        var c = new Canvas(Size, Size);
        // Both stems end at the height of their note head's centre (y 90 and y 80), and the beam
        // spans their outer edges, x 52 to 107, so the union has no gaps.
        c.Fill(Shape.Union(Shape.Ellipse(44, 90, 15f, 11f, -20f), Shape.Ellipse(90, 80, 15f, 11f, -20f),
            Shape.Rect(52, 26, 9, 64, 3), Shape.Rect(98, 18, 9, 62, 3),
            Shape.Polygon(new(52, 26), new(107, 16), new(107, 34), new(52, 44))), Glyph);
        if (!on) Slash(c);
        return Finish(c, name);
    }

    public static Picture Vibrate(bool on, string name)
    {
        var c = new Canvas(Size, Size);
        Shape phone = Shape.Rect(42, 22, 44, 84, 10);
        c.Fill(phone.Minus(Shape.Rect(50, 32, 28, 56, 4)), Glyph);
        c.Fill(Shape.Circle(64, 96, 4f), Glyph);
        // The sign mirrors one zigzag: -1 puts it at x 32 with its points out to 24, and 1 puts it
        // at x 96 with points out to 104.
        foreach (float s in new[] { -1f, 1f })
        {
            float x = 64 + s * 32;
            c.Fill(Shape.Polyline(6f, new(x, 40), new(x + s * 8, 52), new(x, 64), new(x + s * 8, 76), new(x, 88)), Glyph);
        }
        if (!on) Slash(c);
        return Finish(c, name);
    }

    /// <summary>
    /// Erases a 20 pixel stroke before drawing a 10 pixel red one in it, which leaves about 5
    /// pixels cut away on each side so the bar stands clear of the glyph. It must run before
    /// Finish, so that the rim follows the cut glyph and the bar.
    /// </summary>
    private static void Slash(Canvas c)
    {
        c.Fill(Shape.Line(24, 24, 104, 104, 20f), Color.White, Blend.Erase);
        c.Fill(Shape.Line(26, 26, 102, 102, 10f), Palette.Hex("#FF4D4D"));
    }

    public static Picture Settings(string name)
    {
        var c = new Canvas(Size, Size);
        var teeth = new Shape[8];
        // One tooth at the top, turned about the centre in 45 degree steps. It reaches down to y
        // 38 while the disc starts at y 28, so the two overlap by 10 pixels and join.
        for (int i = 0; i < 8; i++) teeth[i] = Shape.Rect(56, 14, 16, 24, 4).Rotate(i * 45f, 64, 64);
        c.Fill(Shape.Union([.. teeth, Shape.Circle(64, 64, 36f)]).Minus(Shape.Circle(64, 64, 14f)), Glyph);
        return Finish(c, name);
    }

    public static Picture Shop(string name)
    {
        var c = new Canvas(Size, Size);
        c.Fill(Shape.Rect(26, 46, 76, 62, 12), Glyph);
        // Angles grow clockwise from the right, so 180 to 360 is the upper half; centred on the
        // bag's top edge, the handle's ends meet the bag.
        c.Fill(Shape.Arc(64, 46, 20f, 180f, 360f, 9f), Glyph);
        c.Fill(Shape.Star(64, 78, 14f, 6f, 5, -90f, 1.5f), Palette.Hex("#FFC933"));
        return Finish(c, name);
    }

    public static Picture Rank(string name)
    {
        var c = new Canvas(Size, Size);
        // The three columns differ in height but share a floor at y 110 (40 + 70, 66 + 44, 78 +
        // 32); keep those sums equal when changing one.
        c.Fill(Shape.Union(Shape.Rect(48, 40, 32, 70, 4), Shape.Rect(16, 66, 32, 44, 4), Shape.Rect(80, 78, 32, 32, 4)), Glyph);
        c.Fill(Shape.Star(64, 24, 14f, 6f, 5, -90f, 1.5f), Palette.Hex("#FFC933"));
        return Finish(c, name);
    }

    public static Picture Coin(string name)
    {
        var c = new Canvas(Size, Size);
        Shape coin = Shape.Circle(64, 64, 50f);
        c.Fill(coin.Grow(5f), Palette.Hex("#9A5B00"));
        c.Fill(coin, Paint.Linear(Palette.Hex("#FFF2A6"), Palette.Hex("#FFB000"), 14, 14, 114, 114));
        c.Fill(Shape.Circle(64, 64, 38f).Ring(4f), Palette.Hex("#E8A200"));
        c.Fill(Shape.Star(64, 66, 26f, 11f, 5, -90f, 2.5f), Paint.Vertical(Palette.Hex("#FFFBE0"), Palette.Hex("#FFC933"), 40, 92));
        c.Fill(Shape.Ellipse(42, 36, 9f, 15f, 40f), Color.White, Blend.Atop, 4f, 0.7f);
        return c.ToPicture(name);
    }

    public static Picture Star(bool filled, string name)
    {
        var c = new Canvas(Size, Size);
        // Both states use this one shape, so a filled star covers an empty one exactly.
        Shape star = Shape.Star(64, 68, 56f, 25f, 5, -90f, 7f);
        if (filled)
        {
            c.Fill(star.Grow(6f), Palette.Hex("#A85A00"));
            c.Fill(star, Paint.Vertical(Palette.Hex("#FFF39A"), Palette.Hex("#FFB000"), 12, 124));
            // Within keeps the shine on the star's face; Atop would also let it onto the dark
            // border, which is already painted.
            c.Fill(Shape.Ellipse(50, 48, 10f, 16f, 30f).Within(star), Color.White, Blend.Over, 4f, 0.6f);
        }
        else
        {
            c.Fill(star.Grow(6f), Palette.Hex("#3A3560"));
            c.Fill(star, Paint.Vertical(Palette.Hex("#6E6996"), Palette.Hex("#4A4470"), 12, 124));
        }
        return c.ToPicture(name);
    }

    public static Picture Lock(string name)
    {
        var c = new Canvas(Size, Size);
        Color gold = Palette.Hex("#FFC933");
        c.Fill(Shape.Arc(64, 54, 22f, 180f, 360f, 12f).Grow(5f), Palette.Hex("#5A647A"));
        // The straight legs stand at x 42 and 86, which is 64 minus and plus the arc's radius of
        // 22. Both dark passes come before both light ones, or the legs' border would cut across
        // the light arc.
        c.Fill(Shape.Union(Shape.Line(42, 54, 42, 64, 12f), Shape.Line(86, 54, 86, 64, 12f)).Grow(5f), Palette.Hex("#5A647A"));
        c.Fill(Shape.Arc(64, 54, 22f, 180f, 360f, 12f), Palette.Hex("#C9D3E0"));
        c.Fill(Shape.Union(Shape.Line(42, 54, 42, 64, 12f), Shape.Line(86, 54, 86, 64, 12f)), Palette.Hex("#C9D3E0"));
        // Painted after the shackle, so the body hides the ends of its legs.
        Shape body = Shape.Rect(28, 60, 72, 56, 12);
        c.Fill(body.Grow(5f), Palette.Hex("#8A5200"));
        c.Fill(body, Paint.Vertical(Palette.Lighten(gold, 0.3f), Palette.Darken(gold, 0.15f), 60, 116));
        c.Fill(Shape.Union(Shape.Circle(64, 82, 8f), Shape.Rect(60, 82, 8, 18, 3)), Palette.Hex("#8A5200"));
        return c.ToPicture(name);
    }

    public static Picture Check(string name)
    {
        var c = new Canvas(Size, Size);
        c.Fill(Shape.Polyline(20f, new(26, 66), new(52, 92), new(102, 36)), Glyph);
        return Finish(c, name);
    }

    public static Picture Close(string name)
    {
        var c = new Canvas(Size, Size);
        c.Fill(Shape.Union(Shape.Line(34, 34, 94, 94, 20f), Shape.Line(94, 34, 34, 94, 20f)), Glyph);
        return Finish(c, name);
    }

    public static Picture Retry(string name)
    {
        var c = new Canvas(Size, Size);
        // The arc sweeps 290 degrees and leaves a 70 degree gap at the top; the arrowhead sits at
        // its -40 degree end, near (90, 44).
        c.Fill(Shape.Arc(64, 66, 34f, -40f, 250f, 16f), Glyph);
        c.Fill(Shape.Polygon(new(80, 14), new(110, 44), new(72, 50)).Grow(3f), Glyph);
        return Finish(c, name);
    }

    public static Picture Video(string name)
    {
        var c = new Canvas(Size, Size);
        c.Fill(Shape.Union(Shape.Rect(14, 34, 74, 60, 14), Shape.Polygon(new(84, 64), new(114, 40), new(114, 88)).Grow(3f)), Glyph);
        c.Fill(Shape.Polygon(new(42, 50), new(62, 64), new(42, 78)).Grow(2f), Palette.Hex("#FF6B35"));
        return Finish(c, name);
    }

    public static Picture Home(string name)
    {
        var c = new Canvas(Size, Size);
        // The door is cut to y 112, past the wall's end at y 110, so it stays open at the bottom.
        c.Fill(Shape.Union(Shape.Polygon(new(64, 16), new(114, 62), new(14, 62)).Grow(4f), Shape.Rect(28, 56, 72, 54, 6))
            .Minus(Shape.Rect(54, 78, 20, 34, 6)), Glyph);
        return Finish(c, name);
    }

    public static Picture Next(string name)
    {
        var c = new Canvas(Size, Size);
        c.Fill(Shape.Union(Shape.Polyline(18f, new(34, 30), new(64, 64), new(34, 98)), Shape.Polyline(18f, new(70, 30), new(100, 64), new(70, 98))), Glyph);
        return Finish(c, name);
    }

    /// <summary>A pointing hand pressing down, for the "hold the screen" hint.</summary>
    public static Picture Hand(string name)
    {
        var c = new Canvas(Size, Size);
        Color skin = Palette.Hex("#FFE0C7");
        // One union for finger, palm and knuckles, so the rim runs around the whole hand and not
        // between the fingers.
        Shape hand = Shape.Union(Shape.Rect(48, 10, 20, 64, 10), Shape.Rect(40, 56, 62, 56, 20),
            Shape.Rect(68, 48, 16, 30, 8), Shape.Rect(84, 52, 16, 30, 8), Shape.Rect(28, 64, 18, 34, 9));
        c.Fill(hand, Paint.Vertical(Color.White, skin, 10, 112));
        c.Fill(Shape.Rect(52, 14, 12, 12, 5), Palette.Hex("#FFD0D8"));
        return Finish(c, name, 6f);
    }

    public static Picture OwnedMark(string name)
    {
        var c = new Canvas(Size, Size);
        Shape badge = Shape.Circle(64, 64, 50f);
        c.Fill(badge.Grow(5f), Palette.Hex("#1F6B2A"));
        c.Fill(badge, Paint.Vertical(Palette.Hex("#7CE38B"), Palette.Hex("#2FAE4A"), 14, 114));
        c.Fill(Shape.Polyline(14f, new(38, 66), new(56, 84), new(92, 46)), Color.White);
        return c.ToPicture(name);
    }

    /// <summary>A glowing ring to place over the chosen item's slot.</summary>
    public static Picture SelectedMark(string name)
    {
        var c = new Canvas(Size, Size);
        // The wide soft ring goes under the narrow crisp one as its glow; both are hollow, so the
        // item in the slot shows through.
        c.Fill(Shape.Rect(10, 10, 108, 108, 26).Ring(14f), Palette.Alpha(Palette.Hex("#FFE45C"), 0.6f), Blend.Over, 8f);
        c.Fill(Shape.Rect(10, 10, 108, 108, 26).Ring(7f), Palette.Hex("#FFD23F"));
        c.Fill(Shape.Star(108, 20, 14f, 6f, 5, -90f, 1.5f).Grow(3f), Palette.Hex("#A85A00"));
        c.Fill(Shape.Star(108, 20, 14f, 6f, 5, -90f, 1.5f), Palette.Hex("#FFF39A"));
        return c.ToPicture(name);
    }
}
