/*
 * Paints a theme's square block textures: plain soil, soil with a walkable crust, the ceiling and
 * an unbreakable plate. Each public method starts a new canvas of Size pixels, layers shapes from
 * back to front and returns the finished picture. Ground and Grass both begin with Soil, so with
 * the same seed a grass block has the same soil under its crust. Scattered details come from
 * generators seeded by the caller's value, and each position is drawn once and then reused for its
 * copies one tile over, which is what keeps the seams closed.
 */
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// Paints the 1 x 1 unit blocks of a theme. Every texture repeats with the tile size, and anything
/// placed near an edge is painted again one tile over, so blocks meet without a seam.
/// </summary>
internal static class BlockPainter
{
    /// <summary>
    /// Tile side in pixels. Many details, such as the lava cracks and the neon grid, use fixed
    /// coordinates that suit 128, so changing this alone would not scale them.
    /// </summary>
    public const int Size = 128;

    public static Picture Ground(ThemeStyle t, int seed, string name)
    {
        var c = new Canvas(Size, Size);
        Soil(c, t, seed);
        return c.ToPicture(name);
    }

    public static Picture Grass(ThemeStyle t, int seed, string name)
    {
        var c = new Canvas(Size, Size);
        Soil(c, t, seed);
        // Must follow the soil, since the crust also throws its shadow onto it.
        Crust(c, t, seed);
        return c.ToPicture(name);
    }

    public static Picture Top(ThemeStyle t, int seed, string name)
    {
        var c = new Canvas(Size, Size);
        Shape all = Shape.Rect(0, 0, Size, Size);
        c.Fill(all, Paint.Vertical(Palette.Lighten(t.Ceiling, 0.08f), Palette.Darken(t.Ceiling, 0.25f), 0, Size));
        c.Grain(all, 0.14f, 16f, seed, Size);
        // rounded bumps along the underside, three per tile
        for (int i = -1; i <= 3; i++)
        {
            // Centres fall at about -21, 21, 64, 107 and 149. The outer two are the neighbours'
            // bumps, there so that their soft edges reach into this tile as they would next door.
            float x = i * Size / 3f + Size / 6f;
            c.Fill(Shape.Ellipse(x, Size - 4, 20f, 12f), Palette.Darken(t.Ceiling, 0.4f), Blend.Over, 6f, 0.45f);
        }
        // Starts 2 before the tile and ends 2 after it, so the softened ends fall outside and the
        // strip keeps full strength at the seam.
        c.Fill(Shape.Rect(-2, Size - 8, Size + 4, 8), Palette.Darken(t.Ceiling, 0.45f), Blend.Over, 1f, 0.9f);
        // The shifted seed gives the pebbles a sequence of their own, and the range keeps their
        // centres above the dark underside.
        Stones(c, Palette.Lighten(t.Ceiling, 0.15f), seed + 3, 5, 10, Size - 20);
        return c.ToPicture(name);
    }

