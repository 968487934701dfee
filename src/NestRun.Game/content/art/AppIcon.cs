using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// The program's icon: the first bird standing on two of its eggs in a rounded sky square with a green
/// hill, painted at any size from the game's own art. The window shows it; packages ship it as a PNG.
/// </summary>
public static class AppIcon
{
    public const int DefaultSize = 256;
    public const int MinSize = 16;
    public const int MaxSize = 1024;

    /// <summary>The icon, <paramref name="size"/> pixels square (kept between 16 and 1024).</summary>
    public static Picture Draw(int size = DefaultSize)
    {
        int s = Math.Clamp(size, MinSize, MaxSize);
        // Painted at the art's own scale and then scaled, so every size shows the same picture.
        const int Base = 256;
        var c = new Canvas(Base, Base);
        Shape tile = Shape.Rect(8, 8, Base - 16, Base - 16, 52f);
        c.Fill(tile, Paint.Vertical(Palette.Hex("#5EC8FF"), Palette.Hex("#D9F4FF"), 8, Base - 8));
        // The hills are clipped to the tile.
        c.Fill(Shape.Ellipse(Base * 0.3f, Base * 0.98f, Base * 0.55f, Base * 0.24f), Palette.Hex("#6FD16A"), Blend.Atop);
        c.Fill(Shape.Ellipse(Base * 0.75f, Base * 1.02f, Base * 0.5f, Base * 0.24f), Palette.Hex("#4DB356"), Blend.Atop);

        // The bird stands on one of its eggs, both a little larger than in play.
        CharacterLook look = CharacterLooks.All[0];
        Canvas egg = Canvas.From(EggPainter.Whole(look, 3, "icon_egg"));
        Canvas bird = CharacterPainter.Render(look, CharacterPainter.Pose.Idle0);
        const float EggScale = 0.8f, BirdScale = 1.3f, Ground = 212f;
        float eggTop = Ground - egg.Height * EggScale;
        c.DrawScaled(egg, Base * 0.5f - egg.Width * EggScale / 2f, eggTop, EggScale);
        float feet = CharacterPainter.FeetY * BirdScale;
        c.DrawScaled(bird, Base * 0.5f - 50f * BirdScale, eggTop + 10f - feet, BirdScale);
        c.OutlineBehind(3f, Palette.Hex("#283060"));

        if (s == Base) return c.ToPicture("icon");
        var scaled = new Canvas(s, s);
        scaled.DrawScaled(c, 0f, 0f, s / (float)Base);
        return scaled.ToPicture("icon");
    }
}
