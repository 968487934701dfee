using NestRun.Engine;
using NestRun.Game.Sdk.Desktop;

namespace NestRun.Cli;

/// <summary>What the house network did in a headless run, and how many revivals the player took.</summary>
public sealed record AdsSummary(int Rewarded, int Rewards, int Skips, int Interstitials, int Revivals)
{
    public static AdsSummary Of(World world, int revivals)
    {
        ArgumentNullException.ThrowIfNull(world);
        HouseAdNetwork? n = world.Find(DesktopBinding.HouseNetworkName)?.GetComponent<HouseAdNetwork>();
        return new AdsSummary(n?.RewardedShown ?? 0, n?.Rewards ?? 0, n?.Skips ?? 0, n?.InterstitialsShown ?? 0, revivals);
    }
}
