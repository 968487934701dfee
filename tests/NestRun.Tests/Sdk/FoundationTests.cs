/*
 * Covers the helpers beneath the SDK: the millisecond clock, file access, store and social links,
 * vibration, sharing, the leaderboard bridge and the country client. Effects that would leave the
 * process are caught by recorders: a link opener set on the world, and Java plugins registered by
 * class name, whose call lists show the exact arguments. Tests that compare log lines after
 * start-up first take and drop the earlier ones. The clock is a static hook, so a test that sets
 * it directly must also restore it.
 */
using System.Collections;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Services;
using NestRun.Tests.Engine;

namespace NestRun.Tests.Sdk;

public sealed class FoundationTests
{
    private sealed class RecordingLinks : ILinkOpener
    {
        public readonly List<string> Opened = new();
        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>
    /// Adds nothing to Behaviour; the sign-in test just needs a component on which to start a
    /// routine.
    /// </summary>
    private sealed class RoutineHost : Behaviour
    {
    }

    /// <summary>
    /// A tick is 100 ns, so 10,000 ticks make a millisecond: 9,999 gives 0, 10,000 gives 1, and
    /// 17,815,248,000,000,000 gives 1,781,524,800,000. The division cuts toward zero, so a time one
    /// tick before 1970 also gives 0.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(9_999L, 0L)]
    [InlineData(10_000L, 1L)]
    [InlineData(-1L, 0L)] // truncated toward zero
    [InlineData(-10_000L, -1L)]
    [InlineData(17_815_248_000_000_000L, 1_781_524_800_000L)]
    public void MillisecondClockTruncatesTicksSince1970(long ticksAfterEpoch, long expected)
    {
        try
        {
            SdkUtil.UtcNow = () => new DateTime(DateTime.UnixEpoch.Ticks + ticksAfterEpoch, DateTimeKind.Utc);
            Assert.Equal(expected, SdkUtil.systemCurrentMiliseconds());
        }
        finally
        {
            // UtcNow is static, so without this the fixed time would leak into later tests, even
            // when the assertion fails.
            SdkUtil.RestoreClocks();
        }
    }

    [Fact]
    public void MillisecondClockFollowsTheWallClockBackwards()
    {
        using var f = new SdkFixture();
        // 3 and 9,000 extra ticks both stay below the 10,000 of one millisecond, so the readings
        // match. Going back five minutes must lower the value: the clock does not hold on to its
        // highest reading.
        f.UtcNow = SdkFixture.Noon.AddTicks(3);
        long a = SdkUtil.systemCurrentMiliseconds();
        f.UtcNow = SdkFixture.Noon.AddTicks(9_000);
        Assert.Equal(a, SdkUtil.systemCurrentMiliseconds()); // the same millisecond
        f.UtcNow = SdkFixture.Noon.AddMinutes(-5);
        Assert.True(SdkUtil.systemCurrentMiliseconds() < a);
    }

