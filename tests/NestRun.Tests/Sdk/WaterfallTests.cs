/*
 * Drives one AdvHelper through its methods and event callbacks and checks the order in which it
 * tries ad networks. The log is the main evidence: TakeSdkLines returns the lines and clears them,
 * so a test drains it just before the step it compares. Step text such as "4,1" becomes a list of
 * network numbers. An index into that list, a try counter, a load flag and a stored callback carry
 * state between calls, and some networks report failure inside the call that asked them, so one
 * event can produce several steps.
 */
using NestRun.Game.Sdk;
using NestRun.Tests.Engine;
using vantoq.sdk;

namespace NestRun.Tests.Sdk;

public sealed class WaterfallTests : IDisposable
{
    private readonly SdkFixture _f;
    private readonly AdvHelper _adv;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so indexes, counters and saved values do
    /// not leak from one case to the next.
    /// </summary>
    public WaterfallTests()
    {
        _f = new SdkFixture().Start();
        _adv = SdkObjects.CreateWaterfall(_f.World);
        _f.World.Run(1);
        _f.TakeSdkLines();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>Rewarded steps with today's allowance filled, so every check passes.</summary>
    private void GiftSteps(string steps)
    {
        // The arguments are the wait between shows in milliseconds, the daily allowance and the
        // step text. The allowance can be spent only after checkTotolShowGift has refilled the
        // count, which it does here because no day is stored yet.
        _adv.ongetGift(0, 5, steps);
        _adv.checkTotolShowGift();
        _f.TakeSdkLines();
    }

    [Theory]
    [InlineData("4,1,0", new[] { 4, 1, 0 })]
    [InlineData(",,3,,", new[] { 3 })]
    [InlineData("", new int[0])]
    public void StepTextGivesTheNetworksInOrder(string text, int[] steps)
    {
        _adv.ongetFull(1, 0, text);
        _adv.ongetGift(0, 1, text);
        Assert.Equal(steps, _adv.listStepShowFull);
        Assert.Equal(steps, _adv.listStepShowGift);
        // The text is saved as received, so ",,3,," keeps its commas in the store while the parsed
        // list holds just 3. The default "unset" would reveal a key that was not written.
        Assert.Equal(text, _f.World.Store.GetString(AdvHelper.KeyStepShowFull, "unset"));
    }

    [Fact]
    public void StepTextWithABadPieceFailsToTheCallerKeepingTheStepsBeforeIt()
    {
        // Pieces are parsed from left to right and added one at a time: 1 is already in the list
        // when "x" throws, and 2 is not reached.
        FormatException e = Assert.Throws<FormatException>(() => _adv.ongetFull(1, 0, "1,x,2"));
        Assert.Contains("\"x\"", e.Message);
        Assert.Equal(new[] { 1 }, _adv.listStepShowFull);
    }

    [Fact]
    public void RewardedWithoutStepsIsRefusedBeforeAnyCheck()
    {
        Assert.Equal(GiftShowResult.Refused, _adv.showGift(_ => { }));
        // The refusal comes before the callback is stored, so a later network event has nothing
        // from this attempt to call.
        Assert.Null(_adv.StoredCallback);
        Assert.Equal(new[] { "mysdk showGift1" }, _f.TakeSdkLines());
    }

    [Fact]
    public void RewardedWalkTriesEveryStepOnceAndKeepsTheCallback()
    {
        GiftSteps("4,1");
        AdCallBack cb = _ => { };
        Assert.Equal(GiftShowResult.NotAvailable, _adv.showGift(cb));
        Assert.Same(cb, _adv.StoredCallback);
        // With two steps the index goes from 0 to 1 and wraps to 0, and the wrapped value is
        // saved. Reading with -1 as default proves that the key was written.
        Assert.Equal(0, _adv.IdxShowGift);
        Assert.Equal(0, _f.World.Store.GetInt(AdvHelper.KeyIdxShowGift, -1));
        List<string> lines = _f.TakeSdkLines();
        // The lines up to showGift3 belong to the checks before the walk and are skipped; what
        // remains is one request per step, in list order.
        Assert.Equal(new[]
        {
            "mysdk showGiftWithType=4",
            "mysdk: vung IsAdReady True",
            "mysdk showGiftWithType=1",
            "mysdk: fbads IsRewardedAdsLoaded 1",
        }, lines.SkipWhile(l => l != "mysdk showGift3").Skip(1));
        Assert.Equal(5, _adv.CountShowGift); // nothing shown, nothing spent
    }

    [Fact]
    public void RewardedReadinessIsDecidedByTheFirstKnownStep()
    {
        GiftSteps("3,4,1");
        // Step 3 is passed over, step 4 gives the answer and step 1 is not asked, which is why the
        // vung line is the last one. The True in that line is not the answer, since the call
        // returns false; the interstitial walk logs False in the same place.
        Assert.False(_adv.isGift4Show());
        Assert.Equal("mysdk: vung IsAdReady True", _f.TakeSdkLines()[^1]);
    }

    [Fact]
    public void RewardedWaitCountsFromTheLastShow()
    {
        _adv.ongetGift(30000, 5, "4");
        _adv.checkTotolShowGift();
        _f.UtcNow = DateTime.UnixEpoch.AddSeconds(10);
        // The clock stands at 10 s and no show is recorded (ts:0), so 10000 ms of the 30000 ms
        // wait have passed. The show is put off and a positive number comes back, pinned here as
        // 19.
        Assert.Equal(19, _adv.showGift(_ => { }));
        Assert.Equal("mysdk checkShowGift + d:30000 tc:10000  ts:0", _f.TakeSdkLines()[^1]);
    }

    [Fact]
    public void LoadLooksAheadOnlyWhenTheRunCompletesTheRunsBetweenInterstitials()
    {
        _adv.ongetFull(3, 0, "1");
        // Three runs are required between interstitials. With 1 counted, the current run makes 2
        // and nothing is loaded; with 2 counted it makes 3, so the load starts.
        _adv.Count4ShowFull = 1;
        _f.TakeSdkLines();
        _adv.loadFull4ThisTurn(true);
        Assert.Equal(new[] { "mysdk loadFull4ThisTurn1" }, _f.TakeSdkLines());
        _adv.Count4ShowFull = 2;
        _adv.loadFull4ThisTurn(true);
        Assert.Equal(new[] { "mysdk loadFull4ThisTurn = 1", "mysdk fbads.LoadInterstitial", "mysdk: fbads LoadInterstitial 1" }, _f.TakeSdkLines().TakeLast(3));
        Assert.True(_adv.isLoad4ThisTurn);
    }

    [Fact]
    public void LoadWithoutStepsStopsQuietly()
    {
        // No steps are set, so there is no network to ask. The load flag stays false, which also
        // means that a later failure report would be dropped.
        _adv.loadFull4ThisTurn(false);
        Assert.False(_adv.isLoad4ThisTurn);
        Assert.Equal(2, _f.TakeSdkLines().Count);
    }

    [Fact]
    public void FailedLoadsWalkOnAtMostOncePerStep()
    {
        _adv.ongetFull(1, 0, "1,2,3");
        _adv.loadFull4ThisTurn(false);
        _f.TakeSdkLines();

        // One report moves the walk on three times. Type 2 fails back inside the call, then type 3
        // does the same, and the index wraps from 2 to 0. Type 1 only logs its request and reports
        // nothing by itself, so the walk rests there with the try count at 3.
        _adv.onFailedToLoad!(0, (int)AD_TYPE.TYPE_FB, "no fill");
        Assert.Equal(new[]
        {
            "mysdk adv cbonFailedToLoad",
            "mysdk loadNextFull4ThisTurn1 counttry=1, idx=1, type=2",
            "mysdk: vidoraads IsAdReady 1",
            "mysdk adv cbonFailedToLoad",
            "mysdk loadNextFull4ThisTurn1 counttry=2, idx=2, type=3",
            "mysdk adv cbonFailedToLoad",
            "mysdk loadNextFull4ThisTurn1 counttry=3, idx=0, type=1",
            "mysdk: fbads LoadInterstitial 1",
        }, _f.TakeSdkLines());
        // The try count already equals the number of steps, so this failure is logged and starts
        // no further load. Without that limit, networks that fail at once would call each other
        // without end.
        _adv.onFailedToLoad!(0, (int)AD_TYPE.TYPE_FB, "no fill");
        Assert.Equal(new[] { "mysdk adv cbonFailedToLoad" }, _f.TakeSdkLines());
        Assert.Equal(3, _adv.CountLoad4ThisTurn);
    }

    [Fact]
    public void AfterTheStepListShrankTheNextStepWrapsToTheFirst()
    {
        _adv.ongetFull(1, 0, "1,1,1,1,1,1,1,1");
        _adv.loadFull4ThisTurn(false);
        // Six failures on a list of eight move the index from 0 to 6, a position that the shorter
        // list below does not have.
        for (int i = 0; i < 6; i++) _adv.onFailedToLoad!(0, (int)AD_TYPE.TYPE_FB, "no fill");
        Assert.Equal(6, _adv.IdxShowFull);
        // A new load resets the try count, which is why the failure below is logged as counttry=1
        // and not 7.
        _adv.loadFull4ThisTurn(false);
        // New settings with fewer steps arrive while the load of step 6 is under way.
        _adv.ongetFull(1, 0, "1,3,3");
        _f.TakeSdkLines();

        _adv.onFailedToLoad!(0, (int)AD_TYPE.TYPE_FB, "no fill");
        // The step after 6 would be 7, outside the new list of three, so the index goes to 0.
        // Entry 0 of the log is the failure line itself, hence the [1].
        Assert.Equal("mysdk loadNextFull4ThisTurn1 counttry=1, idx=0, type=1", _f.TakeSdkLines()[1]);
    }

    [Fact]
    public void FailuresOfOtherKindsOrWithoutALoadAreDropped()
    {
        _adv.ongetFull(1, 0, "1,2");
        _adv.onFailedToLoad!(0, 1, "no load started");
        // The flag is set by hand so that the second report can be dropped only for its kind: a
        // first argument of 1 means a rewarded load, 0 an interstitial.
        _adv.isLoad4ThisTurn = true;
        _adv.onFailedToLoad!(1, 1, "a rewarded load");
        Assert.Equal(new[] { "mysdk adv cbonFailedToLoad", "mysdk adv cbonFailedToLoad" }, _f.TakeSdkLines());
    }

    [Fact]
    public void InterstitialWalkAsksEveryStepOnceAndSavesWhereItStopped()
    {
        _adv.ongetFull(1, 0, "0,5,4");
        _adv.loadFull4ThisTurn(false);
        _f.TakeSdkLines();
        Assert.False(_adv.showFull(true));
        // Showing ends the load of this turn, so failures that arrive late for it no longer move
        // the index.
        Assert.False(_adv.isLoad4ThisTurn);
        Assert.Equal(new[]
        {
            "mysdk showFull1",
            "mysdk showFull2",
            "mysdk checkShowFull + d:0 tc:" + new DateTimeOffset(SdkFixture.Noon).ToUnixTimeMilliseconds() + "  ts:0",
            "mysdk showFull3",
            "mysdk showFullWithType = 0",
            "mysdk: admode IsInitInterstitial 1",
            "mysdk showFullWithType = 5",
            "mysdk: admode IsInitInterstitial 1",
            "mysdk showFullWithType = 4",
            "mysdk: vung IsAdReady False",
        }, _f.TakeSdkLines());
        // Three steps bring the index back to 0. The run count below stays high, as a walk that
        // shows nothing does not reset it.
        Assert.Equal(0, _f.World.Store.GetInt(AdvHelper.KeyIdxShowFull, -1));
        Assert.Equal(101, _f.World.Store.GetInt(AdvHelper.KeyCount4ShowFull));
    }

    [Fact]
    public void BannerFailuresSwitchNetworksTenTimesPerShowBanner()
    {
        Assert.True(_adv.showBanner());
        Assert.Equal(new[] { "mysdk showBanner", "mysdk _showBanner = 1", "mysdk: fbads showBanner 1" }, _f.TakeSdkLines());
        // The argument is the number of the network that failed. A failure of 0 switches to 1,
        // which does not fail back here, so each call uses up exactly one of the ten switches.
        for (int i = 0; i < 10; i++) _adv.loadBannerFail(0);
        List<string> ten = _f.TakeSdkLines();
        Assert.Equal(10, ten.Count(l => l == "mysdk adv loadBannerFail2"));
        Assert.Equal(10, ten.Count(l => l == "mysdk: fbads showBanner 1"));
        _adv.loadBannerFail(0);
        Assert.Equal(new[] { "mysdk adv loadBannerFail = 0" }, _f.TakeSdkLines());
        // An explicit showBanner sets the count back to 0, which allows ten switches again.
        _adv.showBanner();
        Assert.Equal(0, _adv.TryloadBannerCount);
    }

    [Fact]
    public void FacebookBannerFailureTriesAdMobWhichFailsBackAtOnce()
    {
        _adv.showBanner();
        _f.TakeSdkLines();
        // The failure of 1 leads to network 0, which reports its own failure before the call
        // returns, so the nested call switches back to 1. One outside report thus logs two
        // switches.
        _adv.loadBannerFail(1);
        Assert.Equal(new[]
        {
            "mysdk adv loadBannerFail = 1",
            "mysdk adv loadBannerFail2",
            "mysdk _showBanner = 0",
            "mysdk: admode ShowBanerAd 1",
            "mysdk adv loadBannerFail = 0",
            "mysdk adv loadBannerFail2",
            "mysdk _showBanner = 1",
            "mysdk: fbads showBanner 1",
        }, _f.TakeSdkLines());
        _adv.hideBanner();
        Assert.Equal(new[] { "mysdk hideBanner", "mysdk: admode HideBannerAd 1" }, _f.TakeSdkLines());
    }

    /// <summary>
    /// Each row holds the event's name, the state the stored callback must receive (null when the
    /// event only logs) and the log lines of a single firing.
    /// </summary>
    public static TheoryData<string, AD_State?, string[]> Events => new()
    {
        { "reward failed", AD_State.AD_REWARD_FAIL, new[] { "mysdk adv cbonGetReward", "mysdk adv cbonGetReward1" } },
        { "reward earned", AD_State.AD_REWARD, new[] { "mysdk adv cbonGetReward", "mysdk adv cbonGetReward1" } },
        { "opened", AD_State.AD_SHOW, new[] { "mysdk adv cbonOpening", "mysdk adv cbonOpening1" } },
        { "closed", AD_State.AD_CLOSE, new[] { "mysdk adv cbonClosed", "mysdk adv cbonClosed1" } },
        { "loaded", null, new[] { "mysdk adv cbonLoaded" } },
        { "left", null, new[] { "mysdk adv cbonLeavingApplication" } },
    };

    /// <summary>
    /// Invokes the delegate that a network would call. A name without a case does nothing, and the
    /// log comparison then fails.
    /// </summary>
    private void Fire(string evt)
    {
        switch (evt)
        {
            case "reward failed": _adv.onGetReward!(false); break;
            case "reward earned": _adv.onGetReward!(true); break;
            case "opened": _adv.onOpening!(); break;
            case "closed": _adv.onClosed!(); break;
            case "loaded": _adv.onLoaded!(); break;
            case "left": _adv.onLeavingApplication!(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void NetworkEventsReachTheStoredCallbackAndLeaveItStored(string evt, AD_State? outcome, string[] lines)
    {
        GiftSteps("4");
        var outcomes = new List<AD_State>();
        _adv.showGift(s => outcomes.Add(s));
        _f.TakeSdkLines();
        Fire(evt);
        // The second firing proves that the callback is not cleared by the first: two equal states
        // and the log lines twice over are expected.
        Fire(evt);
        Assert.Equal(outcome is AD_State o ? new[] { o, o } : Array.Empty<AD_State>(), outcomes);
        Assert.Equal(lines.Concat(lines), _f.TakeSdkLines());
        Assert.NotNull(_adv.StoredCallback);
    }

    [Fact]
    public void RewardReportWithNoCallbackOnlyLogs()
    {
        // The second line, cbonGetReward1, is logged only when a callback is stored, so it must be
        // missing here.
        _adv.onGetReward!(false);
        Assert.Equal(new[] { "mysdk adv cbonGetReward" }, _f.TakeSdkLines());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)] // another day
    [InlineData(3, true)] // stored after today: the device's date was set back, and it is another day too
    [InlineData(15, false)]
    public void DailyRefillComesOnADayOtherThanTheStoredOne(int? storedDay, bool refills)
    {
        _adv.ongetGift(0, 5, "4");
        if (storedDay is int d)
        {
            // The case number is a code, not a day of the month: 15 means the fixture's own day, 0
            // the day before, and 3 three days later.
            DateTime stored = d == 15 ? SdkFixture.Noon : SdkFixture.Noon.AddDays(d == 0 ? -1 : d);
            _f.World.Store.SetInt(AdvHelper.KeyDayShowGift, stored.Day);
            _f.World.Store.SetInt(AdvHelper.KeyMonthShowGift, stored.Month);
            _f.World.Store.SetInt(AdvHelper.KeyYearShowGift, stored.Year);
            // The stored count of 1 differs from the allowance of 5, so the final count tells a
            // refill from a kept value.
            _f.World.Store.SetInt(AdvHelper.KeyCountShowGift, 1);
        }
        _adv.checkTotolShowGift();
        Assert.Equal(refills, _adv.isNewDay);
        Assert.Equal(refills ? 5 : 1, _adv.CountShowGift);
        Assert.Equal(SdkFixture.Noon.Day, _f.World.Store.GetInt(AdvHelper.KeyDayShowGift));
    }

    [Fact]
    public void SecondWaterfallDestroysItselfAndTheFirstSurvivesLoads()
    {
        SdkObjects.CreateWaterfall(_f.World);
        // The scene is empty, so a waterfall object found after the load can only be one that
        // outlived it.
        _f.World.AddScene("next", _ => { });
        _f.World.LoadScene("next");
        _f.World.Run(2);
        Assert.Same(_adv, AdvHelper.Instance);
        Assert.False(_adv.IsDestroyed);
        Assert.Single(_f.World.Roots, r => r.Name == SdkObjects.WaterfallName);
    }
}