    /// <summary>A riveted plate: the bevel and rivets say "this does not break".</summary>
    public static Picture Hard(ThemeStyle t, string name)
    {
        var c = new Canvas(Size, Size);
        Color m = t.Hard;
        // The dark base stays visible as a rim 4 wide round the plate, so two plates side by side
        // show a joint of 8.
        c.Fill(Shape.Rect(0, 0, Size, Size), Palette.Darken(m, 0.5f));
        Shape plate = Shape.Rect(4, 4, Size - 8, Size - 8, 10);
        c.Fill(plate, Paint.Linear(Palette.Lighten(m, 0.35f), Palette.Darken(m, 0.2f), 0, 0, Size, Size));
        Shape inner = Shape.Rect(16, 16, Size - 32, Size - 32, 6);
        // Runs dark to light, the reverse of the plate's gradient, which makes the middle look
        // sunk into a raised frame.
        c.Fill(inner, Paint.Linear(Palette.Darken(m, 0.12f), Palette.Lighten(m, 0.2f), 0, 0, Size, Size));
        c.Fill(inner.Ring(2f), Palette.Darken(m, 0.35f));
        // a cross brace, mirrored so the tile is symmetric left to right
        c.Fill(Shape.Line(26, 26, Size - 26, Size - 26, 9f), Palette.Darken(m, 0.1f));
        c.Fill(Shape.Line(Size - 26, 26, 26, Size - 26, 9f), Palette.Darken(m, 0.1f));
        c.Fill(Shape.Line(26, 24, Size - 26, Size - 28, 3f), Palette.Lighten(m, 0.25f), Blend.Over, 1f, 0.7f);
        foreach (var (x, y) in new[] { (11f, 11f), (Size - 11f, 11f), (11f, Size - 11f), (Size - 11f, Size - 11f) })
        {
            // Each rivet's shadow is shifted right and down while its highlight is shifted left
            // and up, in keeping with light from the upper left.
            c.Fill(Shape.Circle(x + 0.8f, y + 1.2f, 5f), Palette.Darken(m, 0.55f));
            c.Fill(Shape.Circle(x, y, 4.6f), Paint.Radial(Palette.Lighten(m, 0.7f), Palette.Darken(m, 0.1f), x - 1.5f, y - 1.5f, 5f));
        }
        // Adds trim for four of the surfaces; the others keep the bare plate.
        switch (t.Surface)
        {
            case Surface.Snow:
                // frost on the upper edge
                c.Fill(Shape.Rect(4, 4, Size - 8, 10, 6), Color.White, Blend.Over, 3f, 0.8f);
                // Icicles 23 apart with lengths that alternate, their tips at y = 22 and 28.
                for (int i = 0; i < 5; i++) c.Fill(Shape.Polygon(new(18 + i * 23, 12), new(26 + i * 23, 12), new(22 + i * 23, 22 + (i % 2) * 6)), Color.White, Blend.Over, 1f, 0.85f);
                break;
            case Surface.Neon:
                c.Fill(plate.Ring(3f), Palette.Hex("#35F2FF"));
                c.Fill(plate.Ring(8f), Palette.Hex("#35F2FF"), Blend.Add, 6f, 0.35f);
                break;
            case Surface.Ash:
                c.Fill(inner.Ring(3f), Palette.Hex("#FF7B2E"), Blend.Over, 1.5f, 0.8f);
                break;
            case Surface.Frosting:
                c.Fill(Shape.Line(26, 24, Size - 26, Size - 28, 5f), Palette.Hex("#FFFFFF"), Blend.Over, 2f, 0.5f);
                break;
        }
        // Comes last so that the grain also covers the trim, and is limited to the plate so the
        // dark rim stays smooth.
        c.Grain(plate, 0.06f, 8f, 71, Size);
        return c.ToPicture(name);
    }

    private static void Soil(Canvas c, ThemeStyle t, int seed)
    {
        Shape all = Shape.Rect(0, 0, Size, Size);
        c.Fill(all, t.Soil);
        c.Grain(all, 0.16f, 18f, seed, Size);
        // Snow gets glints in place of pebbles; the other surfaces share the pebbles in their own
        // spot colour.
        if (t.Surface == Surface.Snow) IceGlints(c, t, seed);
        else Stones(c, t.SoilSpot, seed, 7, 8, Size - 8);
        if (t.Surface == Surface.Ash)
        {
            // glowing cracks of lava running through the rock
            Color lava = Palette.Hex("#FF7B2E");
            // The cracks lie wholly inside the tile, so they need no copies across the edges.
            // Moving a point near a side would cut its glow at the seam.
            c.Fill(Shape.Polyline(4f, new(20, 60), new(38, 74), new(34, 96), new(52, 110)), lava, Blend.Over, 2f);
            c.Fill(Shape.Polyline(3.5f, new(88, 40), new(100, 58), new(94, 80)), lava, Blend.Over, 2f);
            c.Fill(Shape.Polyline(9f, new(20, 60), new(38, 74), new(34, 96), new(52, 110)), lava, Blend.Add, 6f, 0.25f);
        }
        if (t.Surface == Surface.Neon)
        {
            Color grid = Palette.Alpha(Palette.Hex("#B36BFF"), 0.35f);
            // grid lines sit between the tile edges, so a seam never doubles or halves one
            for (int i = 0; i < 4; i++)
            {
                // Lines are centred on 16, 48, 80 and 112. The next tile's first line is at 144,
                // again 32 further on, so the spacing holds across the seam.
                c.Fill(Shape.Rect(16 + i * 32 - 1, 0, 2, Size), grid);
                c.Fill(Shape.Rect(0, 16 + i * 32 - 1, Size, 2), grid);
            }
        }
    }

