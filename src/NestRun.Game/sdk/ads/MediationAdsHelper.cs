using System.Collections;
using System.Globalization;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Services;

namespace vantoq.sdk;

/// <summary>
/// The ad manager the game calls. This half is its configuration: creation, the regional settings and
/// their switch to the device's country, the AdMob ids and the splash setting handed to the plugin.
/// The pacing decisions are in the other half.
/// </summary>
public sealed partial class MediationAdsHelper : Behaviour
{
    public const string SplashClassName = "com.tav.rin.pk.utils.TavAds";
    public const string IdsClassName = "com.tav.rin.pk.utils.xuly.ParCM";

    public const string KeyGgApp = "mem_gg_app";
    public const string KeyGgFull = "mem_gg_full";
    public const string KeyGgGift = "mem_gg_gift";
    public const string KeyGgBanner = "mem_gg_banner";

    private const string AdMobIdStart = "ca-app";
    private const string RecordSeparator = ";";

    private const string LogCreateLive = "mysdk: media create, an instance lives";
    private const string LogCreateCopy = "mysdk: media create, this copy goes";
    private const string LogCreate = "mysdk: media create, registered";
    private const string LogRegion = "mysdk: mediation cf ads=";
    private const string LogRegionSwitch = "mysdk: mediation cf1 ads=";
    private const string LogInit1 = "mysdk: media admode initads 1";
    private const string LogInit2 = "mysdk: media admode initads 2";
    private const float InitAdsDelaySeconds = 3.5f;

    // The remote keys of AdMob ids and the prefix each gets in the record for the plugin.
    private static readonly (string Key, string Prefix)[] RemoteIdKeys =
    {
        ("gg_app", "a:"), ("gg_full", "f:"), ("gg_gift", "g:"), ("gg_banner", "b:"), ("gg_native", "n:"), ("gg_splash", "fn:"),
    };

    /// <summary>The single live manager; callers use it without testing.</summary>
    public static MediationAdsHelper Instance { get => WorldStatics.Current.MediationAdsHelper!; private set => WorldStatics.Current.MediationAdsHelper = value; }

    public AdsId admodeId = new();
    public string appId = "";
    public string bannerId = "";
    public string fullId = "";
    public string giftId = "";

    /// <summary>Settings by lower-case country code.</summary>
    public Dictionary<string, ObjectAdsCf> adsConfigAllRegion { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The settings every pacing decision reads afresh; made before the first frame.</summary>
    public ObjectAdsCf adsConfigCurr { get; private set; } = null!;

    protected override void Awake()
    {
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
        loadGGid();
        adsConfigAllRegion = new Dictionary<string, ObjectAdsCf>(StringComparer.Ordinal);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        adsConfigCurr = new ObjectAdsCf(ObjectAdsCf.DefaultCountry);
        adsConfigCurr.loadFromPrefs();
        adsConfigAllRegion[adsConfigCurr.countrycode] = adsConfigCurr;
        checkTotalShowGift();
        configAdsSplash(adsConfigCurr.cfShowSplash);
        StartRoutine(InitAds());
    }

    private IEnumerator InitAds()
    {
        World.Log.Write(LogInit1);
        yield return new WaitSeconds(InitAdsDelaySeconds);
        World.Log.Write(LogInit2);
        tryLoadVideoCount = 0;
        tryLoadInterstitialCount = 0;
    }

    /// <summary>Switches to the settings of the device's country when the table has them.</summary>
    public void configWithRegion()
    {
        string c = FIRhelper.Instance.countryId;
        World.Log.Write(LogRegion + c);
        if (!adsConfigAllRegion.TryGetValue(c, out ObjectAdsCf? cf)) return;
        World.Log.Write(LogRegionSwitch + c);
        adsConfigCurr = cf;
        // Saved so that the next launch starts from this country's settings.
        cf.savePrefs();
        configAdsSplash(cf.cfShowSplash);
    }

    /// <summary>
    /// Passes three integers separated by ";" to the plugin's splash set-up. Anything else, or no plugin,
    /// is ignored without a word: the splash is the plugin's business.
    /// </summary>
    public void configAdsSplash(string scf)
    {
        try
        {
            string[] pieces = scf.Split(';', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length != 3) return;
            int a = int.Parse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
            int b = int.Parse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            int c = int.Parse(pieces[2], NumberStyles.Integer, CultureInfo.InvariantCulture);
            JavaObject activity = JavaBridge.CurrentActivity();
            using var ads = new JavaObject(SplashClassName);
            ads.CallStatic("configSplashAds", activity, a, b, c);
        }
        catch (Exception)
        {
            // A malformed setting or a missing plugin leaves the splash as the plugin has it.
        }
    }

    /// <summary>
    /// Takes AdMob ids from a remote key-value map, saves them and passes their record to the plugin.
    /// It stops at the first entry it cannot read; the ids set before it stay in memory only.
    /// </summary>
    public void configGGid(IEnumerable<KeyValuePair<string, object?>> dicids)
    {
        try
        {
            var record = new System.Text.StringBuilder();
            foreach ((string key, object? raw) in dicids)
            {
                string? prefix = PrefixOf(key);
                if (prefix is null) continue;
                if (raw is not string value) return;
                if (!value.StartsWith(AdMobIdStart, StringComparison.Ordinal)) continue;
                switch (key)
                {
                    case "gg_app": appId = value; break;
                    case "gg_full": fullId = value; break;
                    case "gg_gift": giftId = value; break;
                    case "gg_banner": bannerId = value; break;
                }
                if (record.Length > 0) record.Append(RecordSeparator);
                record.Append(prefix).Append(value);
            }
            if (record.Length == 0) return;
            saveGGids();
            JavaObject activity = JavaBridge.CurrentActivity();
            using var par = new JavaObject(IdsClassName);
            par.CallStatic("parGID", activity, record.ToString());
        }
        catch (Exception)
        {
            // A value that is not a string, or no plugin to take the record, ends the operation quietly.
        }
    }

    private static string? PrefixOf(string key)
    {
        foreach ((string k, string prefix) in RemoteIdKeys)
            if (k == key) return prefix;
        return null;
    }

    private void saveGGids()
    {
        PersistentStore s = World.Store;
        s.SetString(KeyGgApp, appId);
        s.SetString(KeyGgFull, fullId);
        s.SetString(KeyGgGift, giftId);
        s.SetString(KeyGgBanner, bannerId);
    }

    private void loadGGid()
    {
        PersistentStore s = World.Store;
        appId = s.GetString(KeyGgApp, admodeId.andAppId);
        fullId = s.GetString(KeyGgFull, admodeId.andFullId);
        giftId = s.GetString(KeyGgGift, admodeId.andRewardId);
        bannerId = s.GetString(KeyGgBanner, admodeId.andBannerId);
    }
}
