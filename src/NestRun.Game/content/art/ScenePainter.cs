using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>Paints composed pictures: theme previews, the guide's pages and the logo.</summary>
internal static class ScenePainter
{
    private static readonly Color Ink = Palette.Hex("#2E2A48");

    /// <summary>A 256 x 256 window onto the theme: its sky, hills and two rows of its blocks.</summary>
    public static Picture Preview(ThemeStyle t, Canvas grass, Canvas ground, Canvas hard, string name)
    {
        var c = new Canvas(256, 256);
        Shape frame = Shape.Rect(6, 6, 244, 244, 36);
        c.Fill(frame, Paint.Vertical(t.Sky.Top, t.Sky.Bottom, 6, 200));
        var view = new Canvas(256, 256);
        view.Fill(Shape.Circle(190, 64, 26f), Palette.Alpha(Color.White, 0.9f), Blend.Over, 3f);
        view.Fill(Shape.Union(Shape.Circle(70, 80, 18f), Shape.Circle(92, 72, 22f), Shape.Circle(114, 82, 16f), Shape.Rect(56, 80, 70, 16, 8)), Palette.Alpha(Color.White, 0.9f));
        view.Fill(Shape.Union(Shape.Circle(60, 196, 70f), Shape.Circle(180, 200, 80f)), Palette.Lighten(t.Accent, 0.25f));
        const float s = 0.5f;
        for (int i = 0; i < 5; i++)
        {
            view.DrawScaled(grass, i * 64, 160, s);
            view.DrawScaled(i == 3 ? hard : ground, i * 64, 224, s);
        }
        view.DrawScaled(hard, 128, 96, s);
        view.DrawScaled(grass, 128, 96, s);
        c.Draw(view, 0, 0);
        // keep only what lies inside the rounded frame
        c.Fill(Shape.Rect(-10, -10, 276, 276).Minus(frame), Color.White, Blend.Erase);
        c.Fill(frame.Ring(8f), Ink);
        return c.ToPicture(name);
    }

    /// <summary>The logo: the game's name in chunky letters with an egg for a dot, 900 x 420.</summary>
    public static Picture Logo(Canvas bird, string name)
    {
        var c = new Canvas(900, 420);
        Shape nest = StrokeFont.Text("NEST", 110, 40, 150, 38f);
        Shape run = StrokeFont.Text("RUN", 250, 220, 150, 38f);
        Shape letters = Shape.Union(nest, run);
        c.Fill(letters.Grow(22f).Move(0, 12), Palette.Alpha(Palette.Hex("#1A1530"), 0.35f), Blend.Over, 10f);
        c.Fill(letters.Grow(22f), Ink);
        c.Fill(letters.Grow(12f), Color.White);
        c.Fill(nest, Paint.Vertical(Palette.Hex("#FFE45C"), Palette.Hex("#FF9F1C"), 40, 190));
        c.Fill(run, Paint.Vertical(Palette.Hex("#7CE38B"), Palette.Hex("#2FAE4A"), 220, 370));
        c.Fill(Shape.Union(StrokeFont.Text("NEST", 110, 40, 150, 10f), StrokeFont.Text("RUN", 250, 220, 150, 10f)).Move(-6, -8), Color.White, Blend.Over, 3f, 0.5f);
        c.DrawScaled(bird, 668, 200, 1.9f);
        return c.ToPicture(name);
    }

    /// <summary>Guide page: hold the screen and the bird stacks eggs under itself.</summary>
    public static Picture GuideHold(Canvas bird, Canvas egg, Canvas grass, Canvas hand, string name)
    {
        Canvas c = Page(out Shape frame);
        for (int i = 0; i < 6; i++) c.DrawScaled(grass, 30 + i * 110, 380, 0.86f);
        for (int i = 0; i < 3; i++) c.DrawScaled(egg, 180, 314 - i * 68, 0.75f);
        c.DrawScaled(bird, 160, 150, 0.95f);
        c.Fill(Shape.Polyline(14f, new(290, 330), new(290, 190)), Palette.Hex("#FFD23F"));
        c.Fill(Shape.Polygon(new(266, 200), new(290, 160), new(314, 200)).Grow(4f), Palette.Hex("#FFD23F"));
        c.DrawScaled(hand, 440, 150, 1.5f);
        c.Fill(Shape.Circle(505, 170, 40f).Ring(6f), Palette.Alpha(Color.White, 0.8f));
        c.Fill(Shape.Circle(505, 170, 60f).Ring(4f), Palette.Alpha(Color.White, 0.5f));
        return Close(c, frame, name);
    }

    /// <summary>Guide page: climb over walls on a stack of eggs.</summary>
    public static Picture GuideWalls(Canvas bird, Canvas egg, Canvas grass, Canvas ground, string name)
    {
        Canvas c = Page(out Shape frame);
        for (int i = 0; i < 6; i++) c.DrawScaled(grass, 30 + i * 110, 380, 0.86f);
        c.DrawScaled(ground, 400, 270, 0.86f);
        c.DrawScaled(grass, 400, 160, 0.86f);
        for (int i = 0; i < 3; i++) c.DrawScaled(egg, 250, 314 - i * 68, 0.75f);
        c.DrawScaled(bird, 230, 150, 0.95f);
        c.Fill(Shape.Arc(440, 190, 110f, 200f, 320f, 12f), Palette.Hex("#FFD23F"));
        c.Fill(Shape.Polygon(new(520, 100), new(560, 140), new(510, 150)).Grow(4f), Palette.Hex("#FFD23F"));
        return Close(c, frame, name);
    }

    /// <summary>Guide page: grab coins, and three streak zones in a row start fever.</summary>
    public static Picture GuideCoins(Canvas bird, Canvas coin, Canvas zone, Canvas grass, string name)
    {
        Canvas c = Page(out Shape frame);
        for (int i = 0; i < 6; i++) c.DrawScaled(grass, 30 + i * 110, 380, 0.86f);
        for (int i = 0; i < 3; i++) c.DrawScaled(zone, 290 + i * 120, 110, 1.05f, 0.95f);
        for (int i = 0; i < 4; i++) c.DrawScaled(coin, 80 + i * 70, 150 - (i % 2) * 20, 0.9f);
        c.DrawScaled(bird, 110, 268, 1f);
        return Close(c, frame, name);
    }

    private static Canvas Page(out Shape frame)
    {
        var c = new Canvas(700, 500);
        frame = Shape.Rect(10, 10, 680, 480, 40);
        c.Fill(frame, Paint.Vertical(Palette.Hex("#7FD3FF"), Palette.Hex("#E3F6FF"), 10, 480));
        c.Fill(Shape.Union(Shape.Circle(110, 90, 26f), Shape.Circle(140, 78, 32f), Shape.Circle(172, 92, 24f), Shape.Rect(88, 90, 104, 24, 12)), Palette.Alpha(Color.White, 0.85f));
        c.Fill(Shape.Union(Shape.Circle(200, 470, 150f), Shape.Circle(520, 480, 170f)), Palette.Hex("#B6EFA0"));
        return c;
    }

    private static Picture Close(Canvas c, Shape frame, string name)
    {
        c.Fill(Shape.Rect(-10, -10, 720, 520).Minus(frame), Color.White, Blend.Erase);
        c.Fill(frame.Ring(8f), Ink);
        return c.ToPicture(name);
    }
}
