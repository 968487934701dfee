using NestRun.Engine;

namespace vantoq.sdk;

/// <summary>The AdMob adapter of the waterfall. No network is bound: nothing is ever ready, and a banner request fails at once.</summary>
public sealed class AdmodHelper : Behaviour
{
    private const string LogInit = "mysdk admod init";
    private const string LogShowBanner = "mysdk: admode ShowBanerAd 1";
    private const string LogHideBanner = "mysdk: admode HideBannerAd 1";
    private const string LogIsInitInterstitial = "mysdk: admode IsInitInterstitial 1";
    private const string LogIsInitReward = "mysdk: admode IsInitReward 1";
    private const string LogShowFullVD = "mysdk: admode ShowFullVD 1";
    private const string LogShowFullBN = "mysdk: admode ShowFullBN 1";
    private const string LogShowRewarded = "mysdk: admode ShowRewardedVideo 1";

    public AdvHelper? advhelper;
    public bool isUseBannerAd;
    public bool isUseInterstitalAd;
    public bool isUseRewardedAd;
    public string ios_bannerid = "";
    public string ios_fullidVD = "";
    public string ios_fullidBN = "";
    public string ios_rewardid = "";
    public string android_bannerid = "";
    public string android_fullidVD = "";
    public string android_fullidBN = "";
    public string android_rewardid = "";
    public int bannerAdsHeght;

    public bool ishowbanner { get; private set; }

    // Load state of a bound network, per kind; with none bound it never changes.
#pragma warning disable CS0169, CS0649
    private bool isBannerAdLoaded;
    private bool isInterstitialVDAdLoading;
    private bool isInterstitialVDAdLoaded;
    private bool isInterstitialBNAdLoading;
    private bool isInterstitialBNAdLoaded;
    private bool isRewardedAdHaveEventHandler;
    private bool isRewardedAdsLoaded;
    private bool isRewardedAdLoading;
    private bool isRewardComplete;
#pragma warning restore CS0169, CS0649

    public int tryLoadVideoCount { get; private set; }

    public void InIt() => World.Log.Write(LogInit);

    public void ManualResetTryLoadCount() => tryLoadVideoCount = 0;

    /// <summary>No banner can load, so the waterfall hears of the failure at once and may switch networks.</summary>
    public bool ShowBanerAd()
    {
        World.Log.Write(LogShowBanner);
        advhelper?.loadBannerFail((int)AD_TYPE.TYPE_ADMODE_VD);
        return false;
    }

    public void HideBannerAd()
    {
        World.Log.Write(LogHideBanner);
        ishowbanner = false;
    }

    public int GetBannerAdsHeight() => 0;

    public bool IsInitInterstitialVD()
    {
        World.Log.Write(LogIsInitInterstitial);
        return false;
    }

    public bool IsInitInterstitialBN()
    {
        World.Log.Write(LogIsInitInterstitial);
        return false;
    }

    public bool IsInitReward()
    {
        World.Log.Write(LogIsInitReward);
        return false;
    }

    public bool ShowFullVD()
    {
        World.Log.Write(LogShowFullVD);
        return false;
    }

    public bool ShowFullBN()
    {
        World.Log.Write(LogShowFullBN);
        return false;
    }

    public bool ShowRewardedVideo()
    {
        World.Log.Write(LogShowRewarded);
        return false;
    }

    // Requests go to a bound network; with none there is nothing to ask.
    public void RequestInterstitialVideo() { }

    public void RequestInterstitialBanner() { }

    public void RequestRewardBasedVideo() { }

    private void RequestBanner() { }
}
