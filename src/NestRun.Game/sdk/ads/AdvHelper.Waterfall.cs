using NestRun.Engine;
using NestRun.Game.Foundation;

namespace vantoq.sdk;

/// <summary>
/// The walks: an interstitial or rewarded request goes through its step list from where the last one
/// stopped until a network shows; a failed interstitial load moves the coming run's load on a step.
/// </summary>
public sealed partial class AdvHelper
{
    // Loading starts this long before the interstitial gap has run out.
    private const int FullLoadLeadMs = 10000;
    private const int GiftWaitSlackMs = 990;
    private const int MsPerSecond = 1000;
    // Failure reports with this kind are interstitial loads.
    private const int InterstitialLoad = 0;

    private const string LogLoadTurn1 = "mysdk loadFull4ThisTurn1";
    private const string LogLoadTurnGap = "mysdk loadFull4ThisTurn + d:";
    private const string LogLoadTurnStep = "mysdk loadFull4ThisTurn = ";
    private const string LogRequestBn = "mysdk admodad.RequestInterstitial bn";
    private const string LogRequestFb = "mysdk fbads.LoadInterstitial";
    private const string LogRequestVd = "mysdk admodad.RequestInterstitial vd";
    private const string LogFailed = "mysdk adv cbonFailedToLoad";
    private const string LogLoadNext = "mysdk loadNextFull4ThisTurn1 counttry=";
    private const string LogShowFull1 = "mysdk showFull1";
    private const string LogShowFull2 = "mysdk showFull2";
    private const string LogShowFull3 = "mysdk showFull3";
    private const string LogCheckFull = "mysdk checkShowFull + d:";
    private const string LogShowFullType = "mysdk showFullWithType = ";
    private const string LogCheckGift = "mysdk checkShowGift + d:";
    private const string LogIsGift4Show = "mysdk: media isGift4Show 1";
    private const string LogShowGift1 = "mysdk showGift1";
    private const string LogShowGift2 = "mysdk showGift2";
    private const string LogShowGift3 = "mysdk showGift3";
    private const string LogShowGiftType = "mysdk showGiftWithType=";

    /// <summary>Starts loading the interstitial of the step the next show begins with.</summary>
    public void loadFull4ThisTurn(bool ischecknumover)
    {
        Write(LogLoadTurn1);
        if (ischecknumover && count4ShowFull + 1 < numOverShowFull) return;
        long now = SdkUtil.systemCurrentMiliseconds();
        Write(LogLoadTurnGap + Num(deltalshowfull) + " del_t:" + Num(now - tshowfull));
        if (now - tshowfull < unchecked(deltalshowfull - FullLoadLeadMs)) return;
        // Without steps there is no network to load from.
        if (listStepShowFull.Count == 0) return;
        if (idxshowfull >= listStepShowFull.Count) idxshowfull = 0;
        int s = listStepShowFull[idxshowfull];
        countLoad4ThisTurn = 0;
        Write(LogLoadTurnStep + Num(s));
        switch ((AD_TYPE)s)
        {
            case AD_TYPE.TYPE_ADMODE_BANNER:
                Write(LogRequestBn);
                isLoad4ThisTurn = true;
                admodad?.RequestInterstitialBanner();
                break;
            case AD_TYPE.TYPE_FB:
                Write(LogRequestFb);
                isLoad4ThisTurn = true;
                fbads?.LoadInterstitial();
                break;
            case AD_TYPE.TYPE_ADMODE_VD:
                Write(LogRequestVd);
                isLoad4ThisTurn = true;
                admodad?.RequestInterstitialVideo();
                break;
        }
    }

    /// <summary>A network failed to load; an interstitial load of this run moves on a step, at most once per step.</summary>
    private void cbonFailedToLoad(int typeShow, int idAds, string err)
    {
        Write(LogFailed);
        if (typeShow != InterstitialLoad || !isLoad4ThisTurn) return;
        if (countLoad4ThisTurn >= listStepShowFull.Count) return;
        countLoad4ThisTurn++;
        loadNextFull4ThisTurn();
    }

