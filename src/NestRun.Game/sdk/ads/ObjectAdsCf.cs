/*
 * Carries a set of ad settings between memory and the current world's store. The constructor ends
 * in loadFromPrefs, so a new object already holds the saved values, with a default for each key
 * that is missing. Changes to the public fields stay in memory until savePrefs writes the whole
 * set, and a loadFromPrefs before that discards them. Both methods go through
 * SdkUtil.CurrentWorld, so a world must be current even to construct an object.
 */
using NestRun.Engine;
using NestRun.Game.Foundation;

/// <summary>
/// One country's ad settings. The saved state holds one set only, under the same keys for every
/// country: the set that was current when it was last saved.
/// </summary>
public sealed class ObjectAdsCf
{
    public const string DefaultCountry = "default";

    /// <summary>
    /// These strings are the saved format: changing one makes values stored under the old key read
    /// as defaults. Some differ from their field names, as cf_show_splas and cf_lose_showfull do,
    /// and must stay as spelled.
    /// </summary>
    public const string KeyCountrycode = "cf_countrycode";
    public const string KeyTypeBanner = "cf_typeBanner";
    public const string KeyFullTotalOfday = "cf_fullTotalOfday";
    public const string KeyFullLevelStart = "cf_fullLevelStart";
    public const string KeyFullNumover = "cf_fullNumover";
    public const string KeyFullDeltatime = "cf_fullDeltatime";
    public const string KeyFullShowWhenReplay = "cf_fullShowWhenReplay";
    public const string KeyGiftTotalOfday = "cf_giftTotalOfday";
    public const string KeyGiftDeltatime = "cf_giftDeltatime";
    public const string KeyCountLoseShowSkip = "cf_countLoseShowSkip";
    public const string KeyCfShowSplash = "cf_show_splas";
    public const string KeyCountLoseShowFull = "cf_lose_showfull";

    private const int DefaultTypeBanner = 0;
    private const int DefaultFullTotalOfday = 200;
    private const int DefaultFullLevelStart = 3;
    private const int DefaultFullNumover = 1;
    private const int DefaultFullDeltatime = 60000;
    private const int DefaultFullShowWhenReplay = 1;
    private const int DefaultGiftTotalOfday = 100;
    private const int DefaultGiftDeltatime = 30000;
    private const int DefaultCountLoseShowSkip = 3;
    private const int DefaultCountLoseShowFull = 5;

    public string countrycode = DefaultCountry;
    public int typeBanner = DefaultTypeBanner;
    public int fullTotalOfday = DefaultFullTotalOfday;
    public int fullLevelStart = DefaultFullLevelStart;
    public int fullNumover = DefaultFullNumover;
    public int fullDeltatime = DefaultFullDeltatime;
    public int fullShowWhenReplay = DefaultFullShowWhenReplay;
    public int giftTotalOfday = DefaultGiftTotalOfday;
    public int giftDeltatime = DefaultGiftDeltatime;
    public int countLoseShowSkip = DefaultCountLoseShowSkip;
    public string cfShowSplash = "";
    public int countLoseShowFull = DefaultCountLoseShowFull;

    /// <summary>Starts from <paramref name="code"/>, then loads the saved set, whose code replaces it.</summary>
    public ObjectAdsCf(string code)
    {
        countrycode = DefaultCountry;
        cfShowSplash = "";
        typeBanner = DefaultTypeBanner;
        countrycode = code;
        // Replaces the code just assigned: new ObjectAdsCf("us") on a store with no saved set ends
        // with countrycode "default".
        loadFromPrefs();
    }

    /// <summary>
    /// Each key falls back by itself, so a partly saved set gives a mixture of stored values and
    /// defaults. The fallbacks equal the field initialisers, so an empty store yields the same
    /// settings as those.
    /// </summary>
    public void loadFromPrefs()
    {
        PersistentStore s = SdkUtil.CurrentWorld.Store;
        countrycode = s.GetString(KeyCountrycode, DefaultCountry);
        typeBanner = s.GetInt(KeyTypeBanner, DefaultTypeBanner);
        fullTotalOfday = s.GetInt(KeyFullTotalOfday, DefaultFullTotalOfday);
        fullLevelStart = s.GetInt(KeyFullLevelStart, DefaultFullLevelStart);
        fullNumover = s.GetInt(KeyFullNumover, DefaultFullNumover);
        fullDeltatime = s.GetInt(KeyFullDeltatime, DefaultFullDeltatime);
        fullShowWhenReplay = s.GetInt(KeyFullShowWhenReplay, DefaultFullShowWhenReplay);
        giftTotalOfday = s.GetInt(KeyGiftTotalOfday, DefaultGiftTotalOfday);
        giftDeltatime = s.GetInt(KeyGiftDeltatime, DefaultGiftDeltatime);
        countLoseShowSkip = s.GetInt(KeyCountLoseShowSkip, DefaultCountLoseShowSkip);
        cfShowSplash = s.GetString(KeyCfShowSplash, "");
        countLoseShowFull = s.GetInt(KeyCountLoseShowFull, DefaultCountLoseShowFull);
    }

    /// <summary>
    /// Writes under keys without a country, so saving a second object replaces the first one's set.
    /// Every field that loadFromPrefs reads is written here; a new setting needs a line in both
    /// methods.
    /// </summary>
    public void savePrefs()
    {
        PersistentStore s = SdkUtil.CurrentWorld.Store;
        s.SetString(KeyCountrycode, countrycode);
        s.SetInt(KeyTypeBanner, typeBanner);
        s.SetInt(KeyFullTotalOfday, fullTotalOfday);
        s.SetInt(KeyFullLevelStart, fullLevelStart);
        s.SetInt(KeyFullNumover, fullNumover);
        s.SetInt(KeyFullDeltatime, fullDeltatime);
        s.SetInt(KeyFullShowWhenReplay, fullShowWhenReplay);
        s.SetInt(KeyGiftTotalOfday, giftTotalOfday);
        s.SetInt(KeyGiftDeltatime, giftDeltatime);
        s.SetInt(KeyCountLoseShowSkip, countLoseShowSkip);
        s.SetString(KeyCfShowSplash, cfShowSplash);
        s.SetInt(KeyCountLoseShowFull, countLoseShowFull);
    }
}
