namespace NestRun.Desktop;

/// <summary>A rectangle of the desktop in screen pixels (a window or a monitor).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}
