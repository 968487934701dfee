/*
 * Checks how ad settings follow the country, how the splash setting and the AdMob ids reach their
 * plugins, and how the ad manager starts. Tests launch through Start, which can fill the store
 * first, then call MediationAdsHelper and compare its fields, the saved keys, the "mysdk" log
 * lines and the calls a RecordingPlugin took down. A recorder registered before Start also sees
 * the launch calls; one registered afterwards sees only what the test triggers. TakeSdkLines
 * empties the log, so it is called just before a step whose lines are compared exactly.
 */
using NestRun.Engine;
using NestRun.Tests.Engine;
using NestRun.Game.Sdk;
using NestRun.Game.Sdk.Services;
using vantoq.sdk;

namespace NestRun.Tests.Sdk;

public sealed class RegionalSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it even after a failed
    /// assertion, which resets the static bridge and clocks.
    /// </summary>
    private readonly List<SdkFixture> _fixtures = new();

    public void Dispose() => _fixtures.ForEach(f => f.Dispose());

    /// <summary>
    /// The saved action runs in the fixture's constructor, before the SDK objects exist, so launch
    /// reads those values. The fixture joins the list before it starts, so a failing launch is
    /// still cleaned up.
    /// </summary>
    private SdkFixture Start(Action<PersistentStore>? saved = null)
    {
        var f = new SdkFixture(saved: saved);
        _fixtures.Add(f);
        return f.Start();
    }

    [Fact]
    public void FirstLaunchHoldsTheDefaultsUnderDefaultAndASwitchToAnotherCountryChangesNothing()
    {
        SdkFixture f = Start();
        MediationAdsHelper ads = MediationAdsHelper.Instance;
        ObjectAdsCf cf = ads.adsConfigCurr;
        Assert.Equal(("default", 200, 3, 1, 60000, 100, 30000, 5, ""),
            (cf.countrycode, cf.fullTotalOfday, cf.fullLevelStart, cf.fullNumover, cf.fullDeltatime, cf.giftTotalOfday, cf.giftDeltatime, cf.countLoseShowFull, cf.cfShowSplash));
        Assert.Equal(new[] { "default" }, ads.adsConfigAllRegion.Keys);

        f.TakeSdkLines();
        FIRhelper.Instance.countryId = "vn";
        // Only "default" has an entry, so the switch to "vn" stops after its first log line: the
        // current settings stay the same object and no country is saved.
        ads.configWithRegion();
        Assert.Equal(new[] { "mysdk: mediation cf ads=vn" }, f.TakeSdkLines());
        Assert.Same(cf, ads.adsConfigCurr);
        Assert.False(f.World.Store.HasKey(ObjectAdsCf.KeyCountrycode));
    }

    [Fact]
    public void SavedCountrySwitchesAgainSavingTheSameValuesAndPassingTheSplashAgain()
    {
        // Registered before Start because the saved splash setting is passed to the plugin during
        // launch.
        RecordingPlugin splash = RecordingPlugin.Register(MediationAdsHelper.SplashClassName);
        SdkFixture f = Start(s =>
        {
            s.SetString(ObjectAdsCf.KeyCountrycode, "vn");
            s.SetString(ObjectAdsCf.KeyCfShowSplash, "1;2;3");
            s.SetInt(ObjectAdsCf.KeyGiftDeltatime, 45000);
            s.SetString(FIRhelper.KeyCountryId, "vn");
        });
        MediationAdsHelper ads = MediationAdsHelper.Instance;
        Assert.Equal(new[] { "vn" }, ads.adsConfigAllRegion.Keys);
        Assert.Equal(new[] { "new()", "configSplashAds(nestrun.engine.Activity,int 1,int 2,int 3)" }, splash.Calls);

        f.TakeSdkLines();
        // The saved country gave "vn" an entry, so this time the switch goes through and logs the
        // "cf1" line. It passes the splash again with one construction and one call, taking the
        // count from 2 to 4.
        ads.configWithRegion();
        Assert.Equal(new[] { "mysdk: mediation cf ads=vn", "mysdk: mediation cf1 ads=vn" }, f.TakeSdkLines());
        Assert.Equal(4, splash.Calls.Count);
        Assert.Equal(45000, f.World.Store.GetInt(ObjectAdsCf.KeyGiftDeltatime));
        // The store was never given this key, so reading 200 instead of the fallback -1 proves
        // that the switch wrote the default too.
        Assert.Equal(200, f.World.Store.GetInt(ObjectAdsCf.KeyFullTotalOfday, -1)); // every field is written
    }

    /// <summary>
    /// Empty parts are dropped before counting, so "1;;2;3;" still makes three numbers, and zero or
    /// negative ones are accepted. With two or four parts, or one that is no integer, the plugin is
    /// not even constructed.
    /// </summary>
    [Theory]
    [InlineData("1;2;3", "configSplashAds(nestrun.engine.Activity,int 1,int 2,int 3)")]
    [InlineData("1;;2;3;", "configSplashAds(nestrun.engine.Activity,int 1,int 2,int 3)")]
    [InlineData("-4;0;12", "configSplashAds(nestrun.engine.Activity,int -4,int 0,int 12)")]
    [InlineData("1;2", null)]
    [InlineData("", null)]
    [InlineData("1;x;3", null)]
    [InlineData("1;2;3;4", null)]
    public void SplashSettingPassesExactlyThreeIntegers(string setting, string? call)
    {
        Start();
        RecordingPlugin splash = RecordingPlugin.Register(MediationAdsHelper.SplashClassName);
        SdkFixture f = _fixtures[0];
        f.TakeSdkLines();
        MediationAdsHelper.Instance.configAdsSplash(setting);
        Assert.Equal(call is null ? Array.Empty<string>() : new[] { "new()", call }, splash.Calls);
        Assert.Empty(f.TakeSdkLines());
    }

    /// <summary>
    /// There is nothing to assert: the test passes when the missing class raises no exception out
    /// of the call.
    /// </summary>
    [Fact]
    public void SplashWithoutPluginIsIgnored()
    {
        Start();
        MediationAdsHelper.Instance.configAdsSplash("1;2;3");
    }

    [Fact]
    public void AdMobIdsTakeOnlyAcceptedValuesAndWriteAllFourKeys()
    {
        SdkFixture f = Start();
        RecordingPlugin par = RecordingPlugin.Register(MediationAdsHelper.IdsClassName);
        MediationAdsHelper ads = MediationAdsHelper.Instance;
        // A string without the "ca-app" prefix is passed over, and a number under an unknown key
        // does no harm; under a known key it would end the whole call, as UnacceptedIds shows.
        ads.configGGid(new Dictionary<string, object?>
        {
            ["gg_full"] = "ca-app-full-1",
            ["gg_app"] = "app-without-prefix",
            ["other"] = 5,
        });
        Assert.Equal(new[] { "new()", "parGID(nestrun.engine.Activity,\"f:ca-app-full-1\")" }, par.Calls);
        Assert.Equal(("", "ca-app-full-1", "", ""), (ads.appId, ads.fullId, ads.giftId, ads.bannerId));
        PersistentStore s = f.World.Store;
        // The fallback "unset" tells a key written as empty from one never written: one accepted
        // id is enough to write all four.
        Assert.Equal(new[] { "", "ca-app-full-1", "", "" },
            new[] { MediationAdsHelper.KeyGgApp, MediationAdsHelper.KeyGgFull, MediationAdsHelper.KeyGgGift, MediationAdsHelper.KeyGgBanner }.Select(k => s.GetString(k, "unset")));
    }

    [Fact]
    public void AdMobIdRecordJoinsItemsInTheMapsOrder()
    {
        Start();
        RecordingPlugin par = RecordingPlugin.Register(MediationAdsHelper.IdsClassName);
        // A list of pairs fixes the order, which the record must follow. The keys become the short
        // tags a, fn, n, g and b, joined by ";".
        MediationAdsHelper.Instance.configGGid(new List<KeyValuePair<string, object?>>
        {
            new("gg_app", "ca-app-a"), new("gg_splash", "ca-app-s"), new("gg_native", "ca-app-n"), new("gg_gift", "ca-app-g"), new("gg_banner", "ca-app-b"),
        });
        Assert.Equal("parGID(nestrun.engine.Activity,\"a:ca-app-a;fn:ca-app-s;n:ca-app-n;g:ca-app-g;b:ca-app-b\")", par.Calls[^1]);
    }

    /// <summary>
    /// In the second case the number under gg_gift ends the call, and the valid banner after it
    /// does not rescue it. In the third a null does the same, although gg_full was already
    /// accepted.
    /// </summary>
    public static TheoryData<string, KeyValuePair<string, object?>[]> UnacceptedIds => new()
    {
        { "nothing accepted", new KeyValuePair<string, object?>[] { new("gg_app", "pub-1"), new("x", "ca-app-x") } },
        { "a value that is no string stops at once", new KeyValuePair<string, object?>[] { new("gg_full", "ca-app-f"), new("gg_gift", 12), new("gg_banner", "ca-app-b") } },
        { "a missing value stops too", new KeyValuePair<string, object?>[] { new("gg_full", "ca-app-f"), new("gg_app", null) } },
    };

    [Theory]
    [MemberData(nameof(UnacceptedIds))]
    public void AdMobIdsThatEndUnacceptedWriteAndCallNothing(string why, KeyValuePair<string, object?>[] entries)
    {
        SdkFixture f = Start();
        RecordingPlugin par = RecordingPlugin.Register(MediationAdsHelper.IdsClassName);
        MediationAdsHelper.Instance.configGGid(entries);
        Assert.True(par.Calls.Count == 0, why);
        Assert.False(f.World.Store.HasKey(MediationAdsHelper.KeyGgFull), why);
        // Ids set before a bad entry stay in memory.
        Assert.Equal(entries[0].Value as string == "ca-app-f" ? "ca-app-f" : "", MediationAdsHelper.Instance.fullId);
    }

    [Fact]
    public void SavedAdMobIdsWinOverTheScenesIds()
    {
        // The id must be in the store before the SDK objects are made, since launch is when it
        // replaces the scene's value.
        Start(s => s.SetString(MediationAdsHelper.KeyGgGift, "ca-app-saved"));
        Assert.Equal("ca-app-saved", MediationAdsHelper.Instance.giftId);
    }

    [Fact]
    public void SetupRoutineLogsItsSecondLineAfterThreeAndAHalfSeconds()
    {
        SdkFixture f = Start();
        Assert.Contains("mysdk: media admode initads 1", f.TakeSdkLines());
        // 3.4 seconds falls just short of the 3.5 second wait and the next 0.2 carries it past.
        // Each TakeSdkLines forgets what it returns, so the last check can only match a new line.
        f.World.RunSeconds(3.4f);
        Assert.DoesNotContain("mysdk: media admode initads 2", f.TakeSdkLines());
        f.World.RunSeconds(0.2f);
        Assert.Contains("mysdk: media admode initads 2", f.TakeSdkLines());
    }

    [Fact]
    public void SecondManagerDestroysItselfAndChangesNothing()
    {
        SdkFixture f = Start();
        MediationAdsHelper first = MediationAdsHelper.Instance;
        // Drops the first manager's "initads 1" line, so its absence below speaks for the second
        // one.
        f.TakeSdkLines();
        SdkObjects.Create(f.World);
        // The copy needs a frame to notice the existing instance and be removed; only then is a
        // single root of that name left.
        f.World.Run(1);
        Assert.Same(first, MediationAdsHelper.Instance);
        List<string> lines = f.TakeSdkLines();
        Assert.Contains("mysdk: media create, this copy goes", lines);
        Assert.DoesNotContain("mysdk: media admode initads 1", lines);
        Assert.Single(f.World.Roots, r => r.Name == SdkObjects.MediationAdsHelperName);
    }
}
