/*
 * Answers the banner, interstitial and rewarded calls with fixed log lines, and with false
 * wherever a result is expected, so a caller that reads the result finds nothing ready and nothing
 * shown. Awake picks the ad ids once; the methods after it neither read them nor change a field,
 * so their order and number of calls do not matter.
 */
using NestRun.Engine;

namespace vantoq.sdk;

/// <summary>The Facebook adapter of the waterfall. No network is bound: it logs and answers that nothing is ready.</summary>
public sealed class FBAdsHelper : Behaviour
{
    /// <summary>
    /// The closing number marks how far a call got: 1 is written on entry, 2 only once the matching
    /// use switch has been found on.
    /// </summary>
    private const string LogIsRewardedLoaded = "mysdk: fbads IsRewardedAdsLoaded 1";
    private const string LogIsInitInterstitial = "mysdk: fbads IsInitInterstitial 1";
    private const string LogLoadBanner = "mysdk: fbads loadBanner 1";
    private const string LogShowBanner = "mysdk: fbads showBanner 1";
    private const string LogLoadInterstitial = "mysdk: fbads LoadInterstitial 1";
    private const string LogShowInterstitial1 = "mysdk: fbads ShowInterstitial 1";
    private const string LogShowInterstitial2 = "mysdk: fbads ShowInterstitial 2";
    private const string LogLoadRewarded1 = "mysdk: fbads LoadRewardedVideo 1";
    private const string LogLoadRewarded2 = "mysdk: fbads LoadRewardedVideo 2";
    private const string LogShowRewarded1 = "mysdk: fbads ShowRewardedVideo 1";
    private const string LogShowRewarded2 = "mysdk: fbads ShowRewardedVideo 2";

    public AdvHelper? advhelper;
    public bool isUseBannerAd;
    public bool isUseInterstitalAd;
    public bool isUseRewardedAd;
    public string FB_banner_IOS = "";
    public string FB_Full_IOS = "";
    public string FB_Reward_IOS = "";
    public string FB_banner_android = "";
    public string FB_full_android = "";
    public string FB_Reward_android = "";

    /// <summary>
    /// Filled in Awake from the android fields, so a value given to those fields later does not
    /// reach these ids.
    /// </summary>
    public string FB_banner_id { get; private set; } = "";
    public string FB_full_id { get; private set; } = "";
    public string FB_Reward_id { get; private set; } = "";

    // Load state of a bound network; with none bound it never changes.
#pragma warning disable CS0169
    private bool isShowBanner;
    private bool isBannerLoadding;
    private bool isBannerLoaded;
    private bool isLoadedintertitialAd;
    private bool isIntertitialAdLoading;
    private bool isLoadedrewardedVideoAd;
    private bool isRewardedVideoAdLoading;
    private bool isRewardComplete;
    private int tryLoadRewardCount;
#pragma warning restore CS0169

    protected override void Awake()
    {
        FB_banner_id = FB_banner_android;
        FB_full_id = FB_full_android;
        FB_Reward_id = FB_Reward_android;
    }

    public bool IsRewardedAdsLoaded()
    {
        World.Log.Write(LogIsRewardedLoaded);
        return false;
    }

    public bool IsInitInterstitial()
    {
        World.Log.Write(LogIsInitInterstitial);
        return false;
    }

    public void loadBanner() => World.Log.Write(LogLoadBanner);

    public void showBanner() => World.Log.Write(LogShowBanner);

    public void hidebanner() { }

    public void LoadInterstitial() => World.Log.Write(LogLoadInterstitial);

    public bool ShowInterstitial()
    {
        World.Log.Write(LogShowInterstitial1);
        if (isUseInterstitalAd) World.Log.Write(LogShowInterstitial2);
        return false;
    }

    /// <summary>
    /// Nothing is returned, so only the second log line tells a request made with the switch on
    /// from one made with it off.
    /// </summary>
    public void LoadRewardedVideo()
    {
        World.Log.Write(LogLoadRewarded1);
        if (isUseRewardedAd) World.Log.Write(LogLoadRewarded2);
    }

    public bool ShowRewardedVideo()
    {
        World.Log.Write(LogShowRewarded1);
        if (isUseRewardedAd) World.Log.Write(LogShowRewarded2);
        return false;
    }
}
