using System.Globalization;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Desktop;
using static vantoq.sdk.PacingLines;

namespace vantoq.sdk;

/// <summary>
/// The pacing half: whether an interstitial may be prepared at the start of a run and shown at its end,
/// whether a rewarded advertisement may show now, the daily rewarded allowance and the banner switch.
/// Every decision keeps its counters, saved keys and log lines; once the pacing allows a show, the bound
/// network (if any) shows, and a show is stamped and counted at once so the gaps and totals hold.
/// </summary>
public sealed partial class MediationAdsHelper
{
    public const string KeyCountShowGift = "mem_media_count_showGift";
    public const string KeyDayShowGift = "mem_media_day_showGift";
    public const string KeyMonthShowGift = "mem_media_month_showGift";
    public const string KeyYearShowGift = "mem_media_year_showGift";
    public const string KeyCountShowOfDay = "mem_media_countshowofday";
    public const string KeyCount4ShowFull = "mem_media_count4ShowFull";
    public const string KeyCountTimeOnline = "mem_count_time_online";
    public const string KeyCountLost4Full = "count_lost4full";

    private const int MsPerSecond = 1000;
    // Lets the first counted run of a new manager pass the runs test.
    private const int Count4OverShowFullStart = 100;

    private const string LogRequest3 = "mysdk: meida admode RequestInterstitial 3";
    private const string LogCheckGiftNone = "mysdk: media checkShowGift countShowGift < 0";
    private const string LogLevelLs = ", lvs=";
    private const string LogButSoLoss = ", but so loss";
    private const string LogTo = ", to=";
    private const string LogDelT = " del_t:";
    private const string LogDt = " dt:";
    private const string LogNumOver = "; numOverShowFull = ";

    public SceneObject? adsEditor;
    public FullEditorCtr? fullEditor;
    public GiftEditorCtr? giftEditor;
    public LoadingAdsCtr? loadingAdsCtr;
    public bool isUseBannerAd;
    public bool isUseInterstitalAd;
    public bool isUseRewardedAd;

    /// <summary>The network that shows what the pacing allows; none leaves every show refused.</summary>
    public IAdNetwork? network;

    // Part of this state belongs to a bound network: with none bound, some of it is never set or read.
#pragma warning disable CS0169, CS0414, CS0649
    private int tryloadBannerCount;
    private bool isBannerLoading;
    private bool isBannerAdLoaded;
    private bool bannerRealShow;
    private bool isInterstitialAdLoading;
    private bool isInterstitialAdLoaded;
    private int tryLoadInterstitialCount;
    private int countShowOfDay;
    private int count4OverShowFull = Count4OverShowFullStart;
    private long tshowfull;
    private bool isRewardedAdHaveEventHandler;
    private bool isRewardedAdsLoaded;
    private bool isRewardedAdLoading;
    private bool isRewardComplete;
    private int tryLoadVideoCount;
    private int countShowGift;
    private long tshowgift;
    private AdCallBack? _cbAD;
#pragma warning restore CS0169, CS0414, CS0649

    /// <summary>The banner is wanted: set by showBanner, cleared by hideBanner.</summary>
    public bool ishowbanner { get; private set; }

    /// <summary>Rewarded advertisements left for today.</summary>
    public int CountShowGift => countShowGift;

    /// <summary>Runs counted since the last interstitial.</summary>
    public int Count4OverShowFull => count4OverShowFull;

    /// <summary>The outcome callback held for the rewarded advertisement under way, if any.</summary>
    public AdCallBack? StoredCallback => _cbAD;

