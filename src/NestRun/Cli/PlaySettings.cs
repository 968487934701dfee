using NestRun.Game.Sdk.Desktop;

namespace NestRun.Cli;

/// <summary>What `play` was asked for on the command line.</summary>
public sealed class PlaySettings
{
    public required string DataFolder { get; init; }

    /// <summary>Where settings.json lives.</summary>
    public required string ConfigFolder { get; init; }

    public int? Seed { get; init; }

    /// <summary>The window's size for this launch only; null opens it as the settings left it.</summary>
    public WindowSize? Window { get; init; }

    /// <summary>Full screen for this launch only, whatever the settings say.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>No sound for this launch only.</summary>
    public bool Muted { get; init; }

    public bool Showcase { get; init; }

    /// <summary>The autoplay bot plays in the window.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The advertising network bound in the window; the house cards unless asked otherwise.</summary>
    public AdNetworkChoice Ads { get; init; } = AdNetworkChoice.House;
}
