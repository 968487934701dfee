using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Desktop;
using NestRun.Game.Sdk.Services;
using vantoq.sdk;

namespace NestRun.Game.Sdk;

/// <summary>
/// Makes the SDK's single-instance scene objects with their settings. The loading scene calls it; a
/// later call makes copies that destroy themselves, so the first objects live on.
/// </summary>
public static class SdkObjects
{
    public const string GameHelperName = "GameHelper";
    public const string SocialHelperName = "SocialHelper";
    public const string MediationAdsHelperName = "MediationAdsHelper";
    public const string FirHelperName = "FIRhelper";
    public const string SdkManagerName = "SDKManager";
    public const string AdsEditorName = "AdsEditor";
    public const string FullEditorName = "FullEditor";
    public const string GiftEditorName = "GiftEditor";
    public const string LoadingAdsName = "LoadingAds";
    public const string MultiAdsHelperName = "MediationAdsMultiHelper";
    public const string WaterfallName = "AdvHelper";
    public const string AdMobName = "AdmodHelper";
    public const string FacebookName = "FBAdsHelper";
    public const string VidoraName = "VidoraHelper";
    public const string VungleName = "VungleHelper";
    public const string ChartboostName = "ChartboostHelper";

    public static void Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Awake waits until every object and setting below is in place.
        world.Build(() =>
        {
            world.CreateObject(GameHelperName).AddComponent<GameHelper>();
            SocialHelper social = world.CreateObject(SocialHelperName).AddComponent<SocialHelper>();
            CreateAdsManager(world);
            FIRhelper fir = world.CreateObject(FirHelperName).AddComponent<FIRhelper>();
            world.CreateObject(SdkManagerName).AddComponent<SDKManager>();
            DesktopBinding.BindRecords(world, social, fir);
        });
    }

    private static void CreateAdsManager(World world)
    {
        SceneObject obj = world.CreateObject(MediationAdsHelperName);
        MediationAdsHelper ads = obj.AddComponent<MediationAdsHelper>();
        // No account's ids are built in: the ids stay empty. A desktop network is bound after creation.
        ads.admodeId = new AdsId();
        ads.isUseBannerAd = true;
        ads.isUseInterstitalAd = true;
        ads.isUseRewardedAd = true;

        SceneObject editor = world.CreateObject(AdsEditorName, obj.Transform);
        editor.SetActive(false);
        ads.adsEditor = editor;
        ads.fullEditor = world.CreateObject(FullEditorName, editor.Transform).AddComponent<FullEditorCtr>();
        ads.giftEditor = world.CreateObject(GiftEditorName, editor.Transform).AddComponent<GiftEditorCtr>();
        SceneObject loading = world.CreateObject(LoadingAdsName, obj.Transform);
        loading.SetActive(false);
        ads.loadingAdsCtr = loading.AddComponent<LoadingAdsCtr>();

        // The desktop's network rides under the manager: a copy that destroys itself takes its own along.
        DesktopBinding.Bind(world, ads);

        // The manager does not keep itself across loads; the scene that makes it does.
        world.KeepAcrossLoads(obj);
    }

    /// <summary>
    /// Makes the multi-placement manager for a game that shows advertisements in several places, with
    /// one slot per entry of <paramref name="slots"/>. The game of this build does not use it.
    /// </summary>
    public static MediationAdsMultiHelper CreateMultiPlacement(World world, PlacementId[] slots)
    {
        ArgumentNullException.ThrowIfNull(world);
        MediationAdsMultiHelper ads = null!;
        world.Build(() =>
        {
            SceneObject obj = world.CreateObject(MultiAdsHelperName);
            ads = obj.AddComponent<MediationAdsMultiHelper>();
            ads.listAdsId = slots;
            ads.isUseBannerAd = true;
            ads.isUseInterstitalAd = true;
            ads.isUseRewardedAd = true;
            world.KeepAcrossLoads(obj);
        });
        return ads;
    }

    /// <summary>
    /// Makes the network waterfall with its adapters, each holding a reference back to it. The game of
    /// this build does not use it; its step lists start empty until settings arrive.
    /// </summary>
    public static AdvHelper CreateWaterfall(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        AdvHelper adv = null!;
        world.Build(() =>
        {
            SceneObject obj = world.CreateObject(WaterfallName);
            adv = obj.AddComponent<AdvHelper>();
            adv.admodad = world.CreateObject(AdMobName, obj.Transform).AddComponent<AdmodHelper>();
            adv.fbads = world.CreateObject(FacebookName, obj.Transform).AddComponent<FBAdsHelper>();
            adv.vidoraad = world.CreateObject(VidoraName, obj.Transform).AddComponent<VidoraHelper>();
            adv.vunglead = world.CreateObject(VungleName, obj.Transform).AddComponent<VungleHelper>();
            world.CreateObject(ChartboostName, obj.Transform).AddComponent<ChartboostHelper>();
            adv.admodad.advhelper = adv;
            adv.fbads.advhelper = adv;
            adv.vidoraad.advhelper = adv;
            adv.vunglead.advhelper = adv;
        });
        return adv;
    }
}
