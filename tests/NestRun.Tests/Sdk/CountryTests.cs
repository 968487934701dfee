/*
 * Checks how the country code, device id and other saved values of FIRhelper are loaded, asked for
 * and stored. Country tests that need an answer register a HeldDeviceUtil with the Java bridge
 * before the first frame, because that frame is when the plugin object is built and asked. The
 * test then answers through the listener it kept, and one more frame applies the answer: it is
 * checked, lowercased, written to the store and passed to the mediation helper. Saved values enter
 * the store through the fixture's saved callback, ahead of the objects that read them.
 */
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk;
using NestRun.Game.Sdk.Services;
using NestRun.Tests.Engine;
using vantoq.sdk;

namespace NestRun.Tests.Sdk;

public sealed class CountryTests
{
    /// <summary>A DeviceUtil that keeps the listener, so the test answers when and where it likes.</summary>
    private sealed class HeldDeviceUtil : IJavaStandIn, IJavaInstance
    {
        public JavaProxy? Listener;
        public readonly List<string> Calls = new();

        /// <summary>
        /// Returns itself, so calls made on the new object land in the same Calls list. The
        /// assertions pin the argument order: the activity first, the listener second.
        /// </summary>
        public IJavaInstance Construct(object?[] args)
        {
            Assert.IsType<JavaObject>(args[0]);
            Listener = Assert.IsAssignableFrom<JavaProxy>(args[1]);
            Calls.Add("new(activity, " + Listener.InterfaceName + ")");
            return this;
        }

        public object? CallStatic(string method, object?[] args) => throw new JavaException("no static " + method);

        public object? Call(string method, object?[] args)
        {
            Calls.Add($"{method}({args[0]})");
            return "ignored";
        }

        /// <summary>
        /// Wait holds the test until each code has been passed to the listener in order, so one
        /// frame afterwards is enough to see them all. An exception from Invoke would surface here
        /// as an AggregateException.
        /// </summary>
        public void AnswerFromAnotherThread(params string?[] codes)
            => Task.Run(() => { foreach (string? c in codes) Listener!.Invoke(DeviceUtilClient.MethodOnGetCountry, new object?[] { c }); }).Wait();
    }

    /// <summary>
    /// Must be called before the first frame, or the plugin is not found and the run falls back to
    /// the default country.
    /// </summary>
    private static HeldDeviceUtil RegisterDevice()
    {
        var device = new HeldDeviceUtil();
        JavaBridge.Register(DeviceUtilClient.DeviceUtilName, device);
        return device;
    }

    [Fact]
    public void WithoutPluginTheFailureIsLoggedAndTheRunUsesDefaultWithoutSaving()
    {
        using SdkFixture f = new SdkFixture().Start();
        List<string> lines = f.TakeSdkLines();
        // Lines logged earlier are skipped. If the start line were missing, IndexOf would give -1,
        // Skip would skip nothing and the comparison would fail.
        int start = lines.IndexOf("mysdk: fir Start 0");
        Assert.Equal(new[]
        {
            "mysdk: fir Start 0",
            "mysdk: getcountry code",
            "mysdk: DeviceUtilClient 1",
            "mysdk: ex=java.lang.ClassNotFoundException: " + DeviceUtilClient.DeviceUtilName,
            "mysdk: fir initInfo4Log 0",
            "mysdk: fir initInfo4Log 1",
        }, lines.Skip(start).Take(6));
        Assert.Equal("default", FIRhelper.Instance.countryId);
        // The fallback lives only in memory. With nothing stored, the next launch asks again.
        Assert.False(f.World.Store.HasKey(FIRhelper.KeyCountryId));
    }

    [Fact]
    public void FirstLaunchAsksBeforeTheFirstFrameAndSavesNothingUntilTheAnswer()
    {
        HeldDeviceUtil device = RegisterDevice();
        using var f = new SdkFixture();
        SdkObjects.Create(f.World);
        // The objects exist but no frame has run: creation alone must not reach the plugin.
        Assert.Empty(device.Calls);
        f.World.Run(1);
        Assert.Equal(new[] { "new(activity, " + DeviceUtilClient.IFGetCountryName + ")", "getCountryCode(False)" }, device.Calls);
        Assert.Equal("", FIRhelper.Instance.countryId);
        Assert.False(f.World.Store.HasKey(FIRhelper.KeyCountryId));
        Assert.Contains("mysdk: DeviceUtilClient 2", f.TakeSdkLines());
    }

