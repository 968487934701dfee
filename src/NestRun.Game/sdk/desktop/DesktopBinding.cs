using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Content.Scenes;
using vantoq.sdk;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>Binds the desktop services chosen for a world to the SDK objects being made, as their children.</summary>
public static class DesktopBinding
{
    public const string HouseNetworkName = "HouseAdNetwork";

    internal static void Bind(World world, MediationAdsHelper ads)
    {
        DesktopServiceOptions? options = DesktopServices.For(world);
        if (options is null) return;
        if (options.Ads == AdNetworkChoice.House) ads.network = CreateHouseNetwork(world, ads.Transform, options);
    }

    private static HouseAdNetwork CreateHouseNetwork(World world, Transform parent, DesktopServiceOptions options)
    {
        SceneObject obj = world.CreateObject(HouseNetworkName, parent);
        HouseAdNetwork network = obj.AddComponent<HouseAdNetwork>();
        network.rewardedSeconds = options.RewardedSeconds;
        network.card = HouseAdCardUi.Build(world, obj.Transform, GameArt.Shared);
        return network;
    }
}
