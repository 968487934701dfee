using System.Diagnostics;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Services;
using NestRun.Plugins;
using NestRun.Tests.Engine;
using vantoq.sdk;

namespace NestRun.Tests.Sdk;

public sealed class PluginStandInTests
{
    /// <summary>
    /// Having a renderer at all is what makes the world count as windowed for the shake tests, so
    /// this one draws nothing and captures nothing.
    /// </summary>
    private sealed class BlankRenderer : IFrameRenderer
    {
        public void Render(World world) { }
        public Picture? CaptureFrame() => null;
    }

    /// <summary>
    /// The territory is the part after "_" or "-", upper-cased and without an encoding or "@"
    /// suffix: "de_DE@euro" gives DE and "vi-vn" gives VN. Names with no such part give null, and
    /// so does "en_1", whose second part is a digit.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", "US")]
    [InlineData("pt_BR", "BR")]
    [InlineData("de_DE@euro", "DE")]
    [InlineData("vi-vn", "VN")]
    [InlineData("C", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("en_1", null)]
    public void TerritoryIsReadFromTheLocaleName(string? locale, string? territory)
        => Assert.Equal(territory, DeviceUtilStandIn.TerritoryOf(locale));

    [Fact]
    public void CountryAnswerComesOnAnotherThreadAndIsAppliedOnTheNextFrame()
    {
        using var f = new SdkFixture();
        // This must precede Start, because the country is requested during launch. The 20 ms delay
        // keeps the answer from arriving within that first frame.
        JavaBridge.Register(DeviceUtilClient.DeviceUtilName, new DeviceUtilStandIn(f.World.Log, () => "VN", TimeSpan.FromMilliseconds(20)));
        f.Start();
        Assert.Equal("", FIRhelper.Instance.countryId);
        // The main thread waits here, so whatever arrives was posted from the stand-in's own thread.
        WorldWaits.WaitUntil(() => f.World.MainThread.Pending > 0, "the answer was never posted");
        // The answer is queued by now but still not visible: posted work runs only inside a frame,
        // so countryId changes on the main thread alone. The Run(1) below applies it, lower-casing
        // "VN" to "vn".
        Assert.Equal("", FIRhelper.Instance.countryId);
        f.World.Run(1);
        Assert.Equal("vn", FIRhelper.Instance.countryId);
        Assert.Contains("mysdk: countryId=vn", f.TakeSdkLines());
    }

    /// <summary>
    /// A null region is reported as a failed request, not as an empty country. The failure is
    /// already logged when Start returns, so this test needs no wait, and the game falls back to
    /// "default".
    /// </summary>
    [Fact]
    public void MachineWithoutRegionFailsTheRequestAndRunsWithDefault()
    {
        using var f = new SdkFixture();
        JavaBridge.Register(DeviceUtilClient.DeviceUtilName, new DeviceUtilStandIn(f.World.Log, () => null));
        f.Start();
        Assert.Contains("mysdk: ex=no region is set on this machine", f.TakeSdkLines());
        Assert.Equal("default", FIRhelper.Instance.countryId);
    }

    /// <summary>
    /// Length is stretched four times and held between 0.05 and 0.4 seconds: 60 ms gives 0.24, 5 ms
    /// would give 0.02 and is raised to 0.05, and 1000 ms is cut to 0.4. Strength is amplitude /
    /// 255 * 10 pixels, so 100 gives 3.92, and 999 stops at 10.
    /// </summary>
    [Theory]
    [InlineData(20, 100, 0.08f, 3.92f)]
    [InlineData(60, 100, 0.24f, 3.92f)]
    [InlineData(1000, 255, 0.4f, 10f)]
    [InlineData(0, 0, 0.05f, 0f)]
    [InlineData(5, 999, 0.05f, 10f)]
    public void LongerAndStrongerBuzzesShakeLongerAndHarder(int length, int amplitude, float seconds, float pixels)
    {
        (float s, float p) = GameUtilStandIn.ShakeFor(length, amplitude);
        // The last argument is a number of decimal places, not a tolerance; 100 / 255 * 10 is
        // 3.9216 and matches 3.92 at two places.
        Assert.Equal(seconds, s, 3);
        Assert.Equal(pixels, p, 2);
    }

    [Fact]
    public void VibrationShakesOnlyAWindowsPicture()
    {
        using SdkFixture f = new SdkFixture().Start();
        PluginStandIns.RegisterAll(f.World);
        GameHelper.Instance.Vibrate(60, 100);
        // No renderer is set yet, so the accepted call leaves the picture still.
        Assert.Equal(0f, f.World.Drawing.ShakeStrength);

        f.World.Renderer = new BlankRenderer();
        GameHelper.Instance.Vibrate(60, 100);
        Assert.True(f.World.Drawing.ShakeStrength > 0f);
        Assert.NotEqual(default, f.World.Drawing.ShakeOffset);
        // A 60 ms buzz shakes for 0.24 seconds, so half a second outlasts it and the offset must
        // be back at zero.
        f.World.RunSeconds(0.5f);
        Assert.Equal(default, f.World.Drawing.ShakeOffset);
    }

    [Fact]
    public void WithScreenShakeOffVibrationShakesNothing()
    {
        using SdkFixture f = new SdkFixture().Start();
        PluginStandIns.RegisterAll(f.World);
        f.World.Renderer = new BlankRenderer();
        f.World.App.ReduceMotion = true;
        GameHelper.Instance.Vibrate(60, 100);
        Assert.Equal(0f, f.World.Drawing.ShakeStrength);

        f.World.App.ReduceMotion = false;
        GameHelper.Instance.Vibrate(60, 100);
        Assert.True(f.World.Drawing.ShakeStrength > 0f);
    }

    [Fact]
    public void EveryPluginClassIsRegisteredAndSplashIdsShareAndLeaderboardCallsAreLogged()
    {
        using SdkFixture f = new SdkFixture().Start();
        PluginStandIns.RegisterAll(f.World);
        foreach (string name in new[]
                 {
                     DeviceUtilClient.DeviceUtilName, GameHelper.GameUtilName, MediationAdsHelper.SplashClassName,
                     MediationAdsHelper.IdsClassName, GameHelper.ShareClassName, SocialHelper.LeaderboardClassName,
                 })
            Assert.True(JavaBridge.IsRegistered(name), name);

        // Launch lines are dropped because the comparison below covers the whole log, not just the
        // "mysdk" lines.
        f.Lines.Clear();
        MediationAdsHelper.Instance.configAdsSplash("1;2;3");
        GameHelper.Instance.shareScreenShoot("t", "u", "/shot.png");
        SocialHelper.Instance.javaSubmitscore(12, "lb");
        // Order matters here: the share helper writes its own line before the plugin accepts the
        // call. Accepted calls show strings in quotes and integers bare, which proves that "1;2;3"
        // reached the plugin as three numbers.
        Assert.Equal(new[]
        {
            MediationAdsHelper.SplashClassName + ".configSplashAds accepted: activity, 1, 2, 3",
            "mysdk ShareMultiple 1",
            GameHelper.ShareClassName + ".shareImgbyProvider accepted: \"t\", \"u\", \"/shot.png\"",
            SocialHelper.LeaderboardClassName + ".submitScore accepted: 12, \"lb\"",
        }, f.Lines);
        Assert.Throws<JavaException>(() => new JavaObject(MediationAdsHelper.SplashClassName, 1));
        using var ads = new JavaObject(MediationAdsHelper.SplashClassName);
        Assert.Throws<JavaException>(() => ads.CallStatic("unknown"));
    }

    /// <summary>
    /// Web links pass through unchanged. A store link is rebuilt from its id alone, wherever that
    /// stands in the query, so "x=1" is dropped; an empty id or one holding ";" or "%" gives null.
    /// Other schemes and plain text, including "--help", which a launcher could take for an option,
    /// give null too.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a?b=c", "https://example.org/a?b=c")]
    [InlineData("http://example.org/", "http://example.org/")]
    [InlineData("market://details?id=com.game.classic.pebblor.kalvo", "https://store.test/store/apps/details?id=com.game.classic.pebblor.kalvo")]
    [InlineData("market://details?x=1&id=com.a_b.c9", "https://store.test/store/apps/details?id=com.a_b.c9")]
    [InlineData("market://details?id=com.a;rm%20-rf", null)]
    [InlineData("market://details?id=", null)]
    [InlineData("market://details", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org/", null)]
    [InlineData("--help", null)]
    [InlineData("not a link", null)]
    public void OnlyWebAddressesOpenAndStoreLinksBecomeTheStoresWebPage(string url, string? opened)
        => Assert.Equal(opened, DesktopLinkOpener.WebAddressFor(url, "https://store.test"));

    /// <summary>
    /// On Linux and macOS the address is a single ArgumentList item, so the space in "a b" cannot
    /// split it. Windows differs: the address itself is the file name, UseShellExecute is true so
    /// that the system picks the browser, and the argument list stays empty.
    /// </summary>
    [Fact]
    public void OpenerPassesTheAddressAsOneArgumentWithoutAShell()
    {
        ProcessStartInfo linux = DesktopLinkOpener.StartInfoFor("https://example.org/a b", DesktopLinkOpener.OSPlatform.Linux);
        Assert.Equal(("xdg-open", false), (linux.FileName, linux.UseShellExecute));
        Assert.Equal(new[] { "https://example.org/a b" }, linux.ArgumentList);
        ProcessStartInfo mac = DesktopLinkOpener.StartInfoFor("https://example.org/", DesktopLinkOpener.OSPlatform.MacOS);
        Assert.Equal(("open", false), (mac.FileName, mac.UseShellExecute));
        ProcessStartInfo windows = DesktopLinkOpener.StartInfoFor("https://example.org/", DesktopLinkOpener.OSPlatform.Windows);
        Assert.Equal(("https://example.org/", true), (windows.FileName, windows.UseShellExecute));
        Assert.Empty(windows.ArgumentList);
    }

    [Fact]
    public void OpenerStartsNothingForARefusedLinkAndLogsAFailedStart()
    {
        using var f = new SdkFixture();
        var started = new List<ProcessStartInfo>();
        // The start action only collects the start info, so no browser opens during the test.
        var opener = new DesktopLinkOpener(f.World.Log, () => "https://store.test", started.Add, DesktopLinkOpener.OSPlatform.Linux);
        opener.Open("file:///etc/passwd");
        Assert.Empty(started);
        opener.Open("market://details?id=com.x.y");
        Assert.Equal(new[] { "https://store.test/store/apps/details?id=com.x.y" }, started.Single().ArgumentList);

        // Win32Exception is what Process.Start throws when a program cannot be started. Open must
        // catch it and put its message in the log line, because a missing launcher should not stop
        // the game.
        var failing = new DesktopLinkOpener(f.World.Log, () => "https://store.test", _ => throw new System.ComponentModel.Win32Exception("no opener"), DesktopLinkOpener.OSPlatform.Linux);
        failing.Open("https://example.org/");
        // The fixture was never started, so the log holds the openers' lines only and can be
        // compared whole.
        Assert.Equal(new[]
        {
            "link refused, not a web address: file:///etc/passwd",
            "link opened: https://store.test/store/apps/details?id=com.x.y",
            "link not opened (no opener): https://example.org/",
        }, f.Lines);
    }
}
