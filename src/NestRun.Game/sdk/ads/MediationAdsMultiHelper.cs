/*
 * Registers one live ad manager, builds its ad slots and turns a country's configuration entry
 * into pacing numbers. Awake claims the instance, reads the saved pacing values and fills listAds
 * from listAdsId. Start then restores the saved entry with getMemCf and calls configAdd, which
 * picks the current entry, publishes its numbers to World.Store and hands the gaps and the gift
 * total to ongetFull and ongetGift. Those two set the shared pacing fields and save them, so that
 * the next Awake finds them. The order matters, because configAdd can only choose among entries
 * already in adsConfigAllRegion.
 */
using System.Collections;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Services;

namespace vantoq.sdk;

/// <summary>
/// The ad manager for games that show advertisements in several places: one slot per configured kind
/// and place, settings from a per-country table of entries, and an online-time minimum for rewarded
/// advertisements. This half is its creation and configuration; the pacing is in the other half.
/// </summary>
public sealed partial class MediationAdsMultiHelper : Behaviour
{
    public const string KeyNumOverShowFull = "mem_media_numOverShowFull";
    public const string KeyDeltalShowFull = "mem_media_deltalshowfull";
    public const string KeyDeltalShowGift = "mem_media_deltalshowGift";
    public const string KeyTotalShowGift = "mem_media_totalShowGift";
    public const string KeyConfigTimeOnline = "mem_config_time_online";
    public const string KeyMemCfCode = "memcf_code";
    public const string KeyMemCfPrefix = "memcf_";
    public const string KeyPlayHardCount = "PlayHardCount";
    public const string KeyPlayEasyCount = "PlayEasyCount";
    public const string KeyCountShowAdsGetLife = "CountShowAdsGetLife";
    public const string KeyTotalShowGiftGetLifeInday = "totalShowGiftGetLifeInday";

    /// <summary>
    /// Seven letters long, so this code does not pass the two-letter test in getMemCf, and an entry
    /// saved under it is not restored from the store.
    /// </summary>
    public const string DefaultEntryCode = "default";

    private const int DefaultNumOverShowFull = 1;
    private const int DefaultCount4ShowFull = 100;
    private const int DefaultDeltalShowFull = 60000;
    private const int DefaultDeltalShowGift = 1000;
    private const int DefaultTotalShowGift = 200;
    private const int CreationTotalShowGift = 30;
    // The rewarded gap a configuration sets, whatever the entry says.
    private const int ConfiguredGiftGapMs = 10000;
    private const int MsPerSecond = 1000;
    private const int CountryCodeLength = 2;

    private const string LogCreateLive = "mysdk: media multi create, an instance lives";
    private const string LogCreateCopy = "mysdk: media multi create, this copy goes";
    private const string LogCreate = "mysdk: media multi create, registered";
    private const string LogInit1 = "mysdk: media admode initads 1";
    private const string LogInit2 = "mysdk: media admode initads 2";
    private const string LogOnGetFull = "mysdk: media admode ongetFull 1";
    private const string LogOnGetGift = "mysdk: media admode ongetGift 1";
    private const float InitAdsDelaySeconds = 3.5f;

    /// <summary>
    /// Held in the current world's statics. Before an Awake has registered, the getter may give
    /// null despite its type, so test it with SingleInstance.IsLive first, as Awake does.
    /// </summary>
    public static MediationAdsMultiHelper Instance { get => WorldStatics.Current.MediationAdsMultiHelper!; private set => WorldStatics.Current.MediationAdsMultiHelper = value; }

    public SceneObject? adsEditor;
    public FullEditorCtr? fullEditor;
    public GiftEditorCtr? giftEditor;
    public LoadingAdsCtr? loadingAdsCtr;
    public bool isFullEditorLoaded;
    public bool isFullEditorLoading;
    public bool isGiftEditorLoaded;
    public bool isGiftEditorLoading;
    public bool isUseBannerAd;
    public bool isUseInterstitalAd;
    public bool isUseRewardedAd;
    public string androidAppId = "";
    public string iosAppId = "";
    public PlacementId[]? listAdsId;

    /// <summary>The slots by kind, then by place.</summary>
    public Dictionary<ADMOB_TYPE, PlacementGroup> listAds { get; private set; } = new();

    /// <summary>Configuration entries by lower-case country code.</summary>
    public Dictionary<string, Dictionary<string, object>>? adsConfigAllRegion { get; set; }

    public Dictionary<string, object> adsConfigCurr { get; private set; } = null!;

