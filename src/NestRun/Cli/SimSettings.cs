using NestRun.Game.Sdk.Desktop;

namespace NestRun.Cli;

/// <summary>How one headless run goes: its world, its frame step, when it stops and what it is fed.</summary>
public sealed class SimSettings
{
    /// <summary>Frame-clock seconds after which a run waiting for an event gives up.</summary>
    public const float DefaultEventLimitSeconds = 600f;

    public string? DataFolder { get; init; }
    public int? Seed { get; init; }
    public int Fps { get; init; } = 60;
    public long? Frames { get; init; }
    public float? Seconds { get; init; }
    public SimEvent? Until { get; init; }
    public IReadOnlyList<InputItem> Input { get; init; } = Array.Empty<InputItem>();
    public bool Autostart { get; init; }

    /// <summary>The autoplay bot plays instead of the script.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A file that receives a copy of every log line of the run.</summary>
    public string? LogFile { get; init; }

    /// <summary>The advertising network; none keeps a headless run exactly as it was without one.</summary>
    public AdNetworkChoice Ads { get; init; } = AdNetworkChoice.None;
}
