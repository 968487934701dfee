namespace NestRun.Desktop;

/// <summary>
/// Where the game's portrait picture sits in the window, in window pixels. A window wider than 9:16
/// gets side bars; a taller one is all viewport.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Viewport ForWindow(int windowWidth, int windowHeight)
    {
        int w = Math.Max(0, windowWidth), h = Math.Max(0, windowHeight);
        int width = Math.Min(w, (int)((long)h * AspectWidth / AspectHeight));
        return new Viewport((w - width) / 2, 0, width, h);
    }

    public float CentreX => X + Width / 2f;
    public float CentreY => Y + Height / 2f;
}