    /// <summary>Prepares an interstitial for the run that is starting, when the run's end could show one.</summary>
    public void loadFull4ThisTurn(int level, bool ischecknumover)
    {
        ObjectAdsCf cf = adsConfigCurr;
        Write(LogLoadTurn1);
        if (!isUseInterstitalAd) return;
        Write(LogLoadTurn2);
        // The + 1 stands for the count showFull adds at the run's end.
        if (ischecknumover && count4OverShowFull + 1 < cf.fullNumover) return;
        if (level < cf.fullLevelStart && !FirstLevelsAllowed(LogLoadTurnLevel, level, cf)) return;
        if (countShowOfDay >= cf.fullTotalOfday)
        {
            Write(LogLoadTurnOver + Num(countShowOfDay) + LogTo + Num(cf.fullTotalOfday));
            return;
        }
        long now = SdkUtil.systemCurrentMiliseconds();
        Write(LogLoadTurnGap + Num(cf.fullDeltatime) + LogDelT + Num(now - tshowfull));
        if (now - tshowfull < unchecked(cf.fullDeltatime - FullLoadLeadMs)) return;
        Write(LogLoadTurn2);
        isFull4Show(false);
        Write(LogLoadTurnLoad);
        loadFull();
    }

    /// <summary>Asks whether an interstitial is ready; it answers no, so a load always follows.</summary>
    public bool isFull4Show(bool ischecknumover)
    {
        Write(LogIsFull4Show);
        return false;
    }

    internal void loadFull()
    {
        Write(LogRequest1);
        if (!isUseInterstitalAd) return;
        Write(LogRequest2);
        if (!isInterstitialAdLoading) Write(LogRequest3);
    }

    /// <summary>Counts a run's end and shows an interstitial when the pacing allows; never calls back.</summary>
    public bool showFull(int level, bool ischecknumover, AdCallBack? cb)
    {
        _cbAD = null;
        Write(LogShowFull1);
        if (!isUseInterstitalAd) return false;
        ObjectAdsCf cf = adsConfigCurr;
        if (ischecknumover)
        {
            count4OverShowFull++;
            World.Store.SetInt(KeyCount4ShowFull, count4OverShowFull);
            Write(LogShowFullCount + Num(count4OverShowFull) + LogNumOver + Num(cf.fullNumover));
            if (count4OverShowFull < cf.fullNumover) return false;
        }
        Write(LogShowFull3);
        if (!checkShowFull(level)) return false;
        Write(LogShowFull4);
        if (network is null || !network.ShowInterstitial()) return false;
        // Stamped and counted at the show, so the gap, the day's total and the runs between hold.
        setTimeShowFull();
        countShowOfDay++;
        World.Store.SetInt(KeyCountShowOfDay, countShowOfDay);
        count4OverShowFull = 0;
        World.Store.SetInt(KeyCount4ShowFull, count4OverShowFull);
        return true;
    }

    internal bool checkShowFull(int level)
    {
        ObjectAdsCf cf = adsConfigCurr;
        if (level < cf.fullLevelStart && !FirstLevelsAllowed(LogCheckFullLevel, level, cf)) return false;
        if (countShowOfDay >= cf.fullTotalOfday)
        {
            Write(LogCheckFullOver + Num(countShowOfDay) + LogTo + Num(cf.fullTotalOfday));
            return false;
        }
        long now = SdkUtil.systemCurrentMiliseconds();
        Write(LogCheckFullGap + Num(cf.fullDeltatime) + LogDt + Num(now - tshowfull));
        return now - tshowfull >= cf.fullDeltatime;
    }

    /// <summary>
    /// Below the first level with interstitials, enough lost runs still allow them. Logs the level line
    /// either way and answers whether to go on.
    /// </summary>
    private bool FirstLevelsAllowed(string linePrefix, int level, ObjectAdsCf cf)
    {
        int lost = World.Store.GetInt(KeyCountLost4Full, 0);
        string line = linePrefix + Num(level) + LogLevelLs + Num(cf.fullLevelStart);
        if (lost < cf.countLoseShowFull)
        {
            Write(line);
            return false;
        }
        Write(line + LogButSoLoss);
        return true;
    }

    public void setTimeShowFull() => tshowfull = SdkUtil.systemCurrentMiliseconds();

