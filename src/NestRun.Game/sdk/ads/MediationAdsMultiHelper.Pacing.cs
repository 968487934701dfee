/*
 * Decides whether an interstitial or rewarded advertisement may load or show, then passes the
 * request to the slot of that kind and place. Counters, gaps and allowances are held once for the
 * whole manager, so a rewarded show in one place also delays the other places. A run calls
 * loadFull4ThisTurn at its start and showFull at its end; showGift does its own checks, so
 * isGift4Show beforehand is optional. Update feeds the online time that checkShowGift reads back
 * from the store. The saved keys are those of MediationAdsHelper, so both managers work on the
 * same stored values.
 */
using System.Globalization;
using NestRun.Engine;
using NestRun.Game.Foundation;
using static vantoq.sdk.PacingLines;

namespace vantoq.sdk;

/// <summary>
/// The pacing half: the rules of the single-place manager, asked per place, with the differences this
/// manager has (no interstitial switch, no lost-runs exception, a loaded slot is not loaded again) and the
/// online-time minimum between rewarded advertisements.
/// </summary>
public sealed partial class MediationAdsMultiHelper
{
    // Online time is added to the saved total in steps of at least this many seconds.
    private const float OnlineTimeStepSeconds = 10f;

    private const string LogCheckGiftOnline = "mysdk: media checkShowGift config_time_online=";
    private const string LogShowGiftShown = "mysdk: media admode ShowRewardedVideo 2";
    private const string LogLoadBanner1 = "mysdk: media admode loadBanner 1";
    private const string LogLoadBanner2 = "mysdk: media admode loadBanner 2";

    /// <summary>
    /// Compared with the configured total before an interstitial is loaded or shown; set back to 0
    /// together with the rewarded allowance when the day changes.
    /// </summary>
    private int countShowOfDay;
    /// <summary>
    /// This half only reads the gaps, the runs between and the rewarded total; the first level and
    /// the interstitial total are instead looked up in adsConfigCurr at each check.
    /// </summary>
    private int deltalshowfull = DefaultDeltalShowFull;
    private int numOverShowFull = DefaultNumOverShowFull;
    private long tshowfull;
    private int count4ShowFull = DefaultCount4ShowFull;
    private int deltalshowGift = DefaultDeltalShowGift;
    private int totalShowGift = DefaultTotalShowGift;
    private int countShowGift;
    private long tshowgift;
    /// <summary>
    /// Seconds not yet added to the saved total. checkShowGift does not see them: with 50 saved, 9
    /// pending and a minimum of 60, it compares 50 with 60 and refuses.
    /// </summary>
    private float countTimeOnline;
#pragma warning disable CS0169 // kept for a bound network's rewarded events
    private bool isRewardedAdHaveEventHandler;
#pragma warning restore CS0169
    /// <summary>
    /// In this half, showFull and showGift both clear it on entry, and only showGift sets it again,
    /// once its pacing checks have passed.
    /// </summary>
    private AdCallBack? _cbAD;

    public int DeltalShowFull => deltalshowfull;
    public int NumOverShowFull => numOverShowFull;
    public int Count4ShowFull => count4ShowFull;
    public int DeltalShowGift => deltalshowGift;
    public int TotalShowGift => totalShowGift;
    public int CountShowGift => countShowGift;
    public AdCallBack? StoredCallback => _cbAD;

    /// <summary>The slots of one kind for tests and tools; null when none of that kind is configured.</summary>
    public PlacementGroup? GroupOf(ADMOB_TYPE type) => listAds.GetValueOrDefault(type);

    protected override void Update()
    {
        countTimeOnline += World.Clock.Delta;
        if (countTimeOnline < OnlineTimeStepSeconds) return;
        PersistentStore s = World.Store;
        // Adds to the stored total rather than replacing it, so online time carries over between
        // launches. The pending part is zeroed only afterwards, or it would be lost.
        s.SetFloat(MediationAdsHelper.KeyCountTimeOnline, s.GetFloat(MediationAdsHelper.KeyCountTimeOnline, 0f) + countTimeOnline);
        countTimeOnline = 0f;
    }

    public void resetCountTime()
    {
        // Both parts must go: pending seconds left here would be added to the fresh total by a
        // later Update.
        countTimeOnline = 0f;
        World.Store.SetFloat(MediationAdsHelper.KeyCountTimeOnline, 0f);
    }

