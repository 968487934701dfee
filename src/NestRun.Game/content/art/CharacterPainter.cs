/*
 * Turns a CharacterLook and a pose into a painted bird by layering shapes on a new Canvas, back to
 * front. Render derives the pose's offsets, builds the main shapes around one body centre, lays a
 * single ink silhouette, then covers it with colour, face, beak, wing and accessory; Draw makes
 * the result a picture. Because later fills cover earlier ones, the order of the calls decides
 * what is in front. Nearly every coordinate is relative to the body centre, so the parts bob
 * together while the feet stay put.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>Paints a bird: a round body facing right, with its own face, headwear, wing and feet.</summary>
internal static class CharacterPainter
{
    public const int Width = 108;
    public const int Height = 96;
    /// <summary>
    /// Outline thickness in pixels around the whole silhouette; the wing uses one pixel less.
    /// </summary>
    private const float Line = 4f;

    /// <summary>Where the feet stand, in pixels from the top: the outline ends just above the bottom edge.</summary>
    public const float FeetY = 89.5f;

    /// <summary>Which pose to paint: the idle frames differ by bob, wing and blink; dead has x eyes.</summary>
    public enum Pose { Idle0, Idle1, Idle2, Dead }

    /// <summary>
    /// ToPicture ends the canvas's life, so this suits a finished sprite; call Render to keep
    /// painting on the bird.
    /// </summary>
    public static Picture Draw(CharacterLook look, Pose pose, string name) => Render(look, pose).ToPicture(name);

    public static Canvas Render(CharacterLook look, Pose pose)
    {
        var c = new Canvas(Width, Height);
        // Y grows downward, so a positive bob lowers the bird.
        float bob = pose switch { Pose.Idle1 => 2.5f, Pose.Idle2 => 1f, _ => 0f };
        float wingAngle = pose switch { Pose.Idle1 => -38f, Pose.Idle2 => 12f, Pose.Dead => 30f, _ => -8f };
        bool blink = pose == Pose.Idle2;
        bool dead = pose == Pose.Dead;

        float cx = 50f, cy = 56f + bob;
        // The body flattens as it sinks. In Idle1 cy is 58.5 and ry 29.5, so its top drops from
        // 25.5 to 29 but its bottom only from 86.5 to 88, still above FeetY.
        float rx = 34f, ry = 30.5f - bob * 0.4f;
        Color ink = Palette.Ink(look.Body);
        Color feetColor = look.Beak;

        Shape body = Shape.Ellipse(cx, cy, rx, ry);
        Shape tail = Shape.Polygon(new Vector2(cx - rx + 6, cy - 6), new Vector2(cx - rx - 12, cy - 14), new Vector2(cx - rx - 9, cy + 2), new Vector2(cx - rx + 6, cy + 8)).Grow(2f);
        // Legs start 4 pixels inside the body's bottom so no gap opens, and end at FeetY without
        // the bob, so the feet stay planted as the body moves.
        Shape legs = Shape.Union(
            Shape.Line(cx - 6, cy + ry - 4, cx - 7, FeetY, 4f), Shape.Line(cx + 8, cy + ry - 4, cx + 9, FeetY, 4f),
            Shape.Ellipse(cx - 4, FeetY, 6f, 2.6f), Shape.Ellipse(cx + 12, FeetY, 6f, 2.6f));
        Shape beak = Beak(look.BeakStyle, cx + rx - 6f, cy - 4f, dead);

        if (look.Accessory == Accessory.Feathers) Feathers(c, look, cx, cy, ink);
        // one outline around the whole silhouette, so parts meet without inner seams
        c.Fill(Shape.Union(body, tail, legs, beak).Grow(Line), ink);

        // Legs and tail come before the body, which hides their inner ends.
        c.Fill(legs, feetColor);
        c.Fill(tail, Paint.Vertical(Palette.Lighten(look.Body, 0.1f), Palette.Darken(look.Body, 0.22f), cy - 14, cy + 8));
        c.Fill(body, Paint.Vertical(Palette.Lighten(look.Body, 0.22f), Palette.Darken(look.Body, 0.1f), cy - ry, cy + ry));
        Shape belly = Shape.Ellipse(cx + 6, cy + 12, 24f, 18f).Within(body);
        c.Fill(belly, Paint.Vertical(Palette.Lighten(look.Belly, 0.15f), look.Belly, cy, cy + ry));
        // soft shading at the bottom and a highlight at the top left give the body volume
        c.Fill(Shape.Ellipse(cx - 4, cy + ry + 6, rx + 4, 16f).Within(body), Palette.Darken(look.Body, 0.35f), Blend.Over, 10f, 0.35f);
        // Atop leaves the canvas alpha unchanged, so the blurred highlight cannot spill past the
        // silhouette.
        c.Fill(Shape.Ellipse(cx - 12, cy - ry * 0.55f, 14f, 7f, -20f), Color.White, Blend.Atop, 4f, 0.55f);

        if (look.Cheeks && !dead) c.Fill(Shape.Ellipse(cx + 24, cy + 6, 6f, 4f), Palette.Hex("#FF6F91"), Blend.Atop, 3f, 0.6f);

        Face(c, look, cx + 18f, cy - 10f, blink, dead, ink);
        // Painted after the face, so the beak covers any part of the eye or mask that reaches it.
        c.Fill(beak, Paint.Vertical(Palette.Lighten(look.Beak, 0.2f), Palette.Darken(look.Beak, 0.12f), cy - 14, cy + 6));
        c.Fill(Shape.Line(cx + rx - 4f, cy - 4f, cx + rx + 8f, cy - 3f, 1.6f).Within(beak), Palette.Darken(look.Beak, 0.35f), Blend.Over, 1f, 0.7f);
        // a flamingo's bill ends in a dark, bent tip
        if (look.BeakStyle == BeakStyle.Long) c.Fill(Shape.Rect(cx + rx + 6f, cy - 12f, 20f, 30f).Within(beak), Palette.Hex("#2B2233"));

        // The wing turns about a point near its front end, and the feather line below must use the
        // same angle and pivot to stay on it.
        Shape wing = Shape.Egg(cx - 10, cy + 6, 15f, 11f, 0.25f).Rotate(wingAngle, cx - 2, cy + 2);
        // The wing lies over the body, where the silhouette's ink is already covered, so it needs
        // an outline of its own.
        c.Fill(wing.Grow(Line - 1f), ink);
        c.Fill(wing, Paint.Vertical(Palette.Lighten(look.Body, 0.05f), Palette.Darken(look.Body, 0.18f), cy - 6, cy + 18));
        c.Fill(Shape.Line(cx - 20, cy + 8, cx - 8, cy + 10, 2f).Rotate(wingAngle, cx - 2, cy + 2), Palette.Darken(look.Body, 0.28f), Blend.Atop);

        Accessories.Draw(c, look, cx, cy, ry, ink, dead);
        if (dead)
        {
            // little stars spinning round the head
            foreach (var (sx, sy, r) in new[] { (cx + 36f, cy - 34f, 6.5f), (cx - 30f, cy - 30f, 5f) })
            {
                c.Fill(Shape.Star(sx, sy, r, r * 0.45f, 5, -90f, 0.8f).Grow(2f), Palette.Hex("#8A5200"));
                c.Fill(Shape.Star(sx, sy, r, r * 0.45f, 5, -90f, 0.8f), Palette.Hex("#FFE066"));
            }
        }
        return c;
    }

    /// <summary>
    /// An open beak moves its parts by a gap of 4: Duck lifts the upper half 2 and drops the lower
    /// 2, while Big and Hooked move only the lower. Long ignores it, and Small takes the default
    /// arm.
    /// </summary>
    private static Shape Beak(BeakStyle style, float x, float y, bool open)
    {
        float gap = open ? 4f : 0f;
        return style switch
        {
            BeakStyle.Duck => Shape.Union(Shape.Ellipse(x + 10, y - gap * 0.5f, 13f, 6f), Shape.Ellipse(x + 9, y + 6 + gap * 0.5f, 11f, 4.5f)),
            BeakStyle.Big => Shape.Union(
                Shape.Polygon(new(x - 4, y - 12), new(x + 18, y - 8), new(x + 25, y + 2), new(x - 2, y + 2)).Grow(3f),
                Shape.Polygon(new(x - 2, y + 4 + gap), new(x + 21, y + 6 + gap), new(x - 2, y + 11 + gap)).Grow(2f)),
            BeakStyle.Hooked => Shape.Union(
                Shape.Polygon(new(x - 2, y - 9), new(x + 12, y - 8), new(x + 17, y + 3), new(x + 12, y + 8), new(x + 10, y + 1), new(x - 2, y + 3)).Grow(2f),
                Shape.Polygon(new(x - 2, y + 4 + gap), new(x + 8, y + 5 + gap), new(x - 2, y + 10 + gap)).Grow(1.5f)),
            BeakStyle.Long => Shape.Union(
                Shape.Polygon(new(x - 2, y - 6), new(x + 14, y - 4), new(x + 20, y + 8), new(x + 16, y + 10), new(x + 10, y + 2), new(x - 2, y + 4)).Grow(1.8f)),
            _ => Shape.Union(
                Shape.Polygon(new(x - 2, y - 7), new(x + 15, y + 0.5f - gap * 0.3f), new(x - 2, y + 3)).Grow(2f),
                Shape.Polygon(new(x - 2, y + 3 + gap * 0.4f), new(x + 11, y + 3 + gap), new(x - 2, y + 8 + gap)).Grow(1.5f)),
        };
    }

    private static void Face(Canvas c, CharacterLook look, float ex, float ey, bool blink, bool dead, Color ink)
    {
        Color dark = Palette.Hex("#23202E");
        // lines drawn straight on the body (closed eyes, x eyes, brows) turn light on dark birds
        Color mark = Palette.Luminance(look.Body) < 0.3f ? Palette.Hex("#F4F1FF") : dark;
        // Death comes first and returns, so crossed eyes replace every eye style, glasses and
        // visor included.
        if (dead)
        {
            c.Fill(Shape.Union(Shape.Line(ex - 6, ey - 6, ex + 6, ey + 6, 3.5f), Shape.Line(ex - 6, ey + 6, ex + 6, ey - 6, 3.5f)), mark);
            c.Fill(Shape.Union(Shape.Line(ex - 22, ey - 4, ex - 14, ey + 4, 3f), Shape.Line(ex - 22, ey + 4, ex - 14, ey - 4, 3f)), mark);
            return;
        }
        switch (look.Eyes)
        {
            // Sunglasses and visor return before the blink test; only the visor reacts to a blink,
            // its light jumping 16 pixels left.
            case EyeStyle.Sunglasses:
                Shape lens = Shape.Union(Shape.Rect(ex - 11, ey - 6, 20, 12, 5), Shape.Rect(ex - 30, ey - 6, 15, 11, 5));
                c.Fill(Shape.Union(lens, Shape.Line(ex - 16, ey - 3, ex - 10, ey - 3, 3f)).Grow(1.5f), dark);
                c.Fill(lens, Paint.Vertical(Palette.Hex("#4B3F72"), Palette.Hex("#141022"), ey - 6, ey + 6));
                c.Fill(Shape.Line(ex - 7, ey - 2, ex - 2, ey - 4, 2.5f), Color.White, Blend.Over, 1f, 0.8f);
                return;
            case EyeStyle.Visor:
                Shape visor = Shape.Rect(ex - 28, ey - 6, 40, 12, 6);
                c.Fill(visor.Grow(2.5f), ink);
                c.Fill(visor, Paint.Linear(Palette.Hex("#2EF2FF"), Palette.Hex("#1B7CFF"), ex - 28, ey, ex + 12, ey));
                float scan = blink ? ex - 14 : ex + 2;
                c.Fill(Shape.Circle(scan, ey, 4.5f), Color.White, Blend.Over, 3f, 0.9f);
                return;
            case EyeStyle.Mask:
                // Breaks instead of returning, so the normal eye or the blink is painted over the
                // mask.
                c.Fill(Shape.Ellipse(ex - 2, ey + 2, 16f, 10f, 12f), Palette.Hex("#26202C"), Blend.Atop);
                break;
        }
        // Happy birds take this branch in every living pose. Only Happy and Big get a second arc,
        // so other styles blink with one eye.
        if (blink || look.Eyes == EyeStyle.Happy)
        {
            c.Fill(Shape.Arc(ex, ey + 2, 6f, 200f, 340f, 3.5f), mark);
            if (look.Eyes is EyeStyle.Happy or EyeStyle.Big) c.Fill(Shape.Arc(ex - 18, ey + 4, 4.5f, 200f, 340f, 3f), mark);
            return;
        }
        float r = look.Eyes == EyeStyle.Big ? 11f : 8.5f;
        Shape white = Shape.Ellipse(ex, ey, r * 0.95f, r);
        c.Fill(white.Grow(2.5f), ink);
        c.Fill(white, Color.White);
        if (look.Eyes == EyeStyle.Big)
        {
            Shape second = Shape.Ellipse(ex - 19, ey + 1, r * 0.8f, r * 0.9f);
            c.Fill(second.Grow(2.5f), ink);
            c.Fill(second, Color.White);
            c.Fill(Shape.Circle(ex - 17, ey + 2, 4.5f), dark);
            c.Fill(Shape.Circle(ex - 18.5f, ey, 1.6f), Color.White);
        }
        // The star stands in for the pupil, so the ordinary pupil and its glint are skipped.
        if (look.Eyes == EyeStyle.Star)
        {
            c.Fill(Shape.Star(ex + 1.5f, ey + 0.5f, 6.5f, 3f, 5, -90f, 0.8f), Palette.Hex("#FF8C1A"));
            c.Fill(Shape.Circle(ex + 1.5f, ey + 0.5f, 1.6f), dark);
            return;
        }
        float pr = look.Eyes == EyeStyle.Big ? 5.5f : 4.6f;
        c.Fill(Shape.Circle(ex + 2, ey + 1, pr), dark);
        c.Fill(Shape.Circle(ex + 0.6f, ey - 1.6f, pr * 0.38f), Color.White);
        // The lid's lower edge falls at ey (centre ey - 0.75r, half height 0.75r), hiding the
        // pupil's top. Clipping to the grown eye lets it cover the upper outline too.
        if (look.Eyes == EyeStyle.Sleepy)
            c.Fill(Shape.Ellipse(ex, ey - r * 0.75f, r * 1.25f, r * 0.75f).Within(white.Grow(2.5f)), Palette.Darken(look.Body, 0.05f));
        if (look.Eyes == EyeStyle.Angry)
            c.Fill(Shape.Line(ex - 9, ey - 12, ex + 7, ey - 7, 4f), mark);
    }

    /// <summary>The fan of tail feathers behind the body, painted before the body so it sits behind.</summary>
    private static void Feathers(Canvas c, CharacterLook look, float cx, float cy, Color ink)
    {
        Color a = look.AccessoryColor, b = Palette.Lighten(look.Body, 0.2f);
        for (int i = 0; i < 5; i++)
        {
            // Angles run -175, -156, -137, -118, -99 degrees; with y downward the fan sweeps from
            // almost straight left to almost straight up.
            float ang = -175f + i * 19f;
            float rad = ang * MathF.PI / 180f;
            float fx = cx - 16 + MathF.Cos(rad) * 30f, fy = cy - 4 + MathF.Sin(rad) * 30f;
            // Adding 90 degrees points the ellipse's long axis outward from the fan's centre.
            Shape f = Shape.Ellipse(fx, fy, 7f, 14f, ang + 90f);
            // These feathers are outside the body's silhouette union, so each carries its own ink,
            // and later ones overlap earlier ones.
            c.Outlined(f, i % 2 == 0 ? a : b, ink, 3f);
            c.Fill(Shape.Circle(fx, fy, 4f), Palette.Hex("#FFD23F"));
            c.Fill(Shape.Circle(fx, fy, 2f), Palette.Hex("#1D3B8F"));
        }
    }
}
