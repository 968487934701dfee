namespace NestRun.Game.Sdk.Desktop;

/// <summary>Which advertising network the desktop build binds to the ad manager.</summary>
public enum AdNetworkChoice
{
    /// <summary>No network: every request keeps its pacing and log lines and then shows nothing.</summary>
    None,

    /// <summary>The maker's own cards, drawn inside the game window; nothing leaves the machine.</summary>
    House,
}