    protected override void Awake()
    {
        // A second copy must leave before it touches the store or the slots: it destroys its own
        // scene object and the registered instance stays. A repeated Awake on the registered
        // instance changes nothing.
        if (SingleInstance.IsLive(Instance, World))
        {
            World.Log.Write(LogCreateLive);
            if (Instance == this) return;
            World.Log.Write(LogCreateCopy);
            Destroy(SceneObject);
            return;
        }
        World.Log.Write(LogCreate);
        Instance = this;

        PersistentStore s = World.Store;
        // The runs rule, both gaps and the gift total read here last only until Start, where
        // configAdd sets them again from the current entry.
        numOverShowFull = s.GetInt(KeyNumOverShowFull, DefaultNumOverShowFull);
        count4ShowFull = s.GetInt(MediationAdsHelper.KeyCount4ShowFull, DefaultCount4ShowFull);
        deltalshowfull = s.GetInt(KeyDeltalShowFull, DefaultDeltalShowFull);
        countShowOfDay = s.GetInt(MediationAdsHelper.KeyCountShowOfDay, 0);
        tshowfull = 0;
        deltalshowGift = s.GetInt(KeyDeltalShowGift, DefaultDeltalShowGift);
        totalShowGift = s.GetInt(KeyTotalShowGift, CreationTotalShowGift);
        countTimeOnline = 0f;
        checkTotalShowGift();
        tshowgift = 0;

        listAds = new Dictionary<ADMOB_TYPE, PlacementGroup>();
        if (listAdsId is null) return;
        foreach (PlacementId id in listAdsId)
        {
            BasePlacement? slot = creatPlacement(id);
            if (slot is null) continue;
            if (!listAds.TryGetValue(id.type, out PlacementGroup? group))
            {
                group = new PlacementGroup();
                listAds[id.type] = group;
            }
            // Two ids with the same kind and place share one key, so the later one in listAdsId
            // replaces the earlier slot.
            group.listPlacement[id.placement] = slot;
        }
    }

    protected override void Start()
    {
        // Keeps a copy that Awake turned away from writing configuration over the registered
        // instance's.
        if (Instance != this) return;
        // Must come before configAdd: a restored entry has to be in the table when the country is
        // looked up, and its presence also stops addDefaultConfig from adding the built-in one.
        getMemCf();
        configAdd(false);
        StartRoutine(InitAds());
    }

    private IEnumerator InitAds()
    {
        World.Log.Write(LogInit1);
        yield return new WaitSeconds(InitAdsDelaySeconds);
        World.Log.Write(LogInit2);
    }

    private static BasePlacement? creatPlacement(PlacementId item) => item.type switch
    {
        ADMOB_TYPE.TYPE_BANNER => new PlacementBanner(item),
        ADMOB_TYPE.TYPE_FULL => new PlacementFull(item),
        ADMOB_TYPE.TYPE_GIFT => new PlacementGift(item),
        _ => null,
    };

    /// <summary>The slot of a kind for a place, or null when none is configured.</summary>
    private BasePlacement? Slot(ADMOB_TYPE type, ADMOB_PLACEMENT placement)
        => listAds.TryGetValue(type, out PlacementGroup? g) && g.listPlacement.TryGetValue(placement, out BasePlacement? p) ? p : null;

