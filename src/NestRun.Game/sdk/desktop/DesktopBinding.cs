using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Services;
using vantoq.sdk;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>Binds the desktop services chosen for a world to the SDK objects being made, as their children.</summary>
public static class DesktopBinding
{
    public const string HouseNetworkName = "HouseAdNetwork";
    public const string RecordsServiceName = "RecordsService";

    internal static void Bind(World world, MediationAdsHelper ads)
    {
        DesktopServiceOptions? options = DesktopServices.For(world);
        if (options is null) return;
        if (options.Ads == AdNetworkChoice.House) ads.network = CreateHouseNetwork(world, ads.Transform, options);
    }

    /// <summary>
    /// The records board under the social helper and its analytics log on the service helper, both in
    /// the data folder's records.db; a world without a data folder keeps no records.
    /// </summary>
    internal static void BindRecords(World world, SocialHelper social, FIRhelper fir)
    {
        DesktopServiceOptions? options = DesktopServices.For(world);
        if (options is not { Records: true } || world.DataFolder is null) return;
        RecordsDatabase? db = RecordsDatabase.Open(world.DataFolder, world.Log);
        if (db is null) return;
        SceneObject obj = world.CreateObject(RecordsServiceName, social.Transform);
        RecordsService records = obj.AddComponent<RecordsService>();
        records.Use(db);
        records.screen = RecordsScreenUi.Build(world, obj.Transform, GameArt.UiFor(world));
        social.records = records;
        fir.analytics = records.Analytics;
    }

    private static HouseAdNetwork CreateHouseNetwork(World world, Transform parent, DesktopServiceOptions options)
    {
        SceneObject obj = world.CreateObject(HouseNetworkName, parent);
        HouseAdNetwork network = obj.AddComponent<HouseAdNetwork>();
        network.rewardedSeconds = options.RewardedSeconds;
        network.card = HouseAdCardUi.Build(world, obj.Transform, GameArt.UiFor(world));
        return network;
    }
}
