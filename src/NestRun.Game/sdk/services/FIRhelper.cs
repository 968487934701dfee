using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Desktop;
using vantoq.sdk;

namespace NestRun.Game.Sdk.Services;

/// <summary>
/// The SDK's service object: the device's country and id, and the analytics and remote-data operations.
/// On the desktop the analytics reach the local analytics log; nothing leaves the machine, and no
/// remote data or settings are fetched. One lives per process.
/// </summary>
public sealed partial class FIRhelper : Behaviour
{
    public const string KeyVerapp = "mem_verapp";
    public const string KeyPostData = "mem_post_data";
    public const string KeyCountryId = "mem_countryId";
    public const string KeyGcmId = "get_gcm_id";
    public const string KeyDeviceId = "mem_d_id";

    public const string FixedPackage = "com.morvask.quindle";

    private const int DefaultVerapp = 100;
    // A saved device id this short is no real id and is replaced.
    private const int ShortestDeviceId = 3;

    private const string LogStart = "mysdk: fir Start 0";
    private const string LogGetCountry = "mysdk: getcountry code";
    private const string LogException = "mysdk: ex=";
    private const string LogCountry = "mysdk: countryId=";
    private const string LogCountryNull = "mysdk: countryId answer without a code, ignored";
    private const string LogCountryBad = "mysdk: countryId answer is not a country code, ignored: ";
    private const string LogCountrySavedBad = "mysdk: saved countryId is not a country code, asking again: ";
    private const int ShownCountryLength = 40;
    private const string LogInfo0 = "mysdk: fir initInfo4Log 0";
    private const string LogInfo1 = "mysdk: fir initInfo4Log 1";
    private const string LogPostDataUser = "mysdk: postDataUser 0";
    private const string LogPostScore = "mysdk: postScore 0";
    private const string LogPostLevel = "mysdk: Post level 0";
    private const string LogGetData = "mysdk: GetDataLevel 0";
    private const string EventUserProperty = "user_property";
    private const string EventPostScore = "post_score";

    /// <summary>The single live helper; callers use it without testing.</summary>
    public static FIRhelper Instance { get => WorldStatics.Current.FIRhelper!; private set => WorldStatics.Current.FIRhelper = value; }

    public int verapp { get; private set; }
    public int isPostData { get; private set; }

    /// <summary>The device's country in lower case; "default" when none is known.</summary>
    public string countryId = "";
    public string gcm_id = "";
    public string deviceid = "";
    public string playerName = "";

    /// <summary>The desktop's analytics log; none leaves the analytics operations doing nothing.</summary>
    public AnalyticsLog? analytics;

    protected override void Awake()
    {
        if (SingleInstance.IsLive(Instance, World))
        {
            if (Instance != this) Destroy(SceneObject);
            return;
        }
        Instance = this;
        PersistentStore s = World.Store;
        verapp = s.GetInt(KeyVerapp, DefaultVerapp);
        isPostData = s.GetInt(KeyPostData, 0);
        countryId = s.GetString(KeyCountryId, "");
        // A code saved by an older build without the check is asked for again.
        if (countryId.Length > 0 && !IsCountryCode(countryId))
        {
            World.Log.Write(LogCountrySavedBad + Quoted(countryId));
            countryId = "";
        }
        gcm_id = s.GetString(KeyGcmId, "");
        listOtherGame = new List<OtherGameModel>();
        World.KeepAcrossLoads(SceneObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        World.Log.Write(LogStart);
        if (!IsKnownCountry(countryId))
        {
            World.Log.Write(LogGetCountry);
            try
            {
                getCountryCode();
            }
            catch (Exception e)
            {
                World.Log.Write(LogException + e.Message);
                // For this run only: the request is tried again at the next launch.
                if (string.IsNullOrEmpty(countryId)) countryId = ObjectAdsCf.DefaultCountry;
            }
        }
        initInfo4Log();
    }

    private static bool IsKnownCountry(string? code) => !string.IsNullOrEmpty(code) && code != ObjectAdsCf.DefaultCountry;

    /// <summary>A country code is two or three ASCII letters; anything else from the plugin is not one.</summary>
    internal static bool IsCountryCode(string code) => code.Length is 2 or 3 && code.All(char.IsAsciiLetter);

    private static string Quoted(string text) => "\"" + LogText.Escape(text, ShownCountryLength) + "\"";

    /// <summary>Asks the plugin for the country; the answer comes later, through <see cref="HandleGetCountryCode"/>.</summary>
    public void getCountryCode()
    {
        var client = new DeviceUtilClient();
        client.onGetCountryCode += HandleGetCountryCode;
        client.GetCountryCode(false);
    }

    /// <summary>
    /// The plugin's answer, on the plugin's thread. Everything it changes is read on the main thread, so
    /// the work is handed over there and done in the order the answers came.
    /// </summary>
    public void HandleGetCountryCode(object? sender, GetCountryCodeArgs e)
    {
        string? code = e.CountryCode;
        World.MainThread.Post(() => ApplyCountry(code));
    }

    private void ApplyCountry(string? code)
    {
        if (code is null)
        {
            World.Log.Write(LogCountryNull);
            return;
        }
        if (!IsCountryCode(code))
        {
            World.Log.Write(LogCountryBad + Quoted(code));
            return;
        }
        countryId = code.ToLowerInvariant();
        World.Log.Write(LogCountry + countryId);
        World.Store.SetString(KeyCountryId, countryId);
        if (SingleInstance.IsLive(MediationAdsHelper.Instance, World)) MediationAdsHelper.Instance.configWithRegion();
    }

    private void initInfo4Log()
    {
        World.Log.Write(LogInfo0);
        deviceid = World.Store.GetString(KeyDeviceId, "");
        if (deviceid.Length < ShortestDeviceId)
        {
            deviceid = SdkUtil.DeviceIdentifier();
            World.Store.SetString(KeyDeviceId, deviceid);
        }
        World.Log.Write(LogInfo1);
    }

    // Analytics: recorded by the analytics log when one is bound.
    public void logEvent(string title) => analytics?.Record(title);

    public void logEvent(string name, string parameter, int value)
        => analytics?.Record(name, new[] { new KeyValuePair<string, object?>(parameter, value) });

    public void logEvent(string name, IDictionary<string, object?> param) => analytics?.Record(name, param);

    public void setUserProperty(string name, string property)
        => analytics?.Record(EventUserProperty, new[] { new KeyValuePair<string, object?>(name, property) });

    // Remote data: no service is bound.
    public void InitializeFirebase() { }

    public void postDataUser() => World.Log.Write(LogPostDataUser);

    public void postScore(int lv, int score, string name)
    {
        World.Log.Write(LogPostScore);
        analytics?.Record(EventPostScore, new[]
        {
            new KeyValuePair<string, object?>("level", lv), new KeyValuePair<string, object?>("score", score), new KeyValuePair<string, object?>("name", name),
        });
    }

    public void PostDataToFir(IDictionary<string, object?> item, string reference, string child) => World.Log.Write(LogPostLevel);

    /// <summary>Answers at once with no data: nothing is stored remotely in this build.</summary>
    public void GetDataFir(string reference, string child, Action<IDictionary<string, object?>?>? action)
    {
        World.Log.Write(LogGetData);
        action?.Invoke(null);
    }

    /// <summary>Never answers: no remote configuration is bound.</summary>
    public void GetDataFirConfig(string remoteKey, Action<string>? action) { }

    public string getfixpkg() => FixedPackage;
}