    public void loadFull4ThisTurn(ADMOB_PLACEMENT placement, int level, bool ischecknumover)
    {
        Write(LogLoadTurn1);
        Write(LogLoadTurn2);
        // Looks ahead to the count showFull will reach. With numOverShowFull at 3, a count of 1
        // stops here because the run's end makes it only 2, while a count of 2 goes on.
        if (ischecknumover && count4ShowFull + 1 < numOverShowFull) return;
        int levelStart = MultiAdsConfig.GetInt(adsConfigCurr, MultiAdsConfig.LevelStart);
        if (level < levelStart)
        {
            Write(LogLoadTurnLevel + Num(level) + ", lvs=" + Num(levelStart));
            return;
        }
        int total = MultiAdsConfig.GetInt(adsConfigCurr, MultiAdsConfig.Total);
        if (countShowOfDay >= total)
        {
            Write(LogLoadTurnOver + Num(countShowOfDay) + ", to=" + Num(total));
            return;
        }
        long now = SdkUtil.systemCurrentMiliseconds();
        Write(LogLoadTurnGap + Num(deltalshowfull) + " del_t:" + Num(now - tshowfull));
        // Loading may begin FullLoadLeadMs before the gap is over, since the run still has to be
        // played; checkShowFull later demands the whole gap.
        if (now - tshowfull < unchecked(deltalshowfull - FullLoadLeadMs)) return;
        Write(LogLoadTurn2);
        // One already loaded is not loaded again.
        if (isFull4Show(placement, false)) return;
        Write(LogLoadTurnLoad);
        loadFull(placement);
    }

    public bool isFull4Show(ADMOB_PLACEMENT placement, bool ischecknumover)
    {
        Write(LogIsFull4Show);
        // A place without a slot counts as not loaded.
        return Slot(ADMOB_TYPE.TYPE_FULL, placement)?.isLoaded() ?? false;
    }

    private void loadFull(ADMOB_PLACEMENT placement)
    {
        Write(LogRequest1);
        Write(LogRequest2);
        Slot(ADMOB_TYPE.TYPE_FULL, placement)?.load(true);
    }

    public bool showFull(ADMOB_PLACEMENT placement, int level, bool ischecknumover, AdCallBack? cb)
    {
        _cbAD = null;
        Write(LogShowFull1);
        if (ischecknumover)
        {
            // Counted and saved before the other checks, so a run refused for its level, the day's
            // total or the gap still counts. With ischecknumover false, the count is neither
            // raised nor tested.
            count4ShowFull++;
            World.Store.SetInt(MediationAdsHelper.KeyCount4ShowFull, count4ShowFull);
            Write(LogShowFullCount + Num(count4ShowFull) + "; numOverShowFull = " + Num(numOverShowFull));
            if (count4ShowFull < numOverShowFull) return false;
        }
        Write(LogShowFull3);
        if (!checkShowFull(level)) return false;
        Write(LogShowFull4);
        return Slot(ADMOB_TYPE.TYPE_FULL, placement)?.show(_cbAD) ?? false;
    }

    /// <summary>
    /// Tests the level, then the day's total, then the gap, and logs the values behind a refusal.
    /// The total is an exclusive limit: with countShowOfDay at 0, a total of 0 already refuses.
    /// </summary>
    private bool checkShowFull(int level)
    {
        int levelStart = MultiAdsConfig.GetInt(adsConfigCurr, MultiAdsConfig.LevelStart);
        if (level < levelStart)
        {
            Write(LogCheckFullLevel + Num(level) + ", lvs=" + Num(levelStart));
            return false;
        }
        int total = MultiAdsConfig.GetInt(adsConfigCurr, MultiAdsConfig.Total);
        if (countShowOfDay >= total)
        {
            Write(LogCheckFullOver + Num(countShowOfDay) + ", to=" + Num(total));
            return false;
        }
        long now = SdkUtil.systemCurrentMiliseconds();
        Write(LogCheckFullGap + Num(deltalshowfull) + " dt:" + Num(now - tshowfull));
        return now - tshowfull >= deltalshowfull;
    }

    /// <summary>0 when a rewarded advertisement may show now; -1 when today's allowance or the online time is short; else the wait in seconds.</summary>
    public int checkShowGift()
    {
        Write(LogCheckGift1);
        if (countShowGift < 1) return GiftShowResult.Refused;
        PersistentStore s = World.Store;
        float online = s.GetFloat(MediationAdsHelper.KeyCountTimeOnline, 0f);
        // With no minimum saved this is 0, and since the test below is strict, a player with no
        // online time yet still passes.
        float least = s.GetInt(KeyConfigTimeOnline, 0);
        Write(LogCheckGiftOnline + least.ToString(CultureInfo.InvariantCulture) + ", mt=" + online.ToString(CultureInfo.InvariantCulture));
        if (online < least) return GiftShowResult.Refused;
        long now = SdkUtil.systemCurrentMiliseconds();
        Write(LogCheckGiftGap + Num(deltalshowGift) + " dt:" + Num(now - tshowgift));
        if (now - tshowgift >= deltalshowGift) return GiftShowResult.Showing;
        // What is left of the gap, less the slack, in whole seconds. The casts may wrap, but the
        // unchecked subtraction wraps back: a stamp of 2147483000 and a time 1000 ms later, which
        // becomes -2147483296, still differ by -1000.
        return unchecked(deltalshowGift + (int)tshowgift - (int)now - GiftWaitSlackMs) / MsPerSecond;
    }

