namespace NestRun.Desktop;

/// <summary>How the window opens.</summary>
public sealed class WindowSettings
{
    public const string Title = "NestRun";

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public bool Muted { get; init; }

    /// <summary>Feeds the pointer instead of the mouse and keys (the autoplay bot); the window's keys still work.</summary>
    public NestRun.Engine.IInputSource? Input { get; init; }
}
