/*
 * Composes finished pictures by filling shapes and drawing ready-made sprite canvases in
 * back-to-front order, so a later call covers an earlier one. Each guide page starts with Page,
 * which gives a canvas and its rounded frame, adds its own scene, and ends with Close, which needs
 * that same frame to trim and outline the result. Preview does the same trimming inline, while
 * Logo has no frame. Nothing is kept between calls; the helpers share only the constants for
 * ground height and sprite scale.
 */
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
        view.Fill(Shape.Union(Shape.Circle(180, 120, 14f), Shape.Circle(198, 112, 18f), Shape.Circle(216, 121, 13f), Shape.Rect(168, 120, 60, 13, 6)), Palette.Alpha(Color.White, 0.9f));
        view.Fill(Shape.Union(Shape.Circle(60, 196, 70f), Shape.Circle(180, 200, 80f)), Palette.Lighten(t.Accent, 0.25f));
        const float s = 0.5f;
        for (int i = 0; i < 5; i++)
        {
            // Blocks count as 128 pixels wide, so at half size they tile every 64; the ground row
            // at 240 sits one block below the grass row at 176.
            view.DrawScaled(grass, i * 64, 176, s);
            view.DrawScaled(ground, i * 64, 240, s);
        }
        view.DrawScaled(hard, 96, 112, s);
        view.DrawScaled(grass, 96, 48, s);
        c.Draw(view, 0, 0);
        // keep only what lies inside the rounded frame
        c.Fill(Shape.Rect(-10, -10, 276, 276).Minus(frame), Color.White, Blend.Erase);
        // The ring is centred on the frame's edge, 4 pixels to each side, so it must follow the
        // erase or its outer half would be wiped away.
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
        c.Shadow(letters.Grow(22f), Palette.Alpha(Palette.Hex("#1A1530"), 0.35f), 10f, 0, 12);
        // Widest layer first: growing by 22 and then 12 leaves a 10 pixel ink border around a 12
        // pixel white one, with the coloured letters on top.
        c.Fill(letters.Grow(22f), Ink);
        c.Fill(letters.Grow(12f), Color.White);
        c.Fill(nest, Paint.Vertical(Palette.Hex("#FFE45C"), Palette.Hex("#FF9F1C"), 40, 190));
        c.Fill(run, Paint.Vertical(Palette.Hex("#7CE38B"), Palette.Hex("#2FAE4A"), 220, 370));
        // The highlight repeats the same letters with a stroke of 10 instead of 38, shifted up and
        // left so that it sits off the centre of each stroke.
        c.Fill(Shape.Union(StrokeFont.Text("NEST", 110, 40, 150, 10f), StrokeFont.Text("RUN", 250, 220, 150, 10f)).Move(-6, -8), Color.White, Blend.Over, 3f, 0.5f);
        c.DrawScaled(bird, 668, 200, 1.9f);
        return c.ToPicture(name);
    }

    private const float GroundY = 380f;
    private const float BlockScale = 0.86f;
    private const float EggScale = 0.75f;

    /// <summary>Stacks eggs on the ground at x and returns the y of the top of the stack.</summary>
    private static float StackEggs(Canvas c, Canvas egg, float x, float groundY, int count)
    {
        // Eggs are 88 unscaled pixels apart, which is 66 at this scale.
        float step = 88f * EggScale;
        for (int i = 0; i < count; i++) c.DrawScaled(egg, x, groundY - 95f * EggScale - i * step, EggScale);
        // Three eggs on 384 give 384 - 198 - 4 = 182. With no eggs the result is groundY - 4,
        // which cancels the + 4 that callers add to GroundY.
        return groundY - count * step - 4f;
    }

    /// <summary>
    /// Shifts the sprite up so that the row 3 pixels below FeetY lands on standY; the offset is
    /// multiplied by scale because FeetY is measured in the unscaled sprite.
    /// </summary>
    private static void StandBird(Canvas c, Canvas bird, float x, float standY, float scale) =>
        c.DrawScaled(bird, x, standY - (CharacterPainter.FeetY + 3f) * scale, scale);

    /// <summary>
    /// Lays blocks about 110 pixels apart. The last starts near x = 670 and runs past the frame,
    /// which is why Close has to trim the page.
    /// </summary>
    private static void Ground(Canvas c, Canvas grass)
    {
        for (int i = 0; i < 7; i++) c.DrawScaled(grass, 10 + i * 128 * BlockScale, GroundY, BlockScale);
    }

    /// <summary>
    /// Outlines shaft and head as one union before colouring them, so no ink line shows where the
    /// two meet.
    /// </summary>
    private static void Arrow(Canvas c, Shape shaft, Shape head)
    {
        Color gold = Palette.Hex("#FFC933");
        c.Fill(Shape.Union(shaft, head).Grow(5f), Ink);
        c.Fill(shaft, gold);
        c.Fill(head, gold);
    }

    /// <summary>Guide page: hold the screen and the bird stacks eggs under itself.</summary>
    public static Picture GuideHold(Canvas bird, Canvas egg, Canvas grass, Canvas hand, string name)
    {
        Canvas c = Page(out Shape frame);
        Ground(c, grass);
        float top = StackEggs(c, egg, 190, GroundY + 4, 3);
        StandBird(c, bird, 175, top, 1f);
        Arrow(c, Shape.Line(320, 340, 320, 200, 14f), Shape.Polygon(new(298, 210), new(320, 172), new(342, 210)).Grow(3f));
        c.Fill(Shape.Circle(505, 180, 44f).Ring(7f), Palette.Alpha(Color.White, 0.9f));
        c.Fill(Shape.Circle(505, 180, 68f).Ring(5f), Palette.Alpha(Color.White, 0.55f));
        c.DrawScaled(hand, 450, 165, 1.5f);
        return Close(c, frame, name);
    }

    /// <summary>Guide page: climb over walls on a stack of eggs.</summary>
    public static Picture GuideWalls(Canvas bird, Canvas egg, Canvas grass, Canvas ground, string name)
    {
        Canvas c = Page(out Shape frame);
        Ground(c, grass);
        float block = 128 * BlockScale;
        c.DrawScaled(ground, 420, GroundY - block, BlockScale);
        c.DrawScaled(grass, 420, GroundY - block * 2, BlockScale);
        // Four eggs put the bird at y = 116, above the wall's top at about 160, so it clears both
        // blocks.
        float top = StackEggs(c, egg, 250, GroundY + 4, 4);
        StandBird(c, bird, 235, top, 1f);
        // Angles run clockwise on screen, so 205 to 310 degrees passes through 270, straight above
        // the wall's middle.
        Arrow(c, Shape.Arc(420 + block / 2, 190, 105f, 205f, 310f, 13f), Shape.Polygon(new(508, 95), new(548, 128), new(500, 140)).Grow(3f));
        return Close(c, frame, name);
    }

    /// <summary>Guide page: grab coins, and three streak zones in a row start fever.</summary>
    public static Picture GuideCoins(Canvas bird, Canvas coin, Canvas zone, Canvas grass, string name)
    {
        Canvas c = Page(out Shape frame);
        Ground(c, grass);
        for (int i = 0; i < 3; i++) c.DrawScaled(zone, 330 + i * 110, GroundY - 256 * 1.05f, 1.05f);
        // The sine lifts the middle coins into a low arc: y is 190, about 167, 169 and 194.
        for (int i = 0; i < 4; i++) c.DrawScaled(coin, 60 + i * 62, 190 - MathF.Sin(i * 1.1f) * 26f, 0.85f);
        StandBird(c, bird, 150, GroundY + 4, 1f);
        return Close(c, frame, name);
    }

    /// <summary>
    /// Hands the frame back because Close must cut along the same outline that the sky fills here.
    /// </summary>
    private static Canvas Page(out Shape frame)
    {
        var c = new Canvas(700, 500);
        frame = Shape.Rect(10, 10, 680, 480, 40);
        c.Fill(frame, Paint.Vertical(Palette.Hex("#7FD3FF"), Palette.Hex("#E3F6FF"), 10, 480));
        c.Fill(Shape.Union(Shape.Circle(110, 90, 26f), Shape.Circle(140, 78, 32f), Shape.Circle(172, 92, 24f), Shape.Rect(88, 90, 104, 24, 12)), Palette.Alpha(Color.White, 0.85f));
        c.Fill(Shape.Union(Shape.Circle(200, 470, 150f), Shape.Circle(520, 480, 170f)), Palette.Hex("#B6EFA0"));
        return c;
    }

    /// <summary>
    /// Erases before it draws the ring, so art that spilled past the frame is gone and the full
    /// border stays whole.
    /// </summary>
    private static Picture Close(Canvas c, Shape frame, string name)
    {
        c.Fill(Shape.Rect(-10, -10, 720, 520).Minus(frame), Color.White, Blend.Erase);
        c.Fill(frame.Ring(8f), Ink);
        return c.ToPicture(name);
    }
}
