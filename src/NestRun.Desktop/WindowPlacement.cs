namespace NestRun.Desktop;

/// <summary>
/// Where a window saved on an earlier launch opens: where it was, while a monitor still shows enough
/// of its top to grab it; otherwise centred on the primary monitor (a monitor unplugged since, a
/// smaller desktop).
/// </summary>
public static class WindowPlacement
{
    /// <summary>How much of the window's top edge a monitor must show for the window to stay put.</summary>
    public const int GrabWidth = 64;
    public const int GrabHeight = 24;

    /// <summary>The window's corner for this launch; <paramref name="monitors"/>[0] is the primary monitor.</summary>
    public static (int X, int Y) Place(ScreenRect window, IReadOnlyList<ScreenRect> monitors)
    {
        if (monitors.Count == 0) return (window.X, window.Y);
        foreach (ScreenRect m in monitors)
        {
            int w = Math.Min(window.Right, m.Right) - Math.Max(window.X, m.X);
            int h = Math.Min(window.Y + GrabHeight, m.Bottom) - Math.Max(window.Y, m.Y);
            if (w >= Math.Min(GrabWidth, window.Width) && h >= GrabHeight) return (window.X, window.Y);
        }
        ScreenRect primary = monitors[0];
        int x = primary.X + Math.Max(0, (primary.Width - window.Width) / 2);
        int y = primary.Y + Math.Max(0, (primary.Height - window.Height) / 2);
        return (x, y);
    }
}