    /// <summary>Rebuilds the entry saved at an earlier launch into the table, under its two-letter code.</summary>
    private void getMemCf()
    {
        PersistentStore s = World.Store;
        string code = s.GetString(KeyMemCfCode, "");
        adsConfigAllRegion ??= new Dictionary<string, Dictionary<string, object>>(StringComparer.Ordinal);
        // A code that is not two characters long, such as the empty text when nothing was saved,
        // restores nothing. An entry already in the table under the code wins over the saved copy.
        if (code.Length != CountryCodeLength || adsConfigAllRegion.ContainsKey(code)) return;
        var entry = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            [MultiAdsConfig.Name] = s.GetString(KeyMemCfPrefix + MultiAdsConfig.Name, ""),
        };
        // A key missing from the store takes its saved-copy default, not the built-in one: without
        // a saved del_time the entry gets 1000, where CreateDefault gives 100.
        foreach ((string key, _, int savedDefault) in MultiAdsConfig.IntKeys) entry[key] = s.GetInt(KeyMemCfPrefix + key, savedDefault);
        adsConfigAllRegion[code] = entry;
    }

    /// <summary>
    /// Writes the copy that getMemCf restores. The value keys carry no country, so each save
    /// overwrites the one before.
    /// </summary>
    private void memcf(string code, Dictionary<string, object> entry)
    {
        PersistentStore s = World.Store;
        string name = MultiAdsConfig.GetName(entry);
        var values = new int[MultiAdsConfig.IntKeys.Length];
        // The values are all read before the first write, so an exception here leaves the earlier
        // copy whole. A missing or unreadable value is saved as its built-in default.
        for (int i = 0; i < values.Length; i++) values[i] = MultiAdsConfig.GetInt(entry, MultiAdsConfig.IntKeys[i].Key);
        s.SetString(KeyMemCfCode, code);
        s.SetString(KeyMemCfPrefix + MultiAdsConfig.Name, name);
        for (int i = 0; i < values.Length; i++) s.SetInt(KeyMemCfPrefix + MultiAdsConfig.IntKeys[i].Key, values[i]);
    }

    private void addDefaultConfig()
    {
        // Codes in this table compare ordinally, so letter case counts: "US" does not find "us".
        adsConfigAllRegion ??= new Dictionary<string, Dictionary<string, object>>(StringComparer.Ordinal);
        if (adsConfigAllRegion.Count > 0) return;
        AddDefaultEntry();
    }

    private Dictionary<string, object> AddDefaultEntry()
    {
        Dictionary<string, object> entry = MultiAdsConfig.CreateDefault();
        adsConfigAllRegion![DefaultEntryCode] = entry;
        adsConfigCurr = entry;
        return entry;
    }

    /// <summary>Makes the device's country's entry current, publishes its numbers for the game and applies its gaps.</summary>
    public void configAdd(bool isSave)
    {
        addDefaultConfig();
        // With no live FIRhelper the code is "default", which finds the built-in entry if the
        // table holds it.
        string c = SingleInstance.IsLive(FIRhelper.Instance, World) ? FIRhelper.Instance.countryId : ObjectAdsCf.DefaultCountry;
        if (adsConfigAllRegion!.TryGetValue(c, out Dictionary<string, object>? entry))
        {
            adsConfigCurr = entry;
            // Only an entry found under the looked-up code is saved; the fallback branch below
            // saves nothing, whatever isSave says.
            if (isSave) memcf(c, entry);
        }
        else
        {
            // A saved copy for another country and no built-in entry: the built-in one is made for this country.
            adsConfigCurr = adsConfigAllRegion.TryGetValue(DefaultEntryCode, out Dictionary<string, object>? d) ? d : AddDefaultEntry();
        }

        Dictionary<string, object> cf = adsConfigCurr;
        PersistentStore s = World.Store;
        // These five numbers go to the store on every call, even when isSave is false. The
        // built-in entry gives 10, 3, 2, 5 and 1200, in this order.
        s.SetInt(KeyPlayHardCount, MultiAdsConfig.GetInt(cf, MultiAdsConfig.LevelHardLost));
        s.SetInt(KeyPlayEasyCount, MultiAdsConfig.GetInt(cf, MultiAdsConfig.LevelEasyLost));
        s.SetInt(KeyCountShowAdsGetLife, MultiAdsConfig.GetInt(cf, MultiAdsConfig.NumLifeLost));
        s.SetInt(KeyTotalShowGiftGetLifeInday, MultiAdsConfig.GetInt(cf, MultiAdsConfig.NumShowGetLife));
        s.SetInt(KeyConfigTimeOnline, MultiAdsConfig.GetInt(cf, MultiAdsConfig.DelTimeOnlineGift));
        // A configured entry has no runs rule, and its gap is in seconds.
        ongetFull(0, unchecked(MultiAdsConfig.GetInt(cf, MultiAdsConfig.DelTime) * MsPerSecond));
        ongetGift(ConfiguredGiftGapMs, MultiAdsConfig.GetInt(cf, MultiAdsConfig.TotalGift));
    }

    /// <summary>
    /// Takes the gap in milliseconds: the built-in del_time of 100 arrives from configAdd as
    /// 100000. That product wraps instead of throwing, so 2147484 seconds would arrive as
    /// -2147483296.
    /// </summary>
    public void ongetFull(int numover, int deltime)
    {
        World.Log.Write(LogOnGetFull);
        deltalshowfull = deltime;
        numOverShowFull = numover;
        World.Store.SetInt(KeyDeltalShowFull, deltalshowfull);
        World.Store.SetInt(KeyNumOverShowFull, numOverShowFull);
    }

    /// <summary>
    /// Sets and saves the gap and the total together, so the next Awake reads the pair that was
    /// last in force.
    /// </summary>
    public void ongetGift(int deltime, int total)
    {
        World.Log.Write(LogOnGetGift);
        deltalshowGift = deltime;
        totalShowGift = total;
        World.Store.SetInt(KeyDeltalShowGift, deltalshowGift);
        World.Store.SetInt(KeyTotalShowGift, totalShowGift);
    }

    internal void loadFullEditor() { }

    internal void showFullEditor() => EditorPanels.Show(adsEditor, full: true);

    internal void loadGiftEditor() { }

    internal void showGiftEditor() => EditorPanels.Show(adsEditor, full: false);
}
