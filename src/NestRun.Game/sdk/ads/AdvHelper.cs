/*
 * Turns settings text into the ordered network lists that the interstitial and rewarded walks
 * follow, and relays network events to the callback showGift stored last. Awake claims the shared
 * instance and assigns the event delegates; the adapters are set from outside, and a missing one
 * is skipped. The settings methods write both the store and the fields the walks read, and while a
 * step list is empty its walk shows nothing. Banners ignore the step lists: showBanner starts with
 * one network, and a failure reported through loadBannerFail moves on to the other.
 */
using System.Collections;
using System.Globalization;
using NestRun.Engine;
using NestRun.Game.Foundation;

namespace vantoq.sdk;

/// <summary>
/// The waterfall over several advertising networks. This half holds its creation, its settings and step
/// texts, the network events that become outcomes for the stored callback, and the banner alternation;
/// the interstitial and rewarded walks are in the other half.
/// </summary>
public sealed partial class AdvHelper : Behaviour
{
    public const string KeyDeltalShowFull = "mem_deltalshowfull";
    public const string KeyNumOverShowFull = "mem_numOverShowFull";
    public const string KeyStepShowFull = "mem_stepshowfull";
    public const string KeyDeltalShowGift = "mem_deltalshowGift";
    public const string KeyTotalShowGift = "mem_totalShowGift";
    public const string KeyStepShowGift = "mem_stepshowgift";
    public const string KeyIdxShowFull = "mem_idxshowfull";
    public const string KeyIdxShowGift = "mem_idxshowGift";
    public const string KeyCount4ShowFull = "mem_count4ShowFull";
    public const string KeyCountShowGift = "mem_count_showGift";
    public const string KeyDayShowGift = "mem_day_showGift";
    public const string KeyMonthShowGift = "mem_month_showGift";
    public const string KeyYearShowGift = "mem_year_showGift";

    // After one showBanner, at most this many banner failures are answered by switching networks.
    private const int MostBannerSwitches = 10;
    // A refill date never stored reads as this, so the first check always refills.
    private const int NoStoredDate = 10000;
    private const float LoadAdsSeconds = 5f;

    private const string LogOnLoaded = "mysdk adv cbonLoaded";
    private const string LogOnOpening = "mysdk adv cbonOpening";
    private const string LogOnOpening1 = "mysdk adv cbonOpening1";
    private const string LogOnClosed = "mysdk adv cbonClosed";
    private const string LogOnClosed1 = "mysdk adv cbonClosed1";
    private const string LogOnLeaving = "mysdk adv cbonLeavingApplication";
    private const string LogOnReward = "mysdk adv cbonGetReward";
    private const string LogOnReward1 = "mysdk adv cbonGetReward1";
    private const string LogShowBanner = "mysdk showBanner";
    private const string LogShowBannerType = "mysdk _showBanner = ";
    private const string LogBannerFail = "mysdk adv loadBannerFail = ";
    private const string LogBannerFail2 = "mysdk adv loadBannerFail2";
    private const string LogHideBanner = "mysdk hideBanner";

    /// <summary>
    /// Null until an Awake has claimed it, despite the non-null type, because the getter suppresses
    /// the null warning.
    /// </summary>
    public static AdvHelper Instance { get => WorldStatics.Current.AdvHelper!; private set => WorldStatics.Current.AdvHelper = value; }

    /// <summary>
    /// Set by showGift once its checks pass, and cleared at the start of both showGift and
    /// showFull, so an interstitial's events never reach the callback of an earlier rewarded
    /// request.
    /// </summary>
    private AdCallBack? _cbAD;
    public AdmodHelper? admodad;
    /// <summary>
    /// Starts high so that the first counted showFull normally passes the run check; a successful
    /// show sets it to 0, and counting starts from there.
    /// </summary>
    private int count4ShowFull = 100;
    /// <summary>
    /// Steps the load has moved on since loadFull4ThisTurn reset it; reaching the list's length
    /// ends the retries, which stops a list of failing networks from looping forever.
    /// </summary>
    private int countLoad4ThisTurn;
    private int countShowGift;
    private int deltalshowfull;
    private int deltalshowGift;
    public FBAdsHelper? fbads;
    private int idxshowfull;
    private int idxshowGift;
    /// <summary>
    /// Counted runs needed per interstitial. With 3 and a count of 0, two showFull(true) calls
    /// return false and the third goes on to the time check.
    /// </summary>
    private int numOverShowFull = 1;
    private int totalShowGift;
    private int tryloadBannerCount;
    private long tshowfull;
    private long tshowgift;
    public VidoraHelper? vidoraad;
    public VungleHelper? vunglead;

    public Action? onLoaded { get; set; }
    public Action<int, int, string>? onFailedToLoad { get; set; }
    public Action? onOpening { get; set; }
    public Action? onClosed { get; set; }
    public Action? onLeavingApplication { get; set; }
    public Action<bool>? onGetReward { get; set; }
    /// <summary>
    /// True from a load request in loadFull4ThisTurn until the next showFull; failure reports
    /// outside that span do not move the step index.
    /// </summary>
    public bool isLoad4ThisTurn { get; set; }
    public List<int> listStepShowFull { get; set; } = new();
    public List<int> listStepShowGift { get; set; } = new();
    public bool isNewDay { get; set; }

    public int Count4ShowFull
    {
        get => count4ShowFull;
        internal set => count4ShowFull = value;
    }
    public int CountLoad4ThisTurn => countLoad4ThisTurn;
    public int CountShowGift => countShowGift;
    public int IdxShowFull => idxshowfull;
    public int IdxShowGift => idxshowGift;
    public int TryloadBannerCount => tryloadBannerCount;
    public AdCallBack? StoredCallback => _cbAD;