    /// <summary>Ice: short white glints and a few bubbles instead of pebbles.</summary>
    private static void IceGlints(Canvas c, ThemeStyle t, int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < 9; i++)
        {
            // A length is drawn for bubbles too, though they don't use it, so the kind of mark
            // does not shift the numbers that follow.
            float x = (float)rng.NextDouble() * Size, y = (float)rng.NextDouble() * Size, len = 6f + (float)rng.NextDouble() * 8f;
            bool bubble = i % 3 == 0;
            // Paints the mark on this tile and its eight neighbours. A glint from x = 125 with
            // length 10 runs to 135, and its copy from -3 supplies the missing 0 to 7 on the other
            // side.
            for (int kx = -1; kx <= 1; kx++)
                for (int ky = -1; ky <= 1; ky++)
                {
                    float px = x + kx * Size, py = y + ky * Size;
                    if (bubble) c.Fill(Shape.Circle(px, py, 3f).Ring(1.6f), Palette.Lighten(t.Soil, 0.5f));
                    else c.Fill(Shape.Line(px, py, px + len, py - len, 2.6f), Palette.Lighten(t.Soil, 0.6f), Blend.Over, 1f, 0.8f);
                }
        }
    }

    /// <summary>Scatters rounded pebbles, each painted again one tile over in every direction.</summary>
    private static void Stones(Canvas c, Color color, int seed, int count, float minY, float maxY)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = (float)rng.NextDouble() * Size, y = minY + (float)rng.NextDouble() * (maxY - minY);
            // Half-widths run from 5 to 11, and heights are 0.55 to 0.8 of that, so pebbles always
            // lie flat.
            float rx = 5f + (float)rng.NextDouble() * 6f, ry = rx * (0.55f + (float)rng.NextDouble() * 0.25f);
            // Whole degrees from -30 to 29, since the upper bound is excluded.
            float ang = rng.Next(-30, 30);
            for (int k = -1; k <= 1; k++)
                for (int j = -1; j <= 1; j++)
                {
                    float px = x + k * Size, py = y + j * Size;
                    // Three layers make the pebble look round: a dark base, the body shifted up
                    // and left, and a small highlight shifted further the same way.
                    c.Fill(Shape.Ellipse(px, py, rx, ry, ang), Palette.Darken(color, 0.15f));
                    c.Fill(Shape.Ellipse(px - rx * 0.2f, py - ry * 0.25f, rx * 0.7f, ry * 0.55f, ang), color);
                    c.Fill(Shape.Ellipse(px - rx * 0.35f, py - ry * 0.4f, rx * 0.3f, ry * 0.2f, ang), Palette.Lighten(color, 0.4f), Blend.Over, 1.5f, 0.8f);
                }
        }
    }

    /// <summary>The walkable top layer: a band with a wavy lower edge that repeats with the tile.</summary>
    private static void Crust(Canvas c, ThemeStyle t, int seed)
    {
        // Has to be a whole number, so that the edge ends a tile at the height where it began.
        // With 4.5 waves the crust would step at each seam.
        const int waves = 4;
        float depth = t.Surface == Surface.Frosting ? 34f : 28f;
        bool drips = t.Surface == Surface.Frosting;
        // Frosting hangs in three drips, from 34 down to 48, because the lower half of the sine is
        // cut to zero. Elsewhere two waves of heights 4 and 2 keep the edge between 22 and 34.
        float Edge(float x) => depth + (drips
            ? MathF.Max(0f, MathF.Sin(x / Size * 3f * 2f * MathF.PI)) * 14f
            : MathF.Sin(x / Size * waves * 2f * MathF.PI) * 4f + MathF.Sin(x / Size * waves * 4f * MathF.PI + 1f) * 2f);
        // the band reaches well past both sides, so its outline never shows at a seam
        Shape band = Shape.AboveCurve(Edge, -12, Size + 12, -12);
        Color top = t.Top;
        // a soft shadow the crust throws on the soil under it
        c.Fill(band.Move(0, 5), Palette.Darken(t.Soil, 0.45f), Blend.Over, 5f, 0.5f);
        // A darker copy grown by 2 goes under the band and shows as its lower outline.
        c.Fill(band.Grow(2f), Palette.Darken(top, t.Surface == Surface.Snow ? 0.25f : 0.35f));
        c.Fill(band, Paint.Vertical(Palette.Lighten(top, 0.2f), Palette.Darken(top, 0.08f), 0, depth + 10));
        c.Fill(Shape.Rect(-2, 0, Size + 4, 5), Palette.Lighten(top, 0.45f), Blend.Over, 2f, 0.8f);
        // Offset from the soil's seed, so the crust's details do not repeat the pebbles'
        // positions.
        var rng = new Random(seed + 11);
        switch (t.Surface)
        {
            case Surface.Grass:
                for (int i = 0; i < 14; i++)
                {
                    // One blade to each fourteenth of the tile, about 9 pixels, plus up to 4 of
                    // random shift, which avoids both bare patches and a regular comb.
                    float x = i * Size / 14f + (float)rng.NextDouble() * 4f;
                    float h = 8f + (float)rng.NextDouble() * 8f;
                    for (int k = -1; k <= 1; k++)
                        c.Fill(Shape.Line(x + k * Size, depth - 2, x + 2 + k * Size, depth - 2 - h, 2.4f).Within(band), Palette.Darken(top, 0.18f));
                }
                break;
            case Surface.Sand:
                // Three ripples at y = 6, 13 and 20, clipped to the band where its wavy edge rises
                // above them.
                for (int i = 0; i < 3; i++)
                    c.Fill(Shape.Polyline(2.5f, Ripple(6 + i * 7)).Within(band), Palette.Darken(top, 0.12f));
                break;
            case Surface.Snow:
                for (int i = 0; i < 10; i++)
                {
                    // The range is taken from depth, so the specks lie between 6 and 24.
                    float x = (float)rng.NextDouble() * Size, y = 6 + (float)rng.NextDouble() * (depth - 10);
                    for (int k = -1; k <= 1; k++) c.Fill(Shape.Circle(x + k * Size, y, 1.6f), Palette.Hex("#BFE0FF"));
                }
                break;
            case Surface.Frosting:
                Color[] sprinkles = [Palette.Hex("#FFE066"), Palette.Hex("#6CC4FF"), Palette.Hex("#FFFFFF"), Palette.Hex("#7CE38B")];
                for (int i = 0; i < 12; i++)
                {
                    float x = (float)rng.NextDouble() * Size, y = 6 + (float)rng.NextDouble() * (depth - 14);
                    float a = rng.Next(180);
                    // Each copy turns about its own centre; sharing one pivot would swing the
                    // copies out of line and break the sprinkle at the seam.
                    for (int k = -1; k <= 1; k++)
                        c.Fill(Shape.Rect(x + k * Size - 4, y - 1.5f, 8, 3, 1.5f).Rotate(a, x + k * Size, y), sprinkles[i % sprinkles.Length]);
                }
                break;
            case Surface.Neon:
                c.Fill(Shape.Rect(-2, 1, Size + 4, 4), Color.White, Blend.Over, 1f, 0.9f);
                // Begins above the tile and reaches past both sides, so the glow is at full
                // strength along the top and does not fade at the seams.
                c.Fill(Shape.Rect(-2, -4, Size + 4, 14), top, Blend.Add, 8f, 0.5f);
                break;
            case Surface.Ash:
                for (int i = 0; i < 8; i++)
                {
                    float x = (float)rng.NextDouble() * Size, y = 8 + (float)rng.NextDouble() * (depth - 12);
                    for (int k = -1; k <= 1; k++) c.Fill(Shape.Circle(x + k * Size, y, 2f), Palette.Hex("#FF9A3C"), Blend.Over, 1.5f, 0.8f);
                }
                break;
        }
    }

    /// <summary>
    /// Points of a wavy line across the tile: 33 points make 32 steps of 4 pixels, so both edges
    /// are included. Two whole waves bring the line back to y at x = 128; at i = 4, x = 16, it is
    /// at its furthest, y + 2.5.
    /// </summary>
    private static System.Numerics.Vector2[] Ripple(float y)
    {
        var pts = new System.Numerics.Vector2[33];
        for (int i = 0; i < pts.Length; i++)
        {
            float x = i * Size / 32f;
            pts[i] = new(x, y + MathF.Sin(x / Size * 2f * 2f * MathF.PI) * 2.5f);
        }
        return pts;
    }
}