    [Fact]
    public void AnswersFromThePluginsThreadAreAppliedOnTheMainThreadInOrder()
    {
        HeldDeviceUtil device = RegisterDevice();
        using SdkFixture f = new SdkFixture().Start();
        f.TakeSdkLines();
        var seenOn = new List<int>();
        f.World.Log.LineWritten += line => { if (line.StartsWith("mysdk: countryId=", StringComparison.Ordinal)) seenOn.Add(Environment.CurrentManagedThreadId); };

        device.AnswerFromAnotherThread("VN", "Us");
        Assert.Equal("", FIRhelper.Instance.countryId); // nothing changes off the main thread
        Assert.Empty(f.TakeSdkLines());

        // Both queued answers are handled in this one frame, each with its own pair of lines, so
        // the later "us" is what remains in memory and in the store.
        f.World.Run(1);
        Assert.Equal(new[]
        {
            "mysdk: countryId=vn",
            "mysdk: mediation cf ads=vn",
            "mysdk: countryId=us",
            "mysdk: mediation cf ads=us",
        }, f.TakeSdkLines());
        Assert.Equal("us", FIRhelper.Instance.countryId);
        Assert.Equal("us", f.World.Store.GetString(FIRhelper.KeyCountryId));
        Assert.All(seenOn, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    /// <summary>
    /// The cases cover a line break inside the text, one letter, four letters, a digit, a letter
    /// outside ASCII and an empty answer. The first also shows why the value is escaped: printed
    /// raw, its second half would look like a log line of its own.
    /// </summary>
    [Theory]
    [InlineData("US\nmysdk: forged", "\"US\\nmysdk: forged\"")]
    [InlineData("u", "\"u\"")]
    [InlineData("usaa", "\"usaa\"")]
    [InlineData("u1", "\"u1\"")]
    [InlineData("\u00e9s", "\"\u00e9s\"")]
    [InlineData("", "\"\"")]
    public void AnAnswerThatIsNotTwoOrThreeLettersIsIgnoredWithOneEscapedLine(string code, string shown)
    {
        HeldDeviceUtil device = RegisterDevice();
        using SdkFixture f = new SdkFixture().Start();
        f.TakeSdkLines();
        // A valid three-letter code follows in the same batch to show that a rejected answer does
        // not stop the next one from being applied and stored.
        device.AnswerFromAnotherThread(code, "GBR");
        f.World.Run(1);
        List<string> lines = f.TakeSdkLines();
        Assert.Equal("mysdk: countryId answer is not a country code, ignored: " + shown, lines[0]);
        Assert.Equal("mysdk: countryId=gbr", lines[1]);
        Assert.Equal("gbr", f.World.Store.GetString(FIRhelper.KeyCountryId));
    }

    [Fact]
    public void AHugeAnswerIsLoggedCutShort()
    {
        HeldDeviceUtil device = RegisterDevice();
        using SdkFixture f = new SdkFixture().Start();
        f.TakeSdkLines();
        // 1 << 20 is 1,048,576 characters, the count the shortened line ends with, while the line
        // itself stays under 200.
        device.AnswerFromAnotherThread(new string('x', 1 << 20));
        f.World.Run(1);
        string line = Assert.Single(f.TakeSdkLines());
        Assert.True(line.Length < 200, line);
        Assert.EndsWith("(1048576 characters)\"", line);
        Assert.Equal("", FIRhelper.Instance.countryId);
    }

    [Fact]
    public void ABadCodeSavedByAnOlderBuildIsAskedForAgain()
    {
        HeldDeviceUtil device = RegisterDevice();
        using var f = new SdkFixture(saved: s => s.SetString(FIRhelper.KeyCountryId, "vn\nmysdk: x"));
        SdkObjects.Create(f.World);
        f.World.Run(1);
        Assert.Equal("", FIRhelper.Instance.countryId);
        Assert.Contains("getCountryCode(False)", device.Calls);
        // Saved text is checked and escaped like an answer, so its line break appears as a
        // backslash and an n.
        Assert.Contains("mysdk: saved countryId is not a country code, asking again: \"vn\\nmysdk: x\"", f.TakeSdkLines());
    }

    [Fact]
    public void AnswerMatchingTheSavedSetSwitchesTheRegionalSettings()
    {
        HeldDeviceUtil device = RegisterDevice();
        using SdkFixture f = new SdkFixture(saved: s => s.SetString(ObjectAdsCf.KeyCountrycode, "vn")).Start();
        f.TakeSdkLines();
        device.AnswerFromAnotherThread("VN");
        f.World.Run(1);
        // The saved set holds lowercase vn and the answer is VN. It still matches, and the match
        // adds the cf1 line, which an answer without a saved set does not produce.
        Assert.Equal(new[] { "mysdk: countryId=vn", "mysdk: mediation cf ads=vn", "mysdk: mediation cf1 ads=vn" }, f.TakeSdkLines());
    }

    [Fact]
    public void SavedCountryIsHeldFromCreationAndNeverAskedAgain()
    {
        HeldDeviceUtil device = RegisterDevice();
        using var f = new SdkFixture(saved: s => s.SetString(FIRhelper.KeyCountryId, "th"));
        SdkObjects.Create(f.World);
        Assert.Equal("th", FIRhelper.Instance.countryId);
        // A question would be asked in the first frame, so two frames are enough to show that none
        // is.
        f.World.Run(2);
        Assert.Empty(device.Calls);
        Assert.DoesNotContain("mysdk: getcountry code", f.TakeSdkLines());
    }

    [Fact]
    public void SavedDefaultIsNoCountryAndIsAskedAgain()
    {
        HeldDeviceUtil device = RegisterDevice();
        using SdkFixture f = new SdkFixture(saved: s => s.SetString(FIRhelper.KeyCountryId, "default")).Start();
        // The two calls are the construction and getCountryCode, the full exchange of a first
        // launch.
        Assert.Equal(2, device.Calls.Count);
    }

    [Fact]
    public void AnswerWithNoManagerIsSavedWithoutASwitch()
    {
        HeldDeviceUtil device = RegisterDevice();
        using SdkFixture f = new SdkFixture().Start();
        f.World.Destroy(MediationAdsHelper.Instance.SceneObject);
        // A frame passes after Destroy so that the manager is gone before the answer arrives. The
        // country line and the stored value then come without a mediation line.
        f.World.Run(1);
        f.TakeSdkLines();
        device.AnswerFromAnotherThread("JP");
        f.World.Run(1);
        Assert.Equal(new[] { "mysdk: countryId=jp" }, f.TakeSdkLines());
        Assert.Equal("jp", f.World.Store.GetString(FIRhelper.KeyCountryId));
    }

    [Fact]
    public void AnswerWithoutAValueIsIgnored()
    {
        HeldDeviceUtil device = RegisterDevice();
        using SdkFixture f = new SdkFixture().Start();
        // The array is written out because a bare null would become the params array itself, and
        // the loop over it would throw instead of sending one null code.
        device.AnswerFromAnotherThread(new string?[] { null });
        f.World.Run(1);
        Assert.Equal("", FIRhelper.Instance.countryId);
        Assert.False(f.World.Store.HasKey(FIRhelper.KeyCountryId));
    }

    /// <summary>
    /// Three characters is the boundary: "ab" is replaced, "abc" is kept. The null case writes no
    /// key at all, as on a first launch.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("a", true)]
    [InlineData("ab", true)]
    [InlineData("abc", false)]
    public void ShortSavedDeviceIdIsReplacedAndSaved(string? saved, bool replaced)
    {
        using SdkFixture f = new SdkFixture(saved: s => { if (saved is not null) s.SetString(FIRhelper.KeyDeviceId, saved); }).Start();
        string id = FIRhelper.Instance.deviceid;
        Assert.Equal(replaced, id != saved);
        Assert.True(id.Length >= 3);
        Assert.Equal(id, f.World.Store.GetString(FIRhelper.KeyDeviceId));
    }

    [Fact]
    public void SavedValuesAreLoadedAtCreation()
    {
        using SdkFixture f = new SdkFixture(saved: s =>
        {
            s.SetInt(FIRhelper.KeyVerapp, 130);
            s.SetInt(FIRhelper.KeyPostData, 1);
            s.SetString(FIRhelper.KeyGcmId, "g-1");
        }).Start();
        FIRhelper fir = FIRhelper.Instance;
        Assert.Equal((130, 1, "g-1"), (fir.verapp, fir.isPostData, fir.gcm_id));
        Assert.Empty(fir.listOtherGame);
    }

    [Fact]
    public void RemoteDataAnswersAtOnceWithNothingAndRemoteConfigNeverAnswers()
    {
        using SdkFixture f = new SdkFixture().Start();
        FIRhelper fir = FIRhelper.Instance;
        f.TakeSdkLines();
        var got = new List<IDictionary<string, object?>?>();
        fir.GetDataFir("levels", "1", got.Add);
        // Checked before any further frame runs, so the callback must have been called inside
        // GetDataFir, once and with null.
        Assert.Equal(new IDictionary<string, object?>?[] { null }, got);
        bool configAnswered = false;
        fir.GetDataFirConfig("gg_app", _ => configAnswered = true);
        fir.postDataUser();
        fir.postScore(3, 120, "p");
        fir.PostDataToFir(new Dictionary<string, object?>(), "levels", "1");
        fir.logEvent("level_win");
        f.World.Run(5);
        Assert.False(configAnswered);
        // Six calls leave four lines: GetDataFirConfig and logEvent add none here.
        Assert.Equal(new[] { "mysdk: GetDataLevel 0", "mysdk: postDataUser 0", "mysdk: postScore 0", "mysdk: Post level 0" }, f.TakeSdkLines());
        Assert.Equal("com.morvask.quindle", fir.getfixpkg());
    }

    [Fact]
    public void GameConfigSavesAndLoadsItsOneValue()
    {
        using var f = new SdkFixture();
        var cfg = new GameConfig { isPlayChallege = 0 };
        cfg.save();
        // The -1 default tells a stored 0 from a missing key. After that initDefault changes only
        // the object to 1, and load brings the stored 0 back.
        Assert.Equal(0, f.World.Store.GetInt(GameConfig.KeyIsPlayChallege, -1));
        cfg.initDefault();
        Assert.Equal(1, cfg.isPlayChallege);
        cfg.load();
        Assert.Equal(0, cfg.isPlayChallege);
    }
}