    /// <summary>0 when a rewarded advertisement may show now, -1 when today's allowance is spent, else the wait in seconds.</summary>
    public int checkShowGift()
    {
        ObjectAdsCf cf = adsConfigCurr;
        Write(LogCheckGift1);
        if (countShowGift < 1)
        {
            Write(LogCheckGiftNone);
            return GiftShowResult.Refused;
        }
        long now = SdkUtil.systemCurrentMiliseconds();
        Write(LogCheckGiftGap + Num(cf.giftDeltatime) + LogDt + Num(now - tshowgift));
        if (now - tshowgift >= cf.giftDeltatime) return GiftShowResult.Showing;
        // On the low 32 bits of both stamps, truncated toward zero.
        return unchecked(cf.giftDeltatime + (int)tshowgift - (int)now - GiftWaitSlackMs) / MsPerSecond;
    }

    /// <summary>
    /// Asks for a rewarded advertisement. The callback is kept only once every check has passed; a
    /// refusal answers its code and never calls back. Without a network nothing shows.
    /// </summary>
    public int showGift(AdCallBack? cb)
    {
        _cbAD = null;
        Write(LogShowGift1);
        if (!isUseRewardedAd) return GiftShowResult.NotAvailable;
        Write(LogShowGift11);
        int r = checkShowGift();
        if (r != GiftShowResult.Showing) return r;
        Write(LogShowGift3);
        _cbAD = cb;
        if (network is null || !network.ShowRewarded(ReportAdEvent)) return GiftShowResult.NotAvailable;
        // Stamped and counted at the show, so the next request meets the gap and the allowance.
        tshowgift = SdkUtil.systemCurrentMiliseconds();
        subCountShowGift();
        return GiftShowResult.Showing;
    }

    /// <summary>
    /// A network's outcome reaches the callback stored now: one replaced or emptied by a later request
    /// leaves a late outcome of the earlier advertisement with nobody.
    /// </summary>
    private void ReportAdEvent(AD_State state) => _cbAD?.Invoke(state);

    public bool isGift4Show(bool isLoad)
    {
        Write(LogIsGift4Show);
        checkShowGift();
        return false;
    }

    internal void loadGift() => Write(LogLoadGift);

    /// <summary>Sets the day's rewarded allowance, back to the full total when the saved date is older than today.</summary>
    internal void checkTotalShowGift()
    {
        ObjectAdsCf cf = adsConfigCurr;
        PersistentStore s = World.Store;
        countShowGift = s.GetInt(KeyCountShowGift, cf.giftTotalOfday);
        DateTime today = SdkUtil.LocalNow();
        int day = s.GetInt(KeyDayShowGift, 0);
        int month = s.GetInt(KeyMonthShowGift, 0);
        int year = s.GetInt(KeyYearShowGift, 0);
        if (!SdkUtil.IsBefore(year, month, day, today)) return;
        Write(LogResetGift);
        countShowGift = cf.giftTotalOfday;
        s.SetInt(KeyCountShowGift, countShowGift);
        s.SetInt(KeyDayShowGift, today.Day);
        s.SetInt(KeyMonthShowGift, today.Month);
        s.SetInt(KeyYearShowGift, today.Year);
        countShowOfDay = 0;
        s.SetInt(KeyCountShowOfDay, 0);
    }

    internal void subCountShowGift()
    {
        if (countShowGift <= 0) return;
        countShowGift--;
        World.Store.SetInt(KeyCountShowGift, countShowGift);
    }

    public void showBanner()
    {
        Write(LogShowBanner1);
        if (isUseBannerAd) Write(LogShowBanner2);
        ishowbanner = isUseBannerAd;
    }

    public void hideBanner()
    {
        Write(LogHideBanner);
        ishowbanner = false;
    }

    /// <summary>Zeroes the online-time counter the multi-placement manager keeps.</summary>
    public void resetCountTime() => World.Store.SetFloat(KeyCountTimeOnline, 0f);

    // No network is bound: there is no banner or splash to load or show.
    public void loadBanner() { }

    public void loadSplash() { }

    public void showSplash() { }

    internal void loadFullEditor() { }

    internal void showFullEditor() => EditorPanels.Show(adsEditor, full: true);

    internal void loadGiftEditor() { }

    internal void showGiftEditor() => EditorPanels.Show(adsEditor, full: false);

    private void Write(string line) => World.Log.Write(line);

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
