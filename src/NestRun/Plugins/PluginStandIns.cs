using NestRun.Engine;
using NestRun.Game.Foundation;
using vantoq.sdk;

namespace NestRun.Plugins;

/// <summary>
/// The maker's phone plugin as the desktop stands in for it: the country from the machine's region, the
/// vibration as a shake of the picture, the splash, id, share and leaderboard calls accepted and logged,
/// and links opened with the desktop's own opener. Only the window registers them; headless runs take
/// the plugin's failure paths.
/// </summary>
public static class PluginStandIns
{
    public static void RegisterAll(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        JavaBridge.Register(DeviceUtilClient.DeviceUtilName, new DeviceUtilStandIn(world.Log));
        JavaBridge.Register(GameHelper.GameUtilName, new GameUtilStandIn(world));
        JavaBridge.Register(MediationAdsHelper.SplashClassName, new LoggingStandIn(MediationAdsHelper.SplashClassName, world.Log, "showSplash", "configSplashAds"));
        JavaBridge.Register(MediationAdsHelper.IdsClassName, new LoggingStandIn(MediationAdsHelper.IdsClassName, world.Log, "parGID"));
        JavaBridge.Register(GameHelper.ShareClassName, new LoggingStandIn(GameHelper.ShareClassName, world.Log, "shareImgbyProvider"));
        JavaBridge.Register(SocialHelper.LeaderboardClassName, new LoggingStandIn(SocialHelper.LeaderboardClassName, world.Log, "login", "submitScore", "showLeaderBoard"));
        world.LinkOpener = new DesktopLinkOpener(world.Log);
    }
}
