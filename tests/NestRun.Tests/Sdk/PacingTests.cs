/*
 * Checks the rules by which the single-place ads manager paces interstitials, rewarded
 * advertisements and banners: start level, runs between shows, time gaps, daily totals and on/off
 * switches. Start builds a fixture over optional saved values, starts it, empties the log and
 * returns it with the manager's static instance; the calling test disposes the fixture. No
 * advertisement is ever really shown, so the tests read the "mysdk:" lines as a trace of the last
 * check a request reached, and their exact text and order matter. Gaps are tested by setting the
 * fixture's clock, without waiting.
 */
using NestRun.Engine;
using vantoq.sdk;

namespace NestRun.Tests.Sdk;

public sealed class PacingTests
{
    /// <summary>
    /// The argument should be of kind Utc: DateTimeOffset reads other kinds as local time, and the
    /// result would shift with the machine's zone.
    /// </summary>
    private static long UnixMs(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeMilliseconds();

    /// <summary>
    /// What a load request logs once its pacing checks have passed. It opens with the "2" line,
    /// which the manager logs a second time at this point, so a full trace holds that line twice.
    /// </summary>
    private static readonly string[] LoadRequestTail =
    {
        "mysdk: meida loadFull4ThisTurn 2",
        "mysdk: media admode isFull4Show 1",
        "mysdk: meida loadFull4ThisTurn load",
        "mysdk: meida admode RequestInterstitial 1",
        "mysdk: meida admode RequestInterstitial 2",
        "mysdk: meida admode RequestInterstitial 3",
    };

    /// <summary>
    /// The saved values are in place before the manager starts and reads them. Ownership of the
    /// fixture passes to the caller, hence the using in each test.
    /// </summary>
    private static (SdkFixture Fixture, MediationAdsHelper Ads) Start(Action<PersistentStore>? saved = null)
    {
        SdkFixture f = new SdkFixture(saved: saved).Start();
        f.TakeSdkLines();
        return (f, MediationAdsHelper.Instance);
    }

    [Fact]
    public void DefaultsAtLevelFivePassEveryTestAndRequestAnInterstitial()
    {
        (SdkFixture f, MediationAdsHelper ads) = Start();
        using (f)
        {
            // Level 5 is above the default start level of 3. With no earlier show the last show
            // time is 0, so the elapsed time in the log is the whole Unix time of the clock, far
            // over the 60,000 ms gap.
            ads.loadFull4ThisTurn(5, true);
            var expected = new List<string>
            {
                "mysdk: meida loadFull4ThisTurn 1",
                "mysdk: meida loadFull4ThisTurn 2",
                "mysdk: media loadFull4ThisTurn + d:60000 del_t:" + UnixMs(SdkFixture.Noon),
            };
            expected.AddRange(LoadRequestTail);
            Assert.Equal(expected, f.TakeSdkLines());
        }
    }

    /// <summary>
    /// Level 1 is below the start level 3, so the lost runs decide: no stored count and 4 both stop
    /// the request, 5 lets it go on.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void FirstLevelRuleStopsBelowTheStartLevelUnlessEnoughRunsWereLost(int? lost, bool goesOn)
    {
        (SdkFixture f, MediationAdsHelper ads) = Start(s => { if (lost is int n) s.SetInt(MediationAdsHelper.KeyCountLost4Full, n); });
        using (f)
        {
            string suffix = goesOn ? ", but so loss" : "";
            ads.loadFull4ThisTurn(1, true);
            List<string> load = f.TakeSdkLines();
            Assert.Equal("mysdk: media loadFull4ThisTurn lvstart: curr=1, lvs=3" + suffix, load[2]);
            Assert.Equal(goesOn, load.Contains("mysdk: meida loadFull4ThisTurn load"));
            // Exactly three lines means that the level check ended the call and nothing ran after
            // it.
            if (!goesOn) Assert.Equal(3, load.Count);

            // The show runs after the load in the same fixture, so the case with 5 lost runs also
            // proves that loading does not use up the count.
            ads.showFull(1, true, null);
            List<string> show = f.TakeSdkLines();
            Assert.Contains("mysdk: media checkShowFull lvstart: curr=1, lvs=3" + suffix, show);
            Assert.Equal(goesOn, show.Contains("mysdk: media showFull 4"));
        }
    }

    /// <summary>
    /// The run counter starts at 100, and 150 runs are asked for. Loading looks one run ahead and
    /// compares the count plus 1; showing first adds the run and then compares the count itself. An
    /// interstitial is therefore requested one run before it may be shown.
    /// </summary>
    [Fact]
    public void ManyRunsPerInterstitialHoldBackLoadingAndShowingUntilTheCountIsReached()
    {
        (SdkFixture f, MediationAdsHelper ads) = Start(s => s.SetInt(ObjectAdsCf.KeyFullNumover, 150));
        using (f)
        {
            // 100 + 1 is below 150, so the load stops right after its second line.
            ads.loadFull4ThisTurn(5, true);
            Assert.Equal(new[] { "mysdk: meida loadFull4ThisTurn 1", "mysdk: meida loadFull4ThisTurn 2" }, f.TakeSdkLines());

            Assert.False(ads.showFull(5, true, null));
            Assert.Equal(new[] { "mysdk: media showFull 1", "mysdk: media showFull 1 count4ShowFull = 101; numOverShowFull = 150" }, f.TakeSdkLines());
            Assert.Equal(101, f.World.Store.GetInt(MediationAdsHelper.KeyCount4ShowFull));

            // A run not counted does not look ahead either.
            ads.loadFull4ThisTurn(5, false);
            Assert.Contains("mysdk: meida loadFull4ThisTurn load", f.TakeSdkLines());

            // The first run was counted above, so runs 2 to 48 add 47: 101 + 47 = 148.
            for (int run = 2; run < 49; run++) ads.showFull(5, true, null);
            f.TakeSdkLines();
            ads.loadFull4ThisTurn(5, true); // 148 + 1 < 150
            Assert.DoesNotContain("mysdk: meida loadFull4ThisTurn load", f.TakeSdkLines());
            ads.showFull(5, true, null); // the 49th counted run: 149
            ads.loadFull4ThisTurn(5, true); // 149 + 1 reaches 150
            Assert.Contains("mysdk: meida loadFull4ThisTurn load", f.TakeSdkLines());
            ads.showFull(5, true, null); // the 50th: 150 passes the runs test
            Assert.Contains("mysdk: media showFull 3", f.TakeSdkLines());
            // Passing the runs test does not by itself set the counter back.
            Assert.Equal(150, ads.Count4OverShowFull);
        }
    }

    [Fact]
    public void SwitchesOffStopEachOperationAtItsFirstStep()
    {
        (SdkFixture f, MediationAdsHelper ads) = Start();
        using (f)
        {
            ads.isUseInterstitalAd = false;
            ads.isUseRewardedAd = false;
            ads.isUseBannerAd = false;
            ads.loadFull4ThisTurn(5, true);
            Assert.Equal(new[] { "mysdk: meida loadFull4ThisTurn 1" }, f.TakeSdkLines());
            Assert.False(ads.showFull(5, true, null));
            Assert.Equal(new[] { "mysdk: media showFull 1" }, f.TakeSdkLines());
            // A refused call must not count as a run: nothing is stored and the counter keeps its
            // starting 100.
            Assert.False(f.World.Store.HasKey(MediationAdsHelper.KeyCount4ShowFull));
            Assert.Equal(100, ads.Count4OverShowFull);

            int calls = 0;
            Assert.Equal(GiftShowResult.NotAvailable, ads.showGift(_ => calls++));
            Assert.Equal(new[] { "mysdk: media showGift1" }, f.TakeSdkLines());
            Assert.Null(ads.StoredCallback);

            // With the switch off the call ends before the wish for a banner is recorded, so a
            // later switch-on finds none pending.
            ads.showBanner();
            Assert.Equal(new[] { "mysdk: media admode showBanner 1" }, f.TakeSdkLines());
            Assert.False(ads.ishowbanner);
            Assert.Equal(0, calls);
        }
    }

    [Fact]
    public void BannerIsWantedAfterShowAndNotAfterHide()
    {
        (SdkFixture f, MediationAdsHelper ads) = Start();
        using (f)
        {
            // The flag records what the game asked for, not what is on screen: it turns true here
            // although no banner is available.
            ads.showBanner();
            Assert.Equal(new[] { "mysdk: media admode showBanner 1", "mysdk: media admode showBanner 2" }, f.TakeSdkLines());
            Assert.True(ads.ishowbanner);
            ads.hideBanner();
            Assert.Equal(new[] { "mysdk: media admode hideBanner 1" }, f.TakeSdkLines());
            Assert.False(ads.ishowbanner);
        }
    }

    [Fact]
    public void CallbackIsHeldOnlyAfterEveryCheckPassesAndTheNextRequestEmptiesIt()
    {
        (SdkFixture f, MediationAdsHelper ads) = Start();
        using (f)
        {
            // Gathers whatever a callback reports. It must still be empty at the end, which proves
            // that holding, replacing and dropping a callback never calls it.
            var outcomes = new List<AD_State>();
            AdCallBack first = s => outcomes.Add(s);
            // The request passes its checks and so holds the callback, although the result is
            // NotAvailable. As nothing was shown before, the logged elapsed time is the clock's
            // whole Unix time against a gap of 30,000 ms.
            Assert.Equal(GiftShowResult.NotAvailable, ads.showGift(first));
            Assert.Equal(new[]
            {
                "mysdk: media showGift1",
                "mysdk: media showGift11",
                "mysdk: media checkShowGift 1",
                "mysdk: media checkShowGift + d:30000 dt:" + UnixMs(SdkFixture.Noon),
                "mysdk: media showGift3",
            }, f.TakeSdkLines());
            Assert.Same(first, ads.StoredCallback);

            // An interstitial empties it and never calls it.
            Assert.False(ads.showFull(5, true, s => outcomes.Add(s)));
            Assert.Null(ads.StoredCallback);

            ads.showGift(first);
            Assert.Same(first, ads.StoredCallback);
            // The callback is held again first, so the null below can only come from the refused
            // request.
            ads.isUseRewardedAd = false;
            ads.showGift(s => outcomes.Add(s)); // refused: the earlier advertisement's late events reach nobody
            Assert.Null(ads.StoredCallback);
            Assert.Empty(outcomes);
        }
    }

    [Fact]
    public void SpentAllowanceOnTheSameDayRefusesWithoutHoldingTheCallback()
    {
        DateTime today = SdkFixture.Noon;
        (SdkFixture f, MediationAdsHelper ads) = Start(s =>
        {
            // The allowance of 0 needs today's date beside it. With an older date or none, the
            // manager would take this for a new day, reset the allowance to 100 and let the
            // request through.
            s.SetInt(MediationAdsHelper.KeyCountShowGift, 0);
            s.SetInt(MediationAdsHelper.KeyDayShowGift, today.Day);
            s.SetInt(MediationAdsHelper.KeyMonthShowGift, today.Month);
            s.SetInt(MediationAdsHelper.KeyYearShowGift, today.Year);
        });
        using (f)
        {
            Assert.Equal(GiftShowResult.Refused, ads.showGift(_ => { }));
            Assert.Equal("mysdk: media checkShowGift countShowGift < 0", f.TakeSdkLines()[^1]);
            Assert.Null(ads.StoredCallback);
        }
    }

    // The last rewarded advertisement is at time 0 of the clock, so "s ago" is the clock itself.
    [Theory]
    [InlineData(10_000, 19)]
    [InlineData(20_000, 9)]
    [InlineData(27_500, 1)]
    [InlineData(28_005, 1)] // 1995 ms left
    [InlineData(28_011, 0)] // 1989 ms left: under 1990 the show goes ahead
    [InlineData(28_500, 0)]
    [InlineData(30_000, 0)]
    public void RewardedWaitIsTheRemainingGapLessAboutOneSecond(int msSinceLast, int expected)
    {
        (SdkFixture f, MediationAdsHelper ads) = Start();
        using (f)
        {
            // The gap is 30,000 ms. The expected waits fit (time left + 10) / 1000 in whole
            // numbers, less 1: 20,000 ms left gives 19, 1,995 gives 2 - 1 = 1, and 1,989 gives 1 -
            // 1 = 0.
            f.UtcNow = DateTime.UnixEpoch.AddMilliseconds(msSinceLast);
            Assert.Equal(expected, ads.checkShowGift());
            // A wait of 0 lets the show go ahead, which no bound network takes up.
            Assert.Equal(expected == 0 ? GiftShowResult.NotAvailable : expected, ads.showGift(_ => { }));
            // A request told to wait holds no callback; only one that passes does.
            Assert.Equal(expected == 0, ads.StoredCallback is not null);
        }
    }

    /// <summary>
    /// The shifted months and years make sure that whole dates are compared and not day, month and
    /// year one by one: a year back but three months on is still the past, and a year ahead less
    /// three months is still the future.
    /// </summary>
    public static TheoryData<DateTime, bool> StoredDates => new()
    {
        { SdkFixture.Noon.AddDays(-1), true },
        { SdkFixture.Noon.AddMonths(-1).AddDays(5), true },
        { SdkFixture.Noon.AddYears(-1).AddMonths(3), true },
        { SdkFixture.Noon, false },
        { SdkFixture.Noon.AddDays(1), false }, // the device's date was set back
        { SdkFixture.Noon.AddYears(1).AddMonths(-3), false },
    };

    [Theory]
    [MemberData(nameof(StoredDates))]
    public void DailyAllowanceResetsOnlyOnADayAfterTheStoredDate(DateTime stored, bool resets)
    {
        (SdkFixture f, MediationAdsHelper ads) = Start(s =>
        {
            // The 2 here and the 7 below differ from what a reset leaves, 100 and 0, so a kept
            // value cannot be mistaken for a reset one.
            s.SetInt(MediationAdsHelper.KeyCountShowGift, 2);
            s.SetInt(MediationAdsHelper.KeyDayShowGift, stored.Day);
            s.SetInt(MediationAdsHelper.KeyMonthShowGift, stored.Month);
            s.SetInt(MediationAdsHelper.KeyYearShowGift, stored.Year);
            s.SetInt(MediationAdsHelper.KeyCountShowOfDay, 7);
        });
        using (f)
        {
            PersistentStore s = f.World.Store;
            // After a reset the stored date becomes today. Otherwise the old one stays, even when
            // it lies in the future, so setting the clock back wins no new allowance.
            DateTime kept = resets ? SdkFixture.Noon : stored;
            Assert.Equal(resets ? 100 : 2, ads.CountShowGift);
            Assert.Equal(resets ? 100 : 2, s.GetInt(MediationAdsHelper.KeyCountShowGift));
            Assert.Equal(resets ? 0 : 7, s.GetInt(MediationAdsHelper.KeyCountShowOfDay));
            Assert.Equal((kept.Day, kept.Month, kept.Year), (s.GetInt(MediationAdsHelper.KeyDayShowGift), s.GetInt(MediationAdsHelper.KeyMonthShowGift), s.GetInt(MediationAdsHelper.KeyYearShowGift)));
            Assert.Equal(resets, StartLines(f).Contains("mysdk: reset TotalShowGift"));
        }
    }

    /// <summary>
    /// Start has already taken the start-up lines from the fixture, so they are read from the
    /// world's own log, which still has them.
    /// </summary>
    private static List<string> StartLines(SdkFixture f) => f.World.Log.Recent.ToList();

    [Fact]
    public void FirstLaunchResetsTheAllowanceAndSavesToday()
    {
        (SdkFixture f, MediationAdsHelper ads) = Start();
        // Nothing is saved, and a missing date counts as an earlier day.
        using (f)
        {
            Assert.Contains("mysdk: reset TotalShowGift", StartLines(f));
            Assert.Equal(100, ads.CountShowGift);
            Assert.Equal(SdkFixture.Noon.Day, f.World.Store.GetInt(MediationAdsHelper.KeyDayShowGift));
        }
    }

    [Fact]
    public void DailyTotalOfInterstitialsStopsLoadingAndShowing()
    {
        (SdkFixture f, MediationAdsHelper ads) = Start(s => s.SetInt(ObjectAdsCf.KeyFullTotalOfday, 0));
        // With a total of 0 the limit is reached before anything was shown: a count equal to the
        // total already stops both loading and showing.
        using (f)
        {
            ads.loadFull4ThisTurn(5, true);
            Assert.Equal("mysdk: media loadFull4ThisTurn over num show count=0, to=0", f.TakeSdkLines()[^1]);
            ads.showFull(5, true, null);
            Assert.Equal("mysdk: media checkShowFull over num show count=0, to=0", f.TakeSdkLines()[^1]);
        }
    }

    [Fact]
    public void InterstitialGapCountsFromTheLastShowAndLoadingStartsThirtySecondsEarly()
    {
        (SdkFixture f, MediationAdsHelper ads) = Start();
        using (f)
        {
            // Stamps noon as the last show. From there loading opens at 30 s and showing at 60 s:
            // at 29 s the load stops, at 30 s the load passes while the show is refused, and at
            // exactly 60 s the show passes too.
            ads.setTimeShowFull();
            f.UtcNow = SdkFixture.Noon.AddSeconds(29);
            ads.loadFull4ThisTurn(5, true);
            Assert.Equal("mysdk: media loadFull4ThisTurn + d:60000 del_t:29000", f.TakeSdkLines()[^1]);
            f.UtcNow = SdkFixture.Noon.AddSeconds(30);
            ads.loadFull4ThisTurn(5, true);
            Assert.Equal(LoadRequestTail, f.TakeSdkLines().TakeLast(LoadRequestTail.Length));
            ads.showFull(5, true, null);
            List<string> show = f.TakeSdkLines();
            Assert.Equal("mysdk: media checkShowFull + d:60000 dt:30000", show[^1]);
            f.UtcNow = SdkFixture.Noon.AddSeconds(60);
            ads.showFull(5, true, null);
            Assert.Equal("mysdk: media showFull 4", f.TakeSdkLines()[^1]);
        }
    }

    [Fact]
    public void ResetCountTimeZeroesTheOnlineTime()
    {
        (SdkFixture f, MediationAdsHelper ads) = Start(s => s.SetFloat(MediationAdsHelper.KeyCountTimeOnline, 42f));
        using (f)
        {
            ads.resetCountTime();
            // Read with -1 as the default, so a removed key would fail where a stored 0 passes.
            Assert.Equal(0f, f.World.Store.GetFloat(MediationAdsHelper.KeyCountTimeOnline, -1f));
        }
    }

    [Fact]
    public void EditorPanelsShowOneChildAtATime()
    {
        (SdkFixture f, MediationAdsHelper ads) = Start();
        using (f)
        {
            SceneObject editor = ads.adsEditor!;
            ads.showFullEditor();
            Assert.True(editor.ActiveSelf);
            Assert.True(ads.fullEditor!.SceneObject.ActiveSelf);
            Assert.False(ads.giftEditor!.SceneObject.ActiveSelf);
            // The second call has to hide the interstitial panel as well as show its own, since
            // both are children of one editor object.
            ads.showGiftEditor();
            Assert.False(ads.fullEditor.SceneObject.ActiveSelf);
            Assert.True(ads.giftEditor.SceneObject.ActiveSelf);
        }
    }
}
