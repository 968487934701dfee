/*
 * Drives the Vungle, Facebook, AdMob and Vidora helpers of the ad waterfall and checks the state
 * they keep, the results they return and the lines they log. xUnit builds a new instance for each
 * test, so the constructor gives each one a freshly started world and waterfall. Log checks rely
 * on TakeSdkLines handing over the lines gathered since it was last called, which is why several
 * tests call it once and drop the result before the step they measure. Delayed steps are reached
 * by running the world for some seconds or frames.
 */
using NestRun.Game.Sdk;
using NestRun.Tests.Engine;
using vantoq.sdk;

namespace NestRun.Tests.Sdk;

public sealed class AdapterTests : IDisposable
{
    private readonly SdkFixture _f;
    private readonly AdvHelper _adv;

    public AdapterTests()
    {
        _f = new SdkFixture().Start();
        _adv = SdkObjects.CreateWaterfall(_f.World);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void VungleStartsUpOnceAtCreationAndIsNeverReady()
    {
        VungleHelper vungle = _adv.vunglead!;
        Assert.Equal(2, vungle.adInited);
        Assert.False(vungle.IsAdReady(true));
        // Nothing has taken the log yet, so these lines reach back to the creation of the helper.
        // One list can therefore prove a single first start-up step and, as its last entry, the
        // readiness query just made.
        List<string> lines = _f.TakeSdkLines();
        Assert.Single(lines, "mysdk: vung einit 1");
        Assert.Equal("mysdk: vung IsAdReady True", lines[^1]);
        _f.World.RunSeconds(5.1f);
        Assert.Contains("mysdk: vung einit 2", _f.TakeSdkLines());

        // With adInited at 2 the query ended on its own line; put back to 0, the same query starts
        // the network again and still answers false.
        vungle.adInited = 0;
        Assert.False(vungle.IsAdReady(false));
        Assert.Equal(new[] { "mysdk: vung IsAdReady False", "mysdk: vung IsAdReady init", "mysdk: vung einit 1" }, _f.TakeSdkLines());
        vungle.ShowAd(true);
        Assert.True(vungle._isShowReward);
    }

    [Theory]
    [InlineData(false, new[] { "mysdk: fbads ShowInterstitial 1", "mysdk: fbads ShowRewardedVideo 1" })]
    [InlineData(true, new[] { "mysdk: fbads ShowInterstitial 1", "mysdk: fbads ShowInterstitial 2", "mysdk: fbads ShowRewardedVideo 1", "mysdk: fbads ShowRewardedVideo 2" })]
    public void FacebookShowsNothingWithAnExtraLineWhenSwitchedOn(bool switchedOn, string[] lines)
    {
        FBAdsHelper fb = _adv.fbads!;
        fb.isUseInterstitalAd = switchedOn;
        fb.isUseRewardedAd = switchedOn;
        _f.TakeSdkLines();
        Assert.False(fb.ShowInterstitial());
        Assert.False(fb.ShowRewardedVideo());
        Assert.Equal(lines, _f.TakeSdkLines());
    }

    [Fact]
    public void FacebookTakesItsAndroidIdsAtCreation()
    {
        // The ids are set after AddComponent but still inside Build, and the helper picks them up,
        // so the copy is not made within AddComponent itself. The reward id is left unset and
        // comes out empty.
        _f.World.Build(() =>
        {
            FBAdsHelper fb = _f.World.CreateObject("fb").AddComponent<FBAdsHelper>();
            fb.FB_full_android = "full-1";
            fb.FB_banner_android = "banner-1";
        });
        FBAdsHelper made = _f.World.Find("fb")!.GetComponent<FBAdsHelper>()!;
        Assert.Equal(("full-1", "banner-1", ""), (made.FB_full_id, made.FB_banner_id, made.FB_Reward_id));
    }

    [Fact]
    public void AdMobBannerRequestReportsOneFailurePerCall()
    {
        _f.TakeSdkLines();
        Assert.False(_adv.admodad!.ShowBanerAd());
        Assert.False(_adv.admodad.ShowBanerAd());
        Assert.Equal(2, _f.TakeSdkLines().Count(l => l == "mysdk adv loadBannerFail = 0"));
        Assert.Equal(0, _adv.admodad.GetBannerAdsHeight());
        // The || chain stops at the first true, so the assertion passes only when all four calls
        // have run and returned false.
        Assert.False(_adv.admodad.ShowFullVD() || _adv.admodad.ShowFullBN() || _adv.admodad.ShowRewardedVideo() || _adv.admodad.IsInitReward());
    }

    [Fact]
    public void VidoraShowRemembersTheKindAndShowsNothing()
    {
        VidoraHelper vidora = _adv.vidoraad!;
        Assert.False(vidora.Show(true));
        Assert.True(vidora._isReward);
        Assert.False(vidora.IsAdReady());
    }

    [Fact]
    public void VidoraProbeOfAReachablePageStartsTheNetworkOnce()
    {
        using var server = new LoopbackHttpServer();
        server.Route("/probe", Array.Empty<byte>(), "text/plain", 204);
        VidoraHelper vidora = _adv.vidoraad!;
        vidora.url = server.Url("/probe");
        _f.TakeSdkLines();
        vidora.StartRoutine(vidora.Access());
        _f.World.RunUntil(() => _f.Lines.Contains("mysdk: vidora SetInternetTrue1"));
        // The first SetInternetTrue line comes before the flag changes. The routine sets it only
        // after a further wait, which the 3.1 seconds and three extra frames below cover.
        Assert.False(vidora.isInternet);
        _f.World.RunSeconds(3.1f);
        _f.World.Run(3);
        Assert.True(vidora.isInternet);
        Assert.False(vidora.isInitAds);
        // Only the probe's own lines: how many frames the page takes to answer depends on the machine's
        // load, and other SDK routines may log in between.
        Assert.Equal(new[] { "mysdk: vidora Access1", "mysdk: vidora SetInternetTrue1", "mysdk: vidora SetInternetTrue2", "mysdk: vidora InitAd" },
            _f.TakeSdkLines().Where(l => l.StartsWith("mysdk: vidora", StringComparison.Ordinal)));
    }

    [Fact]
    public void VidoraProbeThatFailsTellsTheWaterfall()
    {
        VidoraHelper vidora = _adv.vidoraad!;
        vidora.url = LoopbackHttpServer.ClosedUrl("/probe");
        var reports = new List<(int, int, string)>();
        // Replacing the callback captures what the helper passes up, so the wait below ends on the
        // report itself and not on a guessed time.
        _adv.onFailedToLoad = (t, id, err) => reports.Add((t, id, err));
        _f.TakeSdkLines();
        vidora.StartRoutine(vidora.Access());
        _f.World.RunUntil(() => reports.Count > 0);
        Assert.Equal(new[] { (0, 2, "VidoraAd - No Internet") }, reports);
        Assert.False(vidora.isInternet);
        Assert.Equal(new[] { "mysdk: vidora Access1", "mysdk: vidora onFailedToLoad not internet" },
            _f.TakeSdkLines().Where(l => l.StartsWith("mysdk: vidora", StringComparison.Ordinal)));
    }
}