    private void loadNextFull4ThisTurn()
    {
        if (listStepShowFull.Count == 0) return;
        idxshowfull = NextStep(idxshowfull, listStepShowFull.Count);
        int s = listStepShowFull[idxshowfull];
        Write(LogLoadNext + Num(countLoad4ThisTurn) + ", idx=" + Num(idxshowfull) + ", type=" + Num(s));
        switch ((AD_TYPE)s)
        {
            case AD_TYPE.TYPE_FB:
                fbads?.LoadInterstitial();
                break;
            case AD_TYPE.TYPE_ADMODE_VD:
                admodad?.RequestInterstitialVideo();
                break;
            case AD_TYPE.TYPE_ADMODE_BANNER:
                admodad?.RequestInterstitialBanner();
                break;
            case AD_TYPE.TYPE_VIDORA:
                // Vidora loads nothing of its own: not ready counts as failed.
                vidoraad?.IsAdReady();
                ReportFailedLoad(s);
                break;
            case AD_TYPE.TYPE_VUNGLE:
                if (vunglead is null || !vunglead.IsAdReady(false)) ReportFailedLoad(s);
                break;
            case AD_TYPE.TYPE_CB:
                ReportFailedLoad(s);
                break;
        }
    }

    private void ReportFailedLoad(int network) => cbonFailedToLoad(InterstitialLoad, network, "");

    /// <summary>Counts a run's end and walks the interstitial steps once round, from where the last walk stopped.</summary>
    public bool showFull(bool ischecknumover)
    {
        _cbAD = null;
        isLoad4ThisTurn = false;
        Write(LogShowFull1);
        if (ischecknumover)
        {
            count4ShowFull++;
            World.Store.SetInt(KeyCount4ShowFull, count4ShowFull);
            if (count4ShowFull < numOverShowFull) return false;
        }
        Write(LogShowFull2);
        if (!checkShowFull()) return false;
        Write(LogShowFull3);
        if (idxshowfull >= listStepShowFull.Count) idxshowfull = 0;
        if (listStepShowFull.Count == 0) return false;
        if (!WalkSteps(listStepShowFull, ref idxshowfull, KeyIdxShowFull, reward: false)) return false;
        tshowfull = SdkUtil.systemCurrentMiliseconds();
        count4ShowFull = 0;
        World.Store.SetInt(KeyCount4ShowFull, count4ShowFull);
        return true;
    }

    /// <summary>
    /// The walk both shows share: once round the steps from <paramref name="idx"/>, each step tried moving the
    /// index on (back to 0 past the end) and saving it under <paramref name="key"/>, until a network shows.
    /// </summary>
    private bool WalkSteps(List<int> list, ref int idx, string key, bool reward)
    {
        int steps = list.Count;
        for (int i = 0; i < steps; i++)
        {
            int s = list[idx];
            idx = NextStep(idx, steps);
            World.Store.SetInt(key, idx);
            if (reward ? showGiftWithType(s) : showFullWithType(s)) return true;
        }
        return false;
    }

    /// <summary>The step after <paramref name="idx"/>: one on, and back to the first past the end.</summary>
    private static int NextStep(int idx, int count) => idx + 1 >= count ? 0 : idx + 1;

    private bool checkShowFull()
    {
        long now = SdkUtil.systemCurrentMiliseconds();
        Write(LogCheckFull + Num(deltalshowfull) + " tc:" + Num(now) + "  ts:" + Num(tshowfull));
        return now - tshowfull >= deltalshowfull;
    }

    private bool showFullWithType(int idshow)
    {
        Write(LogShowFullType + Num(idshow));
        switch ((AD_TYPE)idshow)
        {
            case AD_TYPE.TYPE_ADMODE_VD:
                admodad?.IsInitInterstitialVD();
                return false;
            case AD_TYPE.TYPE_FB:
                fbads?.IsInitInterstitial();
                return false;
            case AD_TYPE.TYPE_VIDORA:
                vidoraad?.IsAdReady();
                return false;
            case AD_TYPE.TYPE_VUNGLE:
                if (vunglead is null || !vunglead.IsAdReady(false)) return false;
                vunglead.ShowAd(false);
                return true;
            case AD_TYPE.TYPE_ADMODE_BANNER:
                admodad?.IsInitInterstitialBN();
                return false;
            default:
                return false;
        }
    }

