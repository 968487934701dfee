/*
 * Paints an egg on a small canvas, either whole or split along a jagged line into a lower cup and
 * a flying cap. Both public painters lay an ink shape first and then call Shell, which adds the
 * base shading, the look's pattern and a highlight, all clipped to the shape it is given. Shell
 * seeds its own random numbers on each call, so the same look and seed repeat the same marks.
 * Heart serves the heart pattern here and the creature pictures.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>Paints a bird's egg, whole or broken into two shell halves, in the bird's colours.</summary>
internal static class EggPainter
{
    public const int Width = 76;
    public const int Height = 96;
    private const float Line = 3.5f;
    /// <summary>
    /// Before the egg shaping, the centre and radii span x 10 to 66 and y 10 to 92. With the 3.5
    /// outline the bottom comes to 95.5, just inside Height, so a larger radius needs a larger
    /// canvas.
    /// </summary>
    private const float Cx = 38f, Cy = 51f, Rx = 28f, Ry = 41f;

    public static Picture Whole(CharacterLook look, int seed, string name)
    {
        var c = new Canvas(Width, Height);
        Shape egg = Shape.Egg(Cx, Cy, Rx, Ry, 0.12f);
        Color ink = Palette.Ink(Color.Lerp(look.EggBase, look.EggMark, 0.5f));
        c.Fill(egg.Grow(Line), ink);
        Shell(c, egg, look, seed);
        return c.ToPicture(name);
    }

    /// <summary>The lower half stays put with a jagged rim; the cap flies up and tilts away.</summary>
    public static Picture Broken(CharacterLook look, int seed, string name)
    {
        var c = new Canvas(Width, Height);
        // Lower and shorter than the whole egg: its top moves from y = 10 to 24, which makes room
        // for the cap to fly up.
        Shape egg = Shape.Egg(Cx, Cy + 8, Rx, Ry - 6, 0.12f);
        Color ink = Palette.Ink(Color.Lerp(look.EggBase, look.EggMark, 0.5f));
        var zig = new List<Vector2> { new(-10, 200) };
        // Nine points, 8.5 pixels apart from x = 4 to 72, alternate between y = 50 and 62. They
        // start and end 6 pixels outside the egg so that the cut crosses all of it; the corners at
        // y = 200 close the area below.
        for (int i = 0; i <= 8; i++) zig.Add(new Vector2(Cx - Rx - 6 + i * (Rx * 2 + 12) / 8f, Cy + 6 + (i % 2 == 0 ? -7f : 5f)));
        zig.Add(new Vector2(100, 200));
        Shape below = Shape.Polygon([.. zig]);
        Shape bottom = egg.Within(below);
        // Cut with the same polygon as the lower half, so the two rims match. The cap is moved
        // before it is turned, as the pivot is a fixed point on the canvas.
        Shape cap = egg.Minus(below).Move(-4, -16).Rotate(-28f, Cx, Cy - 20);
        c.Fill(cap.Grow(Line), ink);
        Shell(c, cap, look, seed);
        // Painted after the cap, so the cup and its outline cover the cap where they meet.
        c.Fill(bottom.Grow(Line), ink);
        Shell(c, bottom, look, seed);
        // the inside of the cup shows as a darker hollow under the rim
        c.Fill(Shape.Ellipse(Cx, Cy + 5, Rx - 6, 7f).Within(bottom), Palette.Darken(look.EggBase, 0.3f), Blend.Over, 3f, 0.8f);
        return c.ToPicture(name);
    }

    private static void Shell(Canvas c, Shape shell, CharacterLook look, int seed)
    {
        c.Fill(shell, Paint.Radial(Palette.Lighten(look.EggBase, 0.35f), Palette.Darken(look.EggBase, 0.12f), Cx - 8, Cy - 14, Ry * 1.4f));
        Color mark = look.EggMark;
        // Flecks and spots take five numbers per mark in a fixed order; adding, dropping or
        // swapping a draw changes the marks that follow for every seed.
        var rng = new Random(seed);
        switch (look.EggPattern)
        {
            case EggPattern.Flecks:
                for (int i = 0; i < 16; i++)
                {
                    // Drawn from the box around the egg, so marks near its corners may be clipped
                    // away and fewer than 16 show.
                    float x = Cx + (float)(rng.NextDouble() * 2 - 1) * Rx, y = Cy + (float)(rng.NextDouble() * 2 - 1) * Ry;
                    c.Fill(Shape.Ellipse(x, y, 2f + (float)rng.NextDouble() * 2.5f, 1.6f + (float)rng.NextDouble() * 2f, rng.Next(180)).Within(shell), mark);
                }
                break;
            case EggPattern.Stripes:
                for (int i = 0; i < 3; i++) c.Fill(Shape.Rect(0, Cy - 20 + i * 17, Width, 7).Within(shell), mark);
                break;
            case EggPattern.Zigzag:
            {
                var pts = new List<Vector2>();
                for (int i = 0; i <= 8; i++) pts.Add(new Vector2(i * Width / 8f, Cy + (i % 2 == 0 ? -6f : 6f)));
                c.Fill(Shape.Polyline(7f, [.. pts]).Within(shell), mark);
                c.Fill(Shape.Polyline(3f, [.. pts.Select(p => p + new Vector2(0, 16))]).Within(shell), mark);
                break;
            }
            case EggPattern.Dots:
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 4; col++)
                        c.Fill(Shape.Circle(14 + col * 16 + (row % 2) * 8, 22 + row * 15, 3.6f).Within(shell), mark);
                break;
            case EggPattern.Spots:
                for (int i = 0; i < 6; i++)
                {
                    // The factors 0.9 and 0.85 keep the centres of these bigger spots further from
                    // the rim.
                    float x = Cx + (float)(rng.NextDouble() * 2 - 1) * Rx * 0.9f, y = Cy + (float)(rng.NextDouble() * 2 - 1) * Ry * 0.85f;
                    c.Fill(Shape.Ellipse(x, y, 6f + (float)rng.NextDouble() * 4f, 5f + (float)rng.NextDouble() * 3f, rng.Next(180)).Within(shell), mark);
                }
                break;
            case EggPattern.Stars:
                for (int i = 0; i < 5; i++)
                {
                    // The remainder scatters the stars without random numbers: x is 18, 41, 22, 45
                    // and 26 on the way down.
                    float x = 18 + (i * 23) % 42, y = 24 + i * 13;
                    c.Fill(Shape.Star(x, y, 7f, 3f, 5, -90f + i * 11f, 0.8f).Within(shell), mark);
                }
                break;
            case EggPattern.Band:
                c.Fill(Shape.Rect(0, Cy - 2, Width, 14).Within(shell), mark);
                c.Fill(Shape.Rect(0, Cy - 9, Width, 3).Within(shell), mark);
                c.Fill(Shape.Rect(0, Cy + 16, Width, 3).Within(shell), mark);
                break;
            case EggPattern.Hearts:
                for (int i = 0; i < 4; i++)
                {
                    float x = 22 + (i % 2) * 30, y = 28 + i * 15;
                    c.Fill(Heart(x, y, 6f).Within(shell), mark);
                }
                break;
        }
        c.Fill(Shape.Ellipse(Cx - 10, Cy - 20, 7f, 12f, 20f).Within(shell), Color.White, Blend.Over, 4f, 0.55f);
    }

    /// <summary>
    /// The point (x, y) is where the lobes meet the triangle, not the middle: with s = 10 the heart
    /// reaches 7.8 above it and 11 below.
    /// </summary>
    internal static Shape Heart(float x, float y, float s) => Shape.Union(
        Shape.Circle(x - s * 0.5f, y - s * 0.2f, s * 0.58f), Shape.Circle(x + s * 0.5f, y - s * 0.2f, s * 0.58f),
        Shape.Polygon(new(x - s * 1.05f, y), new(x + s * 1.05f, y), new(x, y + s * 1.1f)));
}
