/*
 * Paints each control as a stack of shapes on a fresh canvas, from back to front: shadow or
 * outline first, then the darker body, the gradient face and last a white gloss. Later fills cover
 * earlier ones, so the order of the calls makes the rims and lips visible. The methods share no
 * changing state.
 */
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>Paints panels, buttons, tabs, bars and marks at their reference-screen sizes.</summary>
internal static class UiPainter
{
    /// <summary>
    /// A fixed outline colour, used for the price tag; panels, buttons and circles derive theirs
    /// from their own colour through Palette.Ink.
    /// </summary>
    public static readonly Color Ink = Palette.Hex("#2E2A48");

    /// <summary>A rounded panel with a soft shadow and a lighter inner face.</summary>
    public static Picture Panel(int w, int h, Color face, Color rim, string name)
    {
        var c = new Canvas(w, h);
        const float pad = 14f;
        // The extra 6 px off the height leave room below for the shadow, which falls 8 px down. A
        // panel 1100 high has its body from 14 to 1080.
        Shape outer = Shape.Rect(pad, pad, w - pad * 2, h - pad * 2 - 6, 48);
        c.Shadow(outer, Palette.Alpha(Palette.Hex("#1A1530"), 0.35f), 16f, 0, 8);
        c.Fill(outer.Grow(5f), Palette.Ink(rim));
        c.Fill(outer, Paint.Vertical(Palette.Lighten(rim, 0.15f), Palette.Darken(rim, 0.1f), pad, h - pad));
        // Leaves 22 px of rim on each side; the 50 is twice 22 plus the 6 px already taken from
        // the outer height.
        Shape inner = Shape.Rect(pad + 22, pad + 22, w - pad * 2 - 44, h - pad * 2 - 50, 34);
        c.Fill(inner, Paint.Vertical(Palette.Lighten(face, 0.1f), face, pad, h - pad));
        // a faint polka-dot weave on the face keeps large panels from looking flat
        Color dot = Palette.Luminance(face) > 0.5f ? Palette.Darken(face, 0.5f) : Palette.Lighten(face, 0.6f);
        // Odd rows shift by 22, half the spacing, to stagger the dots: y = 70 gives row 1 and
        // starts at x = 92, y = 114 gives row 2 and starts at 70.
        for (float y = pad + 56; y < h - pad - 56; y += 44)
            for (float x = pad + 56 + ((int)(y / 44) % 2) * 22; x < w - pad - 56; x += 44)
                c.Fill(Shape.Circle(x, y, 4f), dot, Blend.Over, 1f, 0.05f);
        c.Fill(Shape.Rect(pad + 30, pad + 8, w - pad * 2 - 60, 10, 5), Color.White, Blend.Over, 3f, 0.35f);
        return c.ToPicture(name);
    }

    /// <summary>A button: rounded face, darker bottom lip and a glossy top.</summary>
    public static Picture Button(int w, int h, Color face, string name, float radius = 44f)
    {
        var c = new Canvas(w, h);
        const float pad = 8f, lip = 14f;
        Shape body = Shape.Rect(pad, pad, w - pad * 2, h - pad * 2, radius);
        Color ink = Palette.Ink(face);
        c.Shadow(body, Palette.Alpha(Palette.Hex("#1A1530"), 0.3f), 6f, 0, 4);
        c.Fill(body.Grow(3f), ink);
        c.Fill(body, Palette.Darken(face, 0.28f));
        // Ends 14 px above the body, so the dark fill beneath stays visible as the lip: at height
        // 140 the face stops at 118 and the body at 132.
        Shape top = Shape.Rect(pad, pad, w - pad * 2, h - pad * 2 - lip, radius);
        c.Fill(top, Paint.Vertical(Palette.Lighten(face, 0.22f), face, pad, h - pad - lip));
        Shape gloss = Shape.Rect(pad + radius * 0.5f, pad + 6, w - pad * 2 - radius, (h - pad * 2 - lip) * 0.32f, 12f);
        c.Fill(gloss, Color.White, Blend.Over, 4f, 0.35f);
        return c.ToPicture(name);
    }

    public static Picture Circle(int size, Color face, string name)
    {
        var c = new Canvas(size, size);
        float r = size / 2f - 8f, cx = size / 2f;
        Shape s = Shape.Circle(cx, cx - 2, r);
        c.Shadow(s, Palette.Alpha(Palette.Hex("#1A1530"), 0.3f), 6f, 0, 4);
        c.Fill(s.Grow(3f), Palette.Ink(face));
        c.Fill(s, Palette.Darken(face, 0.28f));
        // Smaller and higher than the base, so both touch at the top and a dark crescent is left
        // below. At size 160 both start at y = 6, but the face ends at 142 and the base at 150.
        c.Fill(Shape.Circle(cx, cx - 6, r - 4f), Paint.Vertical(Palette.Lighten(face, 0.25f), face, 0, size));
        c.Fill(Shape.Ellipse(cx, cx - r * 0.55f, r * 0.55f, r * 0.22f), Color.White, Blend.Over, 4f, 0.35f);
        return c.ToPicture(name);
    }

    /// <summary>
    /// The colours a and b count only for the fill; the track has its own fixed ones.
    /// </summary>
    public static Picture Bar(int w, int h, Color a, Color b, bool back, string name)
    {
        var c = new Canvas(w, h);
        Shape bar = Shape.Rect(3, 3, w - 6, h - 6, (h - 6) / 2f);
        if (back)
        {
            c.Fill(bar, Palette.Hex("#2E2A48"));
            c.Fill(bar.Grow(-4f), Paint.Vertical(Palette.Hex("#1B1733"), Palette.Hex("#3A3560"), 0, h));
        }
        else
        {
            // Shrunk by the same 4 px as the track's hollow, so at equal size the fill sits
            // exactly inside it.
            c.Fill(bar.Grow(-4f), Paint.Linear(a, b, 0, 0, w, 0));
            c.Fill(Shape.Rect(h * 0.5f, 9, w - h, (h - 18) * 0.35f, 4), Color.White, Blend.Over, 3f, 0.45f);
        }
        return c.ToPicture(name);
    }

    /// <summary>A price tag: a rounded chip with a coin at its left.</summary>
    public static Picture PriceTag(string name)
    {
        var c = new Canvas(240, 90);
        Shape tag = Shape.Rect(8, 10, 224, 70, 35);
        c.Fill(tag.Grow(3f), Ink);
        c.Fill(tag, Paint.Vertical(Palette.Hex("#4A4470"), Palette.Hex("#2E2A48"), 10, 80));
        Shape coin = Shape.Circle(46, 45, 24f);
        c.Fill(coin.Grow(3f), Palette.Hex("#9A5B00"));
        // The gradient runs between opposite corners of the coin's bounding box, 46 - 24 = 22 to
        // 46 + 24 = 70 across.
        c.Fill(coin, Paint.Linear(Palette.Hex("#FFF2A6"), Palette.Hex("#FFB000"), 22, 21, 70, 69));
        c.Fill(Shape.Star(46, 46, 12f, 5f, 5, -90f, 1f), Palette.Hex("#FFF7CC"));
        return c.ToPicture(name);
    }
}