    private int checkShowGift()
    {
        if (countShowGift < 1) return GiftShowResult.Refused;
        long now = SdkUtil.systemCurrentMiliseconds();
        Write(LogCheckGift + Num(deltalshowGift) + " tc:" + Num(now) + "  ts:" + Num(tshowgift));
        if (now - tshowgift >= deltalshowGift) return GiftShowResult.Showing;
        return unchecked(deltalshowGift + (int)tshowgift - (int)now - GiftWaitSlackMs) / MsPerSecond;
    }

    /// <summary>Whether the first rewarded step of a known network, from where the last walk stopped, could show now.</summary>
    public bool isGift4Show()
    {
        Write(LogIsGift4Show);
        if (checkShowGift() != GiftShowResult.Showing) return false;
        int steps = listStepShowGift.Count;
        for (int i = 0; i < steps; i++)
        {
            switch ((AD_TYPE)listStepShowGift[(i + idxshowGift) % steps])
            {
                case AD_TYPE.TYPE_ADMODE_VD:
                    admodad?.IsInitReward();
                    return false;
                case AD_TYPE.TYPE_FB:
                    fbads?.IsRewardedAdsLoaded();
                    return false;
                case AD_TYPE.TYPE_VIDORA:
                    vidoraad?.IsAdReady();
                    return false;
                case AD_TYPE.TYPE_VUNGLE:
                    return vunglead is not null && vunglead.IsAdReady(true);
            }
        }
        return false;
    }

    /// <summary>
    /// Asks for a rewarded advertisement, walking the steps once round. The callback is kept only after
    /// every check has passed, and stays kept for the networks' events.
    /// </summary>
    public int showGift(AdCallBack? cb)
    {
        _cbAD = null;
        Write(LogShowGift1);
        int steps = listStepShowGift.Count;
        if (steps == 0) return GiftShowResult.Refused;
        Write(LogShowGift2);
        int r = checkShowGift();
        if (r != GiftShowResult.Showing) return r;
        Write(LogShowGift3);
        _cbAD = cb;
        if (idxshowGift >= steps) idxshowGift = 0;
        if (!WalkSteps(listStepShowGift, ref idxshowGift, KeyIdxShowGift, reward: true)) return GiftShowResult.NotAvailable;
        tshowgift = SdkUtil.systemCurrentMiliseconds();
        subCountShowGift();
        return GiftShowResult.Showing;
    }

    private bool showGiftWithType(int idshow)
    {
        Write(LogShowGiftType + Num(idshow));
        switch ((AD_TYPE)idshow)
        {
            case AD_TYPE.TYPE_ADMODE_VD:
                admodad?.IsInitReward();
                return false;
            case AD_TYPE.TYPE_FB:
                fbads?.IsRewardedAdsLoaded();
                return false;
            case AD_TYPE.TYPE_VIDORA:
                vidoraad?.IsAdReady();
                return false;
            case AD_TYPE.TYPE_VUNGLE:
                if (vunglead is null || !vunglead.IsAdReady(true)) return false;
                vunglead.ShowAd(true);
                return true;
            default:
                return false;
        }
    }

    private void subCountShowGift()
    {
        if (countShowGift <= 0) return;
        countShowGift--;
        World.Store.SetInt(KeyCountShowGift, countShowGift);
    }

    /// <summary>
    /// Refills the day's rewarded allowance when the stored date is not today. A date never stored reads
    /// as 10000 and so refills at once; a date set back refills too, as it is another day.
    /// </summary>
    internal void checkTotolShowGift()
    {
        PersistentStore s = World.Store;
        countShowGift = s.GetInt(KeyCountShowGift, totalShowGift);
        DateTime today = SdkUtil.LocalNow();
        int day = s.GetInt(KeyDayShowGift, NoStoredDate);
        int month = s.GetInt(KeyMonthShowGift, NoStoredDate);
        int year = s.GetInt(KeyYearShowGift, NoStoredDate);
        isNewDay = day != today.Day || month != today.Month || year != today.Year;
        if (!isNewDay) return;
        countShowGift = totalShowGift;
        s.SetInt(KeyCountShowGift, countShowGift);
        s.SetInt(KeyDayShowGift, today.Day);
        s.SetInt(KeyMonthShowGift, today.Month);
        s.SetInt(KeyYearShowGift, today.Year);
    }
}
