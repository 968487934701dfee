using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>Paints the pieces of a level besides blocks: spikes, strips, platforms, coins, markers.</summary>
internal static class PropPainter
{
    private const float Line = 4f;
    private static readonly Color Gold = Palette.Hex("#FFC933");

    /// <summary>Three steel spikes on a base plate, 128 x 64.</summary>
    public static Picture Spike(string name)
    {
        var c = new Canvas(128, 64);
        Color steel = Palette.Hex("#C9D3E0"), ink = Palette.Hex("#3A4256");
        Shape base_ = Shape.Rect(4, 50, 120, 12, 4);
        var spikes = new Shape[3];
        for (int i = 0; i < 3; i++)
        {
            float x = 22 + i * 42;
            spikes[i] = Shape.Polygon(new(x - 17, 54), new(x, 6), new(x + 17, 54)).Grow(1.5f);
        }
        c.Fill(Shape.Union([.. spikes, base_]).Grow(Line - 1), ink);
        for (int i = 0; i < 3; i++)
        {
            float x = 22 + i * 42;
            c.Fill(spikes[i], Paint.Linear(Palette.Lighten(steel, 0.5f), Palette.Darken(steel, 0.3f), x - 12, 0, x + 12, 0));
            c.Fill(Shape.Polygon(new(x, 9), new(x + 14, 53), new(x + 3, 53)), Palette.Darken(steel, 0.25f), Blend.Over, 1f, 0.6f);
            c.Fill(Shape.Line(x - 3, 20, x - 8, 44, 2.5f), Color.White, Blend.Over, 1f, 0.8f);
        }
        c.Fill(base_, Paint.Vertical(Palette.Hex("#8A94A8"), Palette.Hex("#5A647A"), 50, 62));
        return c.ToPicture(name);
    }

    /// <summary>The strip under a ceiling block, 128 x 38, repeating sideways: a stone lip with scallops.</summary>
    public static Picture CoverStrip(string name)
    {
        var c = new Canvas(128, 38);
        Color stone = Palette.Hex("#9AA5B8"), ink = Palette.Hex("#3E465A");
        // the lip hangs down in four scallops per tile and runs past both sides, so no outline shows at a seam
        Shape strip = Shape.AboveCurve(x => 26 + MathF.Abs(MathF.Sin(x / 128f * 4f * MathF.PI)) * 8f, -10, 138, -10);
        c.Fill(strip, ink);
        c.Fill(strip.Grow(-3f).Move(0, -1), Paint.Vertical(Palette.Lighten(stone, 0.25f), Palette.Darken(stone, 0.15f), 0, 34));
        c.Fill(Shape.Rect(-1, 0, 130, 6), Palette.Darken(stone, 0.35f));
        for (int i = 0; i < 4; i++) c.Fill(Shape.Circle(16 + i * 32, 15, 3.2f), Palette.Darken(stone, 0.4f));
        return c.ToPicture(name);
    }

    /// <summary>A moving platform plank, 128 x 51 (1 x 0.4 units), repeating sideways.</summary>
    public static Picture Platform(string name)
    {
        var c = new Canvas(128, 51);
        Color wood = Palette.Hex("#F2A65A"), ink = Palette.Hex("#6B3A1E");
        c.Fill(Shape.Rect(-2, 2, 132, 47, 0), ink);
        c.Fill(Shape.Rect(-2, 6, 132, 39), Paint.Vertical(Palette.Lighten(wood, 0.25f), Palette.Darken(wood, 0.15f), 6, 45));
        // warning stripes along the lower edge tell it apart from solid ground
        for (int i = -1; i < 5; i++)
            c.Fill(Shape.Polygon(new(i * 32f, 45), new(i * 32f + 14, 30), new(i * 32f + 28, 30), new(i * 32f + 14, 45)), Palette.Hex("#FFE066"));
        c.Fill(Shape.Rect(-2, 30, 132, 2.5f), ink);
        c.Fill(Shape.Rect(-2, 8, 132, 4), Palette.Lighten(wood, 0.5f), Blend.Over, 1f, 0.8f);
        foreach (float x in new[] { 16f, 112f }) c.Fill(Shape.Circle(x, 19, 3.5f), ink);
        return c.ToPicture(name);
    }