    protected override void Awake()
    {
        // A second copy destroys its whole scene object and returns before assigning any delegate,
        // so the live instance keeps its place and its callback.
        if (SingleInstance.IsLive(Instance, World))
        {
            if (Instance != this) Destroy(SceneObject);
            return;
        }
        Instance = this;
        onLoaded = cbonLoaded;
        onFailedToLoad = cbonFailedToLoad;
        onOpening = cbonOpening;
        onClosed = cbonClosed;
        onLeavingApplication = cbonLeavingApplication;
        onGetReward = cbonGetReward;
        World.KeepAcrossLoads(SceneObject);
    }

    /// <summary>Waits for the networks to settle; kept for a bound network's start-up.</summary>
    internal IEnumerator loadAds()
    {
        yield return new WaitSeconds(LoadAdsSeconds);
    }

    /// <summary>Interstitial settings; a step text with a piece that is no number throws a <see cref="FormatException"/>.</summary>
    public void ongetFull(int numover, int deltime, string stepshow)
    {
        // Milliseconds, as the gap is compared with a difference of millisecond clock readings.
        // With 30000, a show is allowed 30 seconds after the last one and loading from 20 seconds.
        deltalshowfull = deltime;
        numOverShowFull = numover;
        World.Store.SetInt(KeyDeltalShowFull, deltime);
        World.Store.SetInt(KeyNumOverShowFull, numOverShowFull);
        World.Store.SetString(KeyStepShowFull, stepshow);
        parlistFull(stepshow);
    }

    /// <summary>Rewarded settings; a step text with a piece that is no number throws a <see cref="FormatException"/>.</summary>
    public void ongetGift(int deltime, int total, string stepshow)
    {
        deltalshowGift = deltime;
        World.Store.SetInt(KeyDeltalShowGift, deltime);
        // The new total does not touch the allowance already being counted down;
        // checkTotolShowGift applies it at the next refill.
        totalShowGift = total;
        World.Store.SetInt(KeyTotalShowGift, total);
        World.Store.SetString(KeyStepShowGift, stepshow);
        parlistGift(stepshow);
    }

    internal void parlistFull(string data) => ParseSteps(data, listStepShowFull);

    /// <summary>
    /// The saved index is not reset with the list; showGift returns it to 0 if a shorter list
    /// leaves it past the end, and showFull does the same for its own.
    /// </summary>
    internal void parlistGift(string data) => ParseSteps(data, listStepShowGift);

    /// <summary>Network numbers separated by ","; the steps before a bad piece stay in the list.</summary>
    private static void ParseSteps(string data, List<int> into)
    {
        string[] pieces = data.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // The list is emptied in place and refilled in text order, which is the order of the walk.
        // "4,,1" gives 4 then 1; "4,x,1" leaves only 4 and throws. A number of no known network is
        // accepted, and the walk passes over it as not shown.
        into.Clear();
        foreach (string piece in pieces)
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int step))
                throw new FormatException($"step text \"{data}\": \"{piece}\" is not a network number");
            into.Add(step);
        }
    }

    // ---- network events ----

    private void cbonLoaded() => Write(LogOnLoaded);

    private void cbonOpening()
    {
        Write(LogOnOpening);
        if (_cbAD is null) return;
        Write(LogOnOpening1);
        _cbAD(AD_State.AD_SHOW);
    }

    private void cbonClosed()
    {
        Write(LogOnClosed);
        if (_cbAD is null) return;
        Write(LogOnClosed1);
        // The callback stays stored after closing, so a reward event arriving later still reaches
        // it.
        _cbAD(AD_State.AD_CLOSE);
    }

    private void cbonLeavingApplication() => Write(LogOnLeaving);

    private void cbonGetReward(bool isScuccess)
    {
        Write(LogOnReward);
        if (_cbAD is null) return;
        Write(LogOnReward1);
        _cbAD(GiftShowResult.RewardOutcome(isScuccess));
    }

    // ---- banner ----

    public bool showBanner()
    {
        Write(LogShowBanner);
        tryloadBannerCount = 0;
        _showBanner((int)AD_TYPE.TYPE_FB);
        // True says only that a request was made; the banner may already have failed on every try
        // by now.
        return true;
    }

    private void _showBanner(int type)
    {
        Write(LogShowBannerType + Num(type));
        switch ((AD_TYPE)type)
        {
            case AD_TYPE.TYPE_FB: fbads?.showBanner(); break;
            // The AdMob banner goes by TYPE_ADMODE_VD here, the number AdmodHelper reports on
            // failure; TYPE_ADMODE_BANNER is an interstitial step and would do nothing.
            case AD_TYPE.TYPE_ADMODE_VD: admodad?.ShowBanerAd(); break;
        }
    }

    /// <summary>A network's banner failed: try the other one, up to a bound per showBanner.</summary>
    public void loadBannerFail(int type)
    {
        Write(LogBannerFail + Num(type));
        tryloadBannerCount++;
        // An adapter may report failure from inside its own show call, so the switches can nest,
        // and this bound ends them. If both networks keep failing, failures 1 to 10 each switch
        // and the 11th stops, after 11 requests in all.
        if (tryloadBannerCount > MostBannerSwitches) return;
        Write(LogBannerFail2);
        switch ((AD_TYPE)type)
        {
            case AD_TYPE.TYPE_FB: _showBanner((int)AD_TYPE.TYPE_ADMODE_VD); break;
            case AD_TYPE.TYPE_ADMODE_VD: _showBanner((int)AD_TYPE.TYPE_FB); break;
        }
    }

    public void hideBanner()
    {
        Write(LogHideBanner);
        // Both networks are told to hide, since no record is kept of which one's banner is up.
        admodad?.HideBannerAd();
        fbads?.hidebanner();
    }

    private void Write(string line) => World.Log.Write(line);

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
