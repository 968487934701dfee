namespace NestRun.Game.Sdk.Desktop;

/// <summary>What the desktop binds at the SDK's open ends: an ad network, and the records and analytics database.</summary>
public sealed class DesktopServiceOptions
{
    public const float DefaultRewardedSeconds = 5f;

    public AdNetworkChoice Ads { get; init; } = AdNetworkChoice.None;

    /// <summary>Frame-clock seconds a rewarded card counts down before its reward can be taken.</summary>
    public float RewardedSeconds { get; init; } = DefaultRewardedSeconds;

    /// <summary>Keep the records board and the analytics log in the data folder's records.db.</summary>
    public bool Records { get; init; }
}