    /// <summary>The checkered floor in front of the home, 128 x 64, repeating sideways.</summary>
    public static Picture FinishFloor(string name)
    {
        var c = new Canvas(128, 64);
        Color a = Palette.Hex("#FFFFFF"), b = Palette.Hex("#3C3F58");
        c.Fill(Shape.Rect(0, 0, 128, 64), b);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 8; col++)
                if ((row + col) % 2 == 0) c.Fill(Shape.Rect(col * 16, row * 16, 16, 16), a);
        c.Fill(Shape.Rect(-1, 0, 130, 5), Palette.Hex("#FFD23F"));
        c.Fill(Shape.Rect(-1, 59, 130, 5), Palette.Darken(b, 0.3f));
        return c.ToPicture(name);
    }

    /// <summary>A coin with a star, seen at one angle of its spin; 77 x 77 (0.6 units).</summary>
    public static Picture Coin(int frame, int frames, string name)
    {
        const int S = 77;
        var c = new Canvas(S, S);
        float angle = frame * MathF.PI / frames;
        float w = MathF.Max(MathF.Abs(MathF.Cos(angle)), 0.12f);
        float cx = S / 2f, cy = S / 2f, r = 33f;
        Color ink = Palette.Hex("#9A5B00");
        Shape rim = Shape.Ellipse(cx, cy, r * w, r);
        float edge = (1f - w) * 7f;
        Shape edgeShape = Shape.Ellipse(cx + edge * 0.5f, cy, r * w + edge * 0.5f, r);
        c.Fill(Shape.Union(rim, edgeShape).Grow(3f), ink);
        c.Fill(edgeShape, Palette.Hex("#E09A00"));
        c.Fill(rim, Paint.Linear(Palette.Hex("#FFF2A6"), Palette.Hex("#FFB000"), cx - r, cy - r, cx + r, cy + r));
        c.Fill(Shape.Ellipse(cx, cy, r * w * 0.78f, r * 0.78f).Ring(2.5f), Palette.Hex("#E8A200"));
        c.Fill(Shape.Star(cx, cy, 17f, 7.5f, 5, -90f, 1.5f).Scale(w, 1f, cx, cy), Paint.Vertical(Palette.Hex("#FFFBE0"), Gold, cy - 17, cy + 17));
        c.Fill(Shape.Star(cx, cy, 17f, 7.5f, 5, -90f, 1.5f).Scale(w, 1f, cx, cy).Ring(2f), Palette.Hex("#D08A00"));
        c.Fill(Shape.Ellipse(cx - r * w * 0.45f, cy - r * 0.5f, 5f * w, 9f, 25f), Color.White, Blend.Atop, 3f, 0.8f);
        return c.ToPicture(name);
    }

    /// <summary>A streak zone: a tall gate of light between two glowing posts, with arrows, 128 x 256 (1 x 2 units).</summary>
    public static Picture StreakZone(string name)
    {
        var c = new Canvas(128, 256);
        Color glow = Palette.Hex("#FFE45C"), hot = Palette.Hex("#FF8A00");
        c.Fill(Shape.Rect(20, 10, 88, 236, 30), Paint.Linear(Palette.Alpha(glow, 0.05f), Palette.Alpha(glow, 0.45f), 20, 0, 64, 0), Blend.Over, 10f);
        c.Fill(Shape.Rect(64, 10, 44, 236, 22), Palette.Alpha(glow, 0.4f), Blend.Over, 10f);
        foreach (float x in new[] { 22f, 106f })
        {
            c.Fill(Shape.Rect(x - 9, 6, 18, 244, 9), Palette.Alpha(glow, 0.7f), Blend.Over, 8f);
            c.Fill(Shape.Rect(x - 4, 8, 8, 240, 4), Color.White);
        }
        for (int i = 0; i < 4; i++)
        {
            float y = 50 + i * 52;
            Shape chevron = Shape.Polyline(11f, new(52, y - 17), new(76, y), new(52, y + 17));
            c.Fill(chevron.Grow(3.5f), hot);
            c.Fill(chevron, Color.White);
        }
        var rng = new Random(9);
        for (int i = 0; i < 8; i++)
            c.Fill(Shape.Star(30 + (float)rng.NextDouble() * 68, 14 + (float)rng.NextDouble() * 228, 5f, 1.6f, 4, -90f), Color.White);
        return c.ToPicture(name);
    }

    /// <summary>The owl warning: an orange badge with an exclamation mark, 96 x 96.</summary>
    public static Picture OwlWarning(string name)
    {
        var c = new Canvas(96, 96);
        Shape tri = Shape.Polygon(new(48, 12), new(86, 80), new(10, 80)).Grow(5f);
        c.Fill(tri.Grow(4f), Palette.Hex("#8A1C00"));
        c.Fill(tri, Paint.Vertical(Palette.Hex("#FFD166"), Palette.Hex("#FF6B1A"), 10, 86));
        c.Fill(Shape.Rect(43, 30, 10, 30, 5), Palette.Hex("#3A1200"));
        c.Fill(Shape.Circle(48, 70, 6f), Palette.Hex("#3A1200"));
        c.Fill(Shape.Line(36, 28, 28, 44, 4f), Color.White, Blend.Over, 1f, 0.7f);
        return c.ToPicture(name);
    }

    /// <summary>A pinwheel that the level turns, 192 x 192 (1.5 units), centre pivot at its hub.</summary>
    public static Picture Rotator(string name)
    {
        var c = new Canvas(192, 192);
        Color[] colors = [Palette.Hex("#FF5E5B"), Palette.Hex("#FFD23F"), Palette.Hex("#3FA7F5"), Palette.Hex("#3CC35A")];
        const float cx = 96, cy = 96;
        var blades = new Shape[4];
        for (int i = 0; i < 4; i++)
        {
            Shape blade = Shape.Polygon(new(cx, cy), new(cx + 10, cy - 80), new(cx + 60, cy - 55)).Grow(4f);
            blades[i] = blade.Rotate(i * 90f, cx, cy);
        }
        c.Fill(Shape.Union(blades).Grow(Line), Palette.Hex("#2E2A48"));
        for (int i = 0; i < 4; i++)
        {
            c.Fill(blades[i], colors[i]);
            c.Fill(Shape.Polygon(new(cx, cy), new(cx + 10, cy - 80), new(cx + 20, cy - 60)).Rotate(i * 90f, cx, cy), Palette.Lighten(colors[i], 0.35f), Blend.Atop);
        }
        c.Outlined(Shape.Circle(cx, cy, 12f), Paint.Radial(Color.White, Palette.Hex("#C9D3E0"), cx - 4, cy - 4, 12f), Palette.Hex("#2E2A48"), Line);
        return c.ToPicture(name);
    }

    /// <summary>A flag marking where the bird fell last time, 64 x 96.</summary>
    public static Picture DeathMarker(string name)
    {
        var c = new Canvas(64, 96);
        Color ink = Palette.Hex("#4A1020");
        Shape pole = Shape.Rect(12, 8, 6, 80, 3);
        Shape flag = Shape.Polygon(new(18, 12), new(58, 24), new(18, 40)).Grow(2f);
        Shape mound = Shape.Ellipse(16, 88, 14f, 6f);
        c.Fill(Shape.Union(pole, flag, mound).Grow(3f), ink);
        c.Fill(mound, Palette.Hex("#8F5634"));
        c.Fill(pole, Palette.Hex("#D9DEE8"));
        c.Fill(flag, Paint.Vertical(Palette.Hex("#FF6B6B"), Palette.Hex("#D62839"), 12, 40));
        c.Fill(Shape.Union(Shape.Line(27, 20, 37, 32, 3.5f), Shape.Line(27, 32, 37, 20, 3.5f)), Color.White);
        c.Fill(Shape.Circle(15, 8, 5f), Gold);
        return c.ToPicture(name);
    }

    /// <summary>The fever meter: a horizontal bar, 205 x 38 (1.6 x 0.3 units), filled hot from left to right.</summary>
    public static Picture FeverMeter(string name)
    {
        var c = new Canvas(205, 38);
        Shape bar = Shape.Rect(3, 3, 199, 32, 16);
        c.Fill(bar, Palette.Hex("#5A1030"));
        Shape fill = Shape.Rect(7, 7, 191, 24, 12);
        c.Fill(fill, Paint.Linear(Palette.Hex("#FFE45C"), Palette.Hex("#FF2E63"), 7, 0, 198, 0));
        // notches every fifth make the fill's progress easy to read
        for (int i = 1; i < 5; i++) c.Fill(Shape.Rect(7 + i * 38.2f - 1, 8, 2, 22), Palette.Darken(Palette.Hex("#FF6B35"), 0.2f), Blend.Over, 1f, 0.5f);
        c.Fill(Shape.Rect(14, 9, 177, 6, 3), Color.White, Blend.Over, 2f, 0.55f);
        return c.ToPicture(name);
    }

    /// <summary>The glow around the fever meter, 256 x 96, meant for additive drawing.</summary>
    public static Picture FeverEffect(string name)
    {
        var c = new Canvas(256, 96);
        c.Fill(Shape.Rect(28, 30, 200, 36, 18), Palette.Alpha(Palette.Hex("#FF8A00"), 0.6f), Blend.Over, 28f);
        var rng = new Random(5);
        for (int i = 0; i < 14; i++)
        {
            float x = 30 + (float)rng.NextDouble() * 196, y = 12 + (float)rng.NextDouble() * 72;
            c.Fill(Shape.Star(x, y, 5f + (float)rng.NextDouble() * 4f, 1.5f, 4, -90f), Palette.Hex("#FFF3B0"), Blend.Over, 1.5f);
        }
        return c.ToPicture(name);
    }

    /// <summary>An edge glow over the whole view, clear in the middle; stretched to the screen.</summary>
    public static Picture Vignette(Color edge, string name)
    {
        const int W = 270, H = 480;
        var c = new Canvas(W, H);
        c.Fill(Shape.Rect(0, 0, W, H), edge);
        c.Fill(Shape.Ellipse(W / 2f, H / 2f, W * 0.5f, H * 0.5f), Color.White, Blend.Erase, 130f);
        return c.ToPicture(name);
    }

    public static Picture Flash(string name)
    {
        var c = new Canvas(64, 64);
        c.Fill(Shape.Rect(0, 0, 64, 64), Color.White);
        return c.ToPicture(name);
    }

    /// <summary>A bright bullet, 40 x 24, near white so the gun's colour can tint it.</summary>
    public static Picture Bullet(string name)
    {
        var c = new Canvas(40, 24);
        c.Fill(Shape.Rect(2, 3, 36, 18, 9), Palette.Alpha(Color.White, 0.5f), Blend.Over, 6f);
        c.Fill(Shape.Rect(8, 7, 28, 10, 5), Palette.Hex("#E8EEF8"));
        c.Fill(Shape.Rect(12, 9, 20, 4, 2), Color.White);
        return c.ToPicture(name);
    }

    /// <summary>A fluffy cloud, 256 x 128, white with a cool underside.</summary>
    public static Picture Cloud(string name)
    {
        var c = new Canvas(256, 128);
        Shape cloud = Shape.Union(Shape.Circle(78, 76, 36f), Shape.Circle(128, 58, 46f), Shape.Circle(180, 74, 38f), Shape.Rect(44, 72, 172, 40, 20));
        c.Fill(cloud, Paint.Vertical(Color.White, Palette.Hex("#DDEBFA"), 20, 112));
        c.Fill(Shape.Circle(112, 44, 18f), Color.White, Blend.Atop, 10f, 0.8f);
        return c.ToPicture(name);
    }

    /// <summary>Rolling hills, 512 x 192, light grey so a theme colour can tint them; repeats sideways.</summary>
    public static Picture Hills(string name)
    {
        var c = new Canvas(512, 192);
        const float u = 2f * MathF.PI / 512f;
        Shape back = Shape.BelowCurve(x => 70 + MathF.Sin(x * u * 2f + 0.6f) * 26f + MathF.Sin(x * u * 3f) * 8f, -2, 514, 194);
        Shape front = Shape.BelowCurve(x => 118 + MathF.Sin(x * u * 3f + 2f) * 20f + MathF.Sin(x * u) * 10f, -2, 514, 194);
        c.Fill(back, Palette.Hex("#D9E0E8"));
        c.Fill(front, Paint.Vertical(Color.White, Palette.Hex("#C8D0DA"), 90, 192));
        return c.ToPicture(name);
    }

    /// <summary>A puff of dust kicked up by the bird, 64 x 48.</summary>
    public static Picture GroundDust(string name)
    {
        var c = new Canvas(64, 48);
        Shape puff = Shape.Union(Shape.Circle(20, 30, 13f), Shape.Circle(36, 22, 15f), Shape.Circle(48, 32, 11f));
        c.Fill(puff, Paint.Vertical(Color.White, Palette.Hex("#E2D6C8"), 8, 44), Blend.Over, 3f, 0.9f);
        return c.ToPicture(name);
    }
}
