/*
 * Exercises the ads manager that keeps a separate slot for each placement, from its configuration
 * and allowances to what it logs when asked to load or show. Each fixture test begins with Start,
 * which seeds the store, creates the service object and the manager over Slots, steps the world
 * once and empties the log. A test then calls the manager and compares the store, the slots'
 * fields and the "mysdk:" lines, which show how far a request got. Time moves only when a test
 * steps the world or sets the fixture's clock. Start files its fixtures in a list that Dispose
 * clears up after the test.
 */
using NestRun.Engine;
using NestRun.Game.Sdk;
using NestRun.Game.Sdk.Services;
using NestRun.Tests.Engine;
using vantoq.sdk;

namespace NestRun.Tests.Sdk;

public sealed class MultiPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list holds only the fixtures
    /// of the test that is running.
    /// </summary>
    private readonly List<SdkFixture> _fixtures = new();

    public void Dispose() => _fixtures.ForEach(f => f.Dispose());

    /// <summary>
    /// The tests lean on two oddities here. The banner slot sits under PL_FULL_START, so an
    /// interstitial request for that place finds no slot in its own group. The last entry has a
    /// type that gets no group, which leaves PL_GIFT_MOVE without a slot at all.
    /// </summary>
    private static readonly PlacementId[] Slots =
    {
        new() { type = ADMOB_TYPE.TYPE_FULL, placement = ADMOB_PLACEMENT.PL_FULL_WIN },
        new() { type = ADMOB_TYPE.TYPE_FULL, placement = ADMOB_PLACEMENT.PL_FULL_LOST },
        new() { type = ADMOB_TYPE.TYPE_GIFT, placement = ADMOB_PLACEMENT.PL_GIFT_LIFE },
        new() { type = ADMOB_TYPE.TYPE_BANNER, placement = ADMOB_PLACEMENT.PL_FULL_START },
        new() { type = (ADMOB_TYPE)7, placement = ADMOB_PLACEMENT.PL_GIFT_MOVE },
    };

    /// <summary>
    /// Values written by saved are in the store before the manager is created, so the manager reads
    /// them as if an earlier run had left them. Unlike the single-place tests, this does not call
    /// the fixture's own Start.
    /// </summary>
    private (SdkFixture F, MediationAdsMultiHelper Ads) Start(Action<PersistentStore>? saved = null)
    {
        var f = new SdkFixture(saved: saved);
        // Listed before the rest of the set-up, so the fixture is disposed even when a later step
        // throws.
        _fixtures.Add(f);
        // Alone with the service object: the single-place manager would share its saved allowance.
        f.World.CreateObject(SdkObjects.FirHelperName).AddComponent<FIRhelper>();
        MediationAdsMultiHelper ads = SdkObjects.CreateMultiPlacement(f.World, Slots);
        f.World.Run(1);
        // Taking the lines empties the log, so a test can compare its next take from the first
        // line on.
        f.TakeSdkLines();
        return (f, ads);
    }

    // A rewarded advertisement is allowed once this much online time is saved.
    private static void EnoughOnlineTime(PersistentStore s) => s.SetFloat(MediationAdsHelper.KeyCountTimeOnline, 1200f);

    [Fact]
    public void NothingSavedGivesTheDefaultEntryAndItsGaps()
    {
        (SdkFixture f, MediationAdsMultiHelper ads) = Start();
        // The entry's key is "default" in lower case while its name field reads "Default"; the two
        // are compared separately.
        PersistentStore s = f.World.Store;
        Assert.Equal(new[] { "default" }, ads.adsConfigAllRegion!.Keys);
        Assert.Equal("Default", ads.adsConfigCurr[MultiAdsConfig.Name]);
        Assert.Equal(1200, s.GetInt(MediationAdsMultiHelper.KeyConfigTimeOnline));
        Assert.Equal((100_000, 0, 10_000, 10), (ads.DeltalShowFull, ads.NumOverShowFull, ads.DeltalShowGift, ads.TotalShowGift));
        Assert.Equal(30, ads.CountShowGift); // the first day's allowance comes from before the configuration
        Assert.Equal((10, 3, 2, 5), (s.GetInt(MediationAdsMultiHelper.KeyPlayHardCount), s.GetInt(MediationAdsMultiHelper.KeyPlayEasyCount),
            s.GetInt(MediationAdsMultiHelper.KeyCountShowAdsGetLife), s.GetInt(MediationAdsMultiHelper.KeyTotalShowGiftGetLifeInday)));
        // Falling back to the built-in entry must not write a saved copy, or the next start would
        // take it for a stored configuration.
        Assert.False(s.HasKey(MediationAdsMultiHelper.KeyMemCfCode));
    }

    [Fact]
    public void NextDaysAllowanceIsTheEntrysTotal()
    {
        (SdkFixture f, _) = Start();
        // The old manager has to be gone before the next is created, because a second one beside a
        // live instance destroys itself. The store stays the same, so the new manager sees
        // yesterday's date with 30 left, and the new day replaces that with the entry's total of
        // 10.
        f.World.Destroy(MediationAdsMultiHelper.Instance.SceneObject);
        f.World.Run(1);
        f.LocalNow = SdkFixture.Noon.AddDays(1);
        MediationAdsMultiHelper next = SdkObjects.CreateMultiPlacement(f.World, Slots);
        Assert.Equal(10, next.CountShowGift);
    }

    /// <summary>
    /// The total needed is 1200 s and 1185 s are saved. After 9.8 s nothing new is written; 0.3 s
    /// later the ten-second step is complete and about 1195 is saved, still too little; ten more
    /// seconds give about 1205, and the request passes.
    /// </summary>
    [Fact]
    public void RewardedWaitsForTwentyMinutesOfOnlineTimeSavedInTenSecondSteps()
    {
        (SdkFixture f, MediationAdsMultiHelper ads) = Start(s => s.SetFloat(MediationAdsHelper.KeyCountTimeOnline, 1185f));
        PersistentStore s = f.World.Store;
        Assert.Equal(GiftShowResult.Refused, ads.showGift(ADMOB_PLACEMENT.PL_GIFT_LIFE, _ => { }));
        Assert.Contains("mysdk: media checkShowGift config_time_online=1200, mt=1185", f.TakeSdkLines());

        f.World.RunSeconds(9.8f, 0.1f);
        Assert.Equal(1185f, s.GetFloat(MediationAdsHelper.KeyCountTimeOnline));
        f.World.RunSeconds(0.3f, 0.1f);
        // The range leaves room for the time by which the last 0.1 s steps overshoot the ten
        // seconds.
        Assert.InRange(s.GetFloat(MediationAdsHelper.KeyCountTimeOnline), 1195f, 1195.2f);
        Assert.Equal(GiftShowResult.Refused, ads.showGift(ADMOB_PLACEMENT.PL_GIFT_LIFE, _ => { }));
        f.World.RunSeconds(10f, 0.1f);
        // NotAvailable instead of Refused means that the checks passed and there was just no
        // advertisement to show.
        Assert.Equal(GiftShowResult.NotAvailable, ads.showGift(ADMOB_PLACEMENT.PL_GIFT_LIFE, _ => { }));

        ads.resetCountTime();
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, s.GetFloat(MediationAdsHelper.KeyCountTimeOnline, -1f));
    }

    /// <summary>
    /// The single-place manager lets a low level through after enough lost runs. Here 99 lost runs
    /// change nothing: level 3 is below the start level 7, so loading and showing both stop.
    /// </summary>
    [Fact]
    public void FirstLevelRuleHasNoLostRunsException()
    {
        (SdkFixture f, MediationAdsMultiHelper ads) = Start(s => s.SetInt(MediationAdsHelper.KeyCountLost4Full, 99));
        ads.loadFull4ThisTurn(ADMOB_PLACEMENT.PL_FULL_LOST, 3, true);
        Assert.Equal(new[]
        {
            "mysdk: meida loadFull4ThisTurn 1",
            "mysdk: meida loadFull4ThisTurn 2",
            "mysdk: media loadFull4ThisTurn lvstart: curr=3, lvs=7",
        }, f.TakeSdkLines());
        Assert.False(ads.showFull(ADMOB_PLACEMENT.PL_FULL_LOST, 3, true, null));
        Assert.Equal("mysdk: media checkShowFull lvstart: curr=3, lvs=7", f.TakeSdkLines()[^1]);
    }

    [Fact]
    public void EachPlaceReachesItsOwnSlot()
    {
        (SdkFixture f, MediationAdsMultiHelper ads) = Start();
        PlacementGroup full = ads.GroupOf(ADMOB_TYPE.TYPE_FULL)!;
        Assert.Equal(new[] { ADMOB_PLACEMENT.PL_FULL_WIN, ADMOB_PLACEMENT.PL_FULL_LOST }, full.listPlacement.Keys);
        Assert.All(full.listPlacement, p => Assert.Equal(p.Key, p.Value.adsId.placement));
        Assert.Null(ads.GroupOf((ADMOB_TYPE)7));

        foreach (ADMOB_PLACEMENT place in new[] { ADMOB_PLACEMENT.PL_FULL_WIN, ADMOB_PLACEMENT.PL_FULL_LOST })
        {
            BasePlacement slot = full.listPlacement[place];
            // A count other than 0 is planted so that its return to 0 proves that this very slot
            // was loaded.
            slot.tryLoadCount = 4;
            ads.loadFull4ThisTurn(place, 10, true);
            Assert.Equal(0, slot.tryLoadCount); // loaded afresh
            Assert.False(ads.showFull(place, 10, true, _ => { }));
            // The first line comes from the manager once its checks have passed, the second from
            // the slot it picked.
            Assert.Equal(new[] { "mysdk: media showFull 4", "mysdk: placement showfull 1" }, f.TakeSdkLines().TakeLast(2));
        }
        // Only a banner is registered for this place, so the manager passes its checks but no slot
        // line follows.
        Assert.False(ads.showFull(ADMOB_PLACEMENT.PL_FULL_START, 10, true, null));
        Assert.Equal("mysdk: media showFull 4", f.TakeSdkLines()[^1]);
    }

    [Fact]
    public void RewardedReadinessLoadsTheSlotWhenAsked()
    {
        (SdkFixture f, MediationAdsMultiHelper ads) = Start(EnoughOnlineTime);
        BasePlacement slot = ads.GroupOf(ADMOB_TYPE.TYPE_GIFT)!.listPlacement[ADMOB_PLACEMENT.PL_GIFT_LIFE];
        slot.tryLoadCount = 3;
        // The two calls differ only in the second argument: with false the planted count of 3
        // stays, with true the slot loads and the count returns to 0.
        Assert.False(ads.isGift4Show(ADMOB_PLACEMENT.PL_GIFT_LIFE, false, true));
        Assert.Equal(3, slot.tryLoadCount);
        Assert.False(ads.isGift4Show(ADMOB_PLACEMENT.PL_GIFT_LIFE, true, true));
        Assert.Equal(0, slot.tryLoadCount);
    }

    [Fact]
    public void PassedRewardedRequestHoldsTheCallbackInManagerAndSlotAndLoads()
    {
        (SdkFixture f, MediationAdsMultiHelper ads) = Start(EnoughOnlineTime);
        BasePlacement slot = ads.GroupOf(ADMOB_TYPE.TYPE_GIFT)!.listPlacement[ADMOB_PLACEMENT.PL_GIFT_LIFE];
        slot.tryLoadCount = 2;
        AdCallBack cb = _ => { };
        Assert.Equal(GiftShowResult.NotAvailable, ads.showGift(ADMOB_PLACEMENT.PL_GIFT_LIFE, cb));
        Assert.Same(cb, ads.StoredCallback);
        Assert.Same(cb, slot.StoredCallback);
        Assert.Equal(0, slot.tryLoadCount);
        Assert.Equal(new[] { "mysdk: media showGift3", "mysdk: media showGift1" }, f.TakeSdkLines().TakeLast(2));

        // No slot for the place: the callback is held all the same, and nothing shows.
        Assert.Equal(GiftShowResult.NotAvailable, ads.showGift(ADMOB_PLACEMENT.PL_GIFT_MOVE, cb));
        // The result is the same with the switch off, so only the emptied callback tells this case
        // from the one before.
        ads.isUseRewardedAd = false;
        Assert.Equal(GiftShowResult.NotAvailable, ads.showGift(ADMOB_PLACEMENT.PL_GIFT_LIFE, cb));
        Assert.Null(ads.StoredCallback);
    }

    [Fact]
    public void BannerSlotsShowAndHideAndTheSwitchHidesThem()
    {
        (SdkFixture f, MediationAdsMultiHelper ads) = Start();
        var banner = (PlacementBanner)ads.GroupOf(ADMOB_TYPE.TYPE_BANNER)!.listPlacement[ADMOB_PLACEMENT.PL_FULL_START];
        ads.showBanner(ADMOB_PLACEMENT.PL_FULL_START);
        Assert.True(banner.ishowbanner);
        Assert.Equal(new[] { "mysdk: media admode showBanner 1", "mysdk: media admode showBanner 2", "mysdk: placement admode showBanner 1" }, f.TakeSdkLines());
        // Set by hand, as if a banner were on screen, so that the hiding can be observed. With the
        // switch off, loadBanner takes the path to hideBanner instead of loading.
        banner.bannerRealShow = true;
        ads.isUseBannerAd = false;
        ads.loadBanner(ADMOB_PLACEMENT.PL_FULL_START);
        Assert.Equal(new[] { "mysdk: media admode loadBanner 1", "mysdk: media admode hideBanner 1" }, f.TakeSdkLines());
        Assert.False(banner.bannerRealShow);
    }

    [Fact]
    public void SavedCopyOfTheDevicesCountryIsTheCurrentEntry()
    {
        (SdkFixture f, MediationAdsMultiHelper ads) = Start(s =>
        {
            // The saved copy counts as current because its code equals the stored country. Only
            // the gift total is seeded; the other fields take the saved copy's own defaults, which
            // differ from the built-in entry's: start level 10 instead of 7, gap 1,000,000 instead
            // of 100,000.
            s.SetString(MediationAdsMultiHelper.KeyMemCfCode, "vn");
            s.SetInt("memcf_total_gift", 7);
            s.SetString(FIRhelper.KeyCountryId, "vn");
        });
        Assert.Equal(new[] { "vn" }, ads.adsConfigAllRegion!.Keys);
        Assert.Equal(10, MultiAdsConfig.GetInt(ads.adsConfigCurr, MultiAdsConfig.LevelStart)); // saved-copy default
        Assert.Equal(1_000_000, ads.DeltalShowFull);
        Assert.Equal(7, ads.TotalShowGift);

        // Writes the current entry back, so the start level, until now only a default, becomes a
        // stored value.
        ads.configAdd(true);
        Assert.Equal("vn", f.World.Store.GetString(MediationAdsMultiHelper.KeyMemCfCode));
        Assert.Equal(10, f.World.Store.GetInt("memcf_level_start"));
    }

    /// <summary>
    /// No country is seeded to match "th". The saved entry stays in the table, and the default is
    /// added after it and becomes current.
    /// </summary>
    [Fact]
    public void SavedCopyOfAnotherCountryFallsBackToTheBuiltInEntry()
    {
        (_, MediationAdsMultiHelper ads) = Start(s => s.SetString(MediationAdsMultiHelper.KeyMemCfCode, "th"));
        Assert.Equal(new[] { "th", "default" }, ads.adsConfigAllRegion!.Keys);
        Assert.Equal("Default", ads.adsConfigCurr[MultiAdsConfig.Name]);
    }

    [Fact]
    public void EntryWithABadValueUsesTheBuiltInOne()
    {
        // One entry covers the four cases: a number held as text is parsed, while text that is no
        // number, an absent key and a null value each fall back to the built-in figure for that
        // key.
        var entry = new Dictionary<string, object> { [MultiAdsConfig.Total] = "12", [MultiAdsConfig.LevelStart] = "x", [MultiAdsConfig.TotalGift] = null! };
        Assert.Equal(12, MultiAdsConfig.GetInt(entry, MultiAdsConfig.Total));
        Assert.Equal(7, MultiAdsConfig.GetInt(entry, MultiAdsConfig.LevelStart));
        Assert.Equal(100, MultiAdsConfig.GetInt(entry, MultiAdsConfig.DelTime));
        Assert.Equal(10, MultiAdsConfig.GetInt(entry, MultiAdsConfig.TotalGift)); // no value at all: the built-in one, not 0
    }

    [Fact]
    public void SecondManagerDestroysItself()
    {
        (SdkFixture f, MediationAdsMultiHelper ads) = Start();
        SdkObjects.CreateMultiPlacement(f.World, Slots);
        // The copy needs this step to go: afterwards the first manager is still the instance and a
        // single root object bears the name.
        f.World.Run(1);
        Assert.Same(ads, MediationAdsMultiHelper.Instance);
        Assert.Contains("mysdk: media multi create, this copy goes", f.TakeSdkLines());
        Assert.Single(f.World.Roots, r => r.Name == SdkObjects.MultiAdsHelperName);
    }
}