    public bool isGift4Show(ADMOB_PLACEMENT placement, bool isLoad, bool ischeckNormal)
    {
        Write(LogIsGift4Show);
        // Pacing comes first, so no load is started for an advertisement that could not show yet.
        // The check changes no counter and may be repeated freely.
        if (checkShowGift() != GiftShowResult.Showing) return false;
        BasePlacement? slot = Slot(ADMOB_TYPE.TYPE_GIFT, placement);
        if (slot is null) return false;
        if (slot.isLoaded()) return true;
        // The call that starts a load still answers false; the caller has to ask again later.
        if (isLoad) slot.load(true);
        return false;
    }

    private void loadGift(ADMOB_PLACEMENT placement)
    {
        Write(LogLoadGift);
        if (isUseRewardedAd) Slot(ADMOB_TYPE.TYPE_GIFT, placement)?.load(true);
    }

    /// <summary>
    /// Returns a GiftShowResult code or a positive wait in seconds. A pacing refusal leaves
    /// StoredCallback null and does not touch the slot.
    /// </summary>
    public int showGift(ADMOB_PLACEMENT placement, AdCallBack? cb)
    {
        _cbAD = null;
        Write(LogShowGift1);
        if (!isUseRewardedAd) return GiftShowResult.NotAvailable;
        Write(LogShowGift11);
        int r = checkShowGift();
        if (r != GiftShowResult.Showing) return r;
        Write(LogShowGift3);
        _cbAD = cb;
        BasePlacement? slot = Slot(ADMOB_TYPE.TYPE_GIFT, placement);
        if (slot is not null && slot.show(_cbAD))
        {
            Write(LogShowGiftShown);
            // Only a show that really started uses up the online time, restarts the gap and takes
            // one from the allowance; a failed one costs the player nothing.
            resetCountTime();
            tshowgift = SdkUtil.systemCurrentMiliseconds();
            subCountShowGift();
            return GiftShowResult.Showing;
        }
        // Loads for a later request; this one is still answered as not available.
        slot?.load(true);
        return GiftShowResult.NotAvailable;
    }

    /// <summary>
    /// Has to run before rewarded requests: countShowGift starts at 0, which checkShowGift refuses.
    /// With a total of 10 and 7 saved, the same day gives 7 and a new day gives 10.
    /// </summary>
    private void checkTotalShowGift()
    {
        PersistentStore s = World.Store;
        countShowGift = s.GetInt(MediationAdsHelper.KeyCountShowGift, totalShowGift);
        DateTime today = SdkUtil.LocalNow();
        int day = s.GetInt(MediationAdsHelper.KeyDayShowGift, 0);
        int month = s.GetInt(MediationAdsHelper.KeyMonthShowGift, 0);
        int year = s.GetInt(MediationAdsHelper.KeyYearShowGift, 0);
        if (!SdkUtil.IsBefore(year, month, day, today)) return;
        Write(LogResetGift);
        countShowGift = totalShowGift;
        s.SetInt(MediationAdsHelper.KeyCountShowGift, countShowGift);
        // The date is written only at a reset, so it names the day the saved allowance belongs to.
        s.SetInt(MediationAdsHelper.KeyDayShowGift, today.Day);
        s.SetInt(MediationAdsHelper.KeyMonthShowGift, today.Month);
        s.SetInt(MediationAdsHelper.KeyYearShowGift, today.Year);
        countShowOfDay = 0;
        s.SetInt(MediationAdsHelper.KeyCountShowOfDay, 0);
    }

    private void subCountShowGift()
    {
        if (countShowGift <= 0) return;
        countShowGift--;
        // Saved at once, so a restart on the same day does not give the allowance back.
        World.Store.SetInt(MediationAdsHelper.KeyCountShowGift, countShowGift);
    }

    public void loadBanner(ADMOB_PLACEMENT placement)
    {
        Write(LogLoadBanner1);
        if (!isUseBannerAd)
        {
            // With the switch off, a load or show request also takes down banners that are still
            // up.
            hideBanner();
            return;
        }
        Write(LogLoadBanner2);
        Slot(ADMOB_TYPE.TYPE_BANNER, placement)?.load(true);
    }

    public void showBanner(ADMOB_PLACEMENT placement)
    {
        Write(LogShowBanner1);
        if (!isUseBannerAd)
        {
            hideBanner();
            return;
        }
        Write(LogShowBanner2);
        Slot(ADMOB_TYPE.TYPE_BANNER, placement)?.show(null);
    }

    /// <summary>
    /// Takes no place, so it hides the banner slots of all places; without a banner group it only
    /// logs.
    /// </summary>
    public void hideBanner()
    {
        Write(LogHideBanner);
        if (!listAds.TryGetValue(ADMOB_TYPE.TYPE_BANNER, out PlacementGroup? banners)) return;
        foreach (BasePlacement slot in banners.listPlacement.Values) slot.hide();
    }

    private void Write(string line) => World.Log.Write(line);

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
