namespace NestRun.Cli;

/// <summary>What `play` was asked for on the command line.</summary>
public sealed class PlaySettings
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public required string DataFolder { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public bool Muted { get; init; }
    public bool Showcase { get; init; }

    /// <summary>The autoplay bot plays in the window.</summary>
    public bool Autoplay { get; init; }
}