    [Fact]
    public void FilesAreWrittenWholeAndReadBackWithTheirPathsLogged()
    {
        string dir = Directory.CreateTempSubdirectory("nestrun-files").FullName;
        try
        {
            using var f = new SdkFixture();
            string path = Path.Combine(dir, "a.dat");
            FileHandler.writeBytes(path, new byte[] { 1, 2, 3, 4 });
            // The shorter second write must leave one byte, not 9, 2, 3, 4.
            FileHandler.writeBytes(path, new byte[] { 9 });
            Assert.True(FileHandler.isExist(path));
            Assert.Equal(new byte[] { 9 }, FileHandler.readBytes(path));
            FileHandler.delete(path);
            FileHandler.delete(path); // a missing file is no error
            Assert.False(FileHandler.isExist(path));
            // The failed read still adds its path line, so the path is logged before the read
            // fails. isExist and delete log nothing, which leaves four lines for the list below.
            Assert.Throws<FileNotFoundException>(() => FileHandler.readBytes(path));
            Assert.Equal(new[]
            {
                "mysdk: writeBytes path=" + path,
                "mysdk: writeBytes path=" + path,
                "mysdk: readBytes path=" + path,
                "mysdk: readBytes path=" + path,
            }, f.TakeSdkLines());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void StoreAndSocialLinksGoToTheLinkOpener()
    {
        using SdkFixture f = new SdkFixture().Start();
        GameHelper.Instance.rate();
        Assert.Contains("link not opened (headless): market://details?id=com.game.classic.pebblor.kalvo", f.Lines);
        var links = new RecordingLinks();
        // Until an opener is set the link is only logged. Setting one on the running world takes
        // effect from the next call.
        f.World.LinkOpener = links;
        GameHelper g = GameHelper.Instance;
        g.rate();
        g.gotoStore("com.other.game");
        g.openFanpage("");
        g.openFanpage("nestrun.page");
        Assert.Equal(new[]
        {
            "market://details?id=com.game.classic.pebblor.kalvo",
            "market://details?id=com.other.game",
            "https://www.facebook.com/",
            "https://www.facebook.com/nestrun.page",
        }, links.Opened);
        Assert.Equal("market://details?id=com.game.classic.pebblor.kalvo", g.getlinkStore());
        Assert.Equal("https://play.google.com/store/apps/details?id=com.game.classic.pebblor.kalvo", g.getlinkHttpStore());
        Assert.Equal(AppConfig.urlstore, g.getlinkStore());
        Assert.Equal(AppConfig.urlstorehttp, g.getlinkHttpStore());
        Assert.False(g.checkPackageAppIsPresent(g.applicationId));
        Assert.False(g.checkPackageAppIsPresent("com.android.chrome"));
    }

    [Fact]
    public void VibrateReachesThePluginWithTheActivityAndTwoInts()
    {
        RecordingPlugin util = RecordingPlugin.Register(GameHelper.GameUtilName);
        using SdkFixture f = new SdkFixture().Start();
        f.TakeSdkLines();
        GameHelper.Instance.Vibrate(60, 100);
        Assert.Equal(new[] { "new()", "vibrate(nestrun.engine.Activity,int 60,int 100)" }, util.Calls);
        Assert.Equal(new[] { "mysdk Vibrate 1" }, f.TakeSdkLines());
    }

    [Fact]
    public void VibrateIgnoresAFailingPlugin()
    {
        RecordingPlugin util = RecordingPlugin.Register(GameHelper.GameUtilName);
        // The plugin throws on the call, yet Vibrate returns normally and logs the same single
        // line as with a working plugin.
        util.Answer = (m, _) => throw new InvalidOperationException("no vibrator " + m);
        using SdkFixture f = new SdkFixture().Start();
        f.TakeSdkLines();
        GameHelper.Instance.Vibrate(20, 100);
        Assert.Equal(new[] { "mysdk Vibrate 1" }, f.TakeSdkLines());
    }

    [Fact]
    public void ShareScreenShootCallsThePluginAndLetsItsFailureThrough()
    {
        using SdkFixture f = new SdkFixture().Start();
        f.TakeSdkLines();
        // With no class registered the exception reaches the caller, unlike in Vibrate, and the
        // line checked next is logged before the failure. Registering the class afterwards is
        // enough for the second call to succeed, so an earlier miss is not remembered.
        Assert.Throws<JavaException>(() => GameHelper.Instance.shareScreenShoot("t", "u", "/p.png"));
        Assert.Equal(new[] { "mysdk ShareMultiple 1" }, f.TakeSdkLines());

        RecordingPlugin ph = RecordingPlugin.Register(GameHelper.ShareClassName);
        GameHelper.Instance.shareScreenShoot("t", "u", "/p.png");
        Assert.Equal(new[] { "new()", "shareImgbyProvider(\"t\",\"u\",\"/p.png\")" }, ph.Calls);
    }

    [Fact]
    public void SocialFacadeDoesNothingAndItsBridgeCallsFixTheArguments()
    {
        RecordingPlugin gg = RecordingPlugin.Register(SocialHelper.LeaderboardClassName);
        using SdkFixture f = new SdkFixture().Start();
        SocialHelper s = SocialHelper.Instance;
        Assert.Equal(("", -1, "", 0, 1.0, 0, 0), (s.achiveMentIdSunmit, s.flagAuthent, s.leaderboadIdSubmit, s.pointtoSubmit, s.progressAchivementSunmit, s.stateAuthent, s.stepAchiveSunmit));
        Assert.Equal("", s.getLeaderBoardId(LEADER_BOARD_TYPE.TYPE_LEVEL));
        s.submitScore(LEADER_BOARD_TYPE.TYPE_LEVEL, 500);
        s.showLeaderBoard();
        // The facade methods return without touching the bridge. Each java method below builds its
        // own plugin object, hence a new() before every call.
        Assert.Empty(gg.Calls);

        s.javaAuthen();
        s.javaSubmitscore(7, "board");
        s.javaShowLeaderboard();
        Assert.Equal(new[] { "new()", "login()", "new()", "submitScore(int 7,\"board\")", "new()", "showLeaderBoard()" }, gg.Calls);
    }

    [Fact]
    public void SignInWaitNotesAMissingSignInAfterOneSecond()
    {
        using SdkFixture f = new SdkFixture().Start();
        f.TakeSdkLines();
        RoutineHost host = f.World.CreateObject("host").AddComponent<RoutineHost>();
        host.StartRoutine(SocialHelper.Instance.wait4Authen());
        // StartRoutine runs the routine up to its first wait straight away, so this line is there
        // before another frame runs. The 1.05 seconds then just pass the one-second wait.
        Assert.Equal(new[] { "mysdk: social wait4Authen 1" }, f.TakeSdkLines());
        f.World.RunSeconds(1.05f);
        Assert.Equal(new[] { "mysdk: social wait4Authen 2", "mysdk: social wait4Authen 3" }, f.TakeSdkLines());
    }

    [Fact]
    public void CountryAnswerWithNoHandlerDoesNothingAndHandlersComeAndGo()
    {
        RecordingPlugin device = RecordingPlugin.Register(DeviceUtilClient.DeviceUtilName);
        using var f = new SdkFixture();
        var client = new DeviceUtilClient();
        Assert.Equal("new(nestrun.engine.Activity,proxy " + DeviceUtilClient.IFGetCountryName + ")", device.Calls[0]);
        // The client is its own listener: it passes itself as the second constructor argument,
        // which is why Invoke on it below acts like a call from Java.
        Assert.Same(client, device.Constructions[0][1]);
        // No handler is attached yet, so this call must get by without one.
        client.ongetCountry("VN");

        var seen = new List<(object? Sender, string? Code)>();
        EventHandler<GetCountryCodeArgs> handler = (sender, e) => seen.Add((sender, e.CountryCode));
        client.onGetCountryCode += handler;
        client.Invoke(DeviceUtilClient.MethodOnGetCountry, new object?[] { "VN" });
        client.onGetCountryCode -= handler;
        client.ongetCountry("US");
        // Only the call made while the handler was attached is seen, with the client as sender; US
        // came after the removal.
        Assert.Equal(new[] { ((object?)client, (string?)"VN") }, seen);
        Assert.Throws<JavaException>(() => client.Invoke("other", Array.Empty<object?>()));
    }

    [Fact]
    public void CountryClientWithoutPluginFailsToItsCaller()
    {
        using var f = new SdkFixture();
        // The constructor lets the missing plugin's exception through, so whoever creates the
        // client must handle it.
        Assert.Throws<JavaException>(() => new DeviceUtilClient());
    }
}
