/*
 * Covers screenshots taken through SDKManager and the promotion icon that FIRhelper shows for
 * other games. Tests start a world on a temporary data folder, give it a FixedFrame renderer when
 * a picture is needed, and advance frames by hand, because captures and downloads finish only
 * while the world runs. The promotion tests set country and list through Promotion, call
 * showOtherGame, then check the image and the numbered log lines. The last tests cover the text
 * form of the game list, parsed and saved again.
 */
using NestRun.Engine;
using NestRun.Game.Sdk.Services;
using NestRun.Tests.Engine;

namespace NestRun.Tests.Sdk;

public sealed class ScreenshotAndPromotionTests : IDisposable
{
    /// <summary>
    /// A new folder for each test keeps cached icons and saved screenshots of one test from being
    /// found by another.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("nestrun-shots").FullName;
    private readonly List<IDisposable> _owned = new();

    /// <summary>
    /// Last made goes first, so a world is disposed before the server it downloads from. The folder
    /// is deleted after them, when no world uses it any more.
    /// </summary>
    public void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    private sealed class FixedFrame : IFrameRenderer
    {
        public int Captures;
        public void Render(World world) { }

        public Picture? CaptureFrame()
        {
            Captures++;
            var p = new Picture(6, 4);
            p.SetPixel(1, 1, new Color(1f, 0f, 0f, 0f)); // a transparent pixel the capture must make opaque
            return p;
        }
    }

    private SdkFixture Start(int seed = 7)
    {
        var f = new SdkFixture(dataFolder: _dataFolder);
        _owned.Add(f);
        return f.Start();
    }

    /// <summary>
    /// Both requests are still carried out at the end of the frame, but the later callback has
    /// replaced the earlier one. So the second list gets two pictures and the first gets none. The
    /// pixel stored with alpha 0 comes back with alpha 1.
    /// </summary>
    [Fact]
    public void ScreenshotComesAtTheEndOfTheFrameAsAnOpaquePictureAndALaterRequestTakesItOver()
    {
        SdkFixture f = Start();
        f.World.Renderer = new FixedFrame();
        var first = new List<Picture>();
        var second = new List<Picture>();
        SDKManager.Instance.Screenshot(first.Add);
        SDKManager.Instance.Screenshot(second.Add);
        Assert.Empty(second);
        f.World.Run(1);
        Assert.Empty(first);
        Assert.Equal(2, second.Count);
        Assert.Equal((6, 4), (second[0].Width, second[0].Height));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), second[0].GetPixel(1, 1));
    }

    /// <summary>
    /// With no renderer there is nothing to capture, so the callback is not called and the log
    /// gives the reason.
    /// </summary>
    [Fact]
    public void HeadlessScreenshotLogsThatNothingIsDrawn()
    {
        SdkFixture f = Start();
        var got = new List<Picture>();
        SDKManager.Instance.Screenshot(got.Add);
        f.World.Run(2);
        Assert.Empty(got);
        Assert.Contains("mysdk: Screenshot, nothing is drawn to capture", f.TakeSdkLines());
    }

    [Fact]
    public void SavedScreenshotIsAPngInTheScreenshotsFolderNamedInOneLogLine()
    {
        SdkFixture f = Start();
        f.World.Renderer = new FixedFrame();
        // Clearing the launch lines lets the test demand that saving writes exactly one line.
        f.Lines.Clear();
        SDKManager.Instance.SaveScreenshot();
        f.World.Run(1);
        string file = Assert.Single(Directory.GetFiles(Path.Combine(_dataFolder, SDKManager.ScreenshotFolder), "*.png"));
        Assert.Equal(new[] { "screenshot saved to " + file }, f.Lines);
        // Decoding the file proves that it holds a real 6 by 4 image and not just a .png name.
        Picture shot = Picture.Decode(File.ReadAllBytes(file))!;
        Assert.Equal((6, 4), (shot.Width, shot.Height));
    }

    /// <summary>
    /// Call this after Start, since it changes the running FIRhelper. Games are numbered from zero
    /// (G0, l0), and the log is emptied last, so callers see only the lines of showOtherGame.
    /// </summary>
    private static (UiImage Image, FIRhelper Fir) Promotion(SdkFixture f, string country, params string[] avatars)
    {
        FIRhelper fir = FIRhelper.Instance;
        fir.countryId = country;
        fir.listOtherGame = avatars.Select((a, i) => new OtherGameModel { name = "G" + i, link = "l" + i, avatar = a }).ToList();
        UiImage img = f.World.CreateObject("icon").AddComponent<UiImage>();
        f.TakeSdkLines();
        return (img, fir);
    }

    /// <summary>
    /// The country check ignores case ("VN"), and "default" counts as a country without promotion.
    /// The log reports "list=1", so it is the country and not an empty list that stops the icon,
    /// and no download line follows.
    /// </summary>
    [Theory]
    [InlineData("VN")]
    [InlineData("vi")]
    [InlineData("default")]
    public void NoIconIsShownOrFetchedInCountriesWithoutPromotion(string country)
    {
        SdkFixture f = Start();
        (UiImage img, FIRhelper fir) = Promotion(f, country, LoopbackHttpServer.ClosedUrl("/a.png"));
        fir.showOtherGame(img);
        Assert.False(img.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "mysdk: showOtherGame 0", "mysdk: showOtherGame 1 = " + country + "list=1" }, f.TakeSdkLines());
    }

    [Fact]
    public void EmptyListHidesTheImageAndFetchesNothing()
    {
        SdkFixture f = Start();
        (UiImage img, FIRhelper fir) = Promotion(f, "us");
        fir.showOtherGame(img);
        Assert.False(img.SceneObject.ActiveSelf);
        Assert.Equal(2, f.TakeSdkLines().Count);
        // Without an image the call ends after its first log line, before country and list are
        // looked at.
        fir.showOtherGame(null);
        Assert.Equal(new[] { "mysdk: showOtherGame 0" }, f.TakeSdkLines());
    }

    [Fact]
    public void UncachedIconsAreAllFetchedInOneCallAndShownByALaterOne()
    {
        var server = new LoopbackHttpServer();
        _owned.Add(server);
        string[] avatars = { server.Url("/a.png"), server.Url("/b.png"), server.Url("/c.png") };
        foreach (string path in new[] { "/a.png", "/b.png", "/c.png" }) server.Route(path, PictureCacheTests.Checker(3, 2).EncodePng());
        SdkFixture f = Start();
        (UiImage img, FIRhelper fir) = Promotion(f, "us", avatars);

        // Nothing is cached yet, so this one call meets three misses, starts a download for each
        // and leaves the image hidden. Finished downloads do not show an icon by themselves; that
        // takes another call.
        fir.showOtherGame(img);
        List<string> lines = f.TakeSdkLines();
        Assert.Equal(3, lines.Count(l => l == "mysdk: showOtherGame 10"));
        Assert.Equal(3, lines.Count(l => l.StartsWith("mysdk: cbDownloadImageWithCB=", StringComparison.Ordinal)));
        Assert.False(img.SceneObject.ActiveSelf);

        f.World.RunUntil(() => f.Lines.Count(l => l == "mysdk: showOtherGame 101") == 3);
        fir.showOtherGame(img);
        Assert.True(img.SceneObject.ActiveSelf);
        Assert.Equal(new RectInt(0, 0, 3, 2), img.Sprite!.Rect);
        // The extra frames give a stray download time to reach the server before the requests are
        // counted.
        f.World.Run(5);
        Assert.Equal(3, server.Requests); // a cached icon is never fetched again
    }

    /// <summary>
    /// Several seeds vary the random draws. Whichever entries are drawn first, the search must end
    /// at index 2, the only one with a cached picture.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheOneCachedIconIsShownWhateverTheDraws(int seed)
    {
        SdkFixture f = Start();
        f.World.Random.Reseed(seed);
        string[] avatars = { LoopbackHttpServer.ClosedUrl("/a.png"), "http://127.0.0.1:9/b.png", LoopbackHttpServer.ClosedUrl("/c.png"), "http://127.0.0.1:9/d.png" };
        // Fills the cache without a download: the picture is saved under the id made from its
        // address, the same id that showOtherGame looks up.
        SDKManager.Instance.SaveTextureInLocal(PictureCacheTests.Checker(9, 5), SDKManager.createIdImgFromUrl(avatars[2]));
        (UiImage img, FIRhelper fir) = Promotion(f, "US", avatars);
        fir.showOtherGame(img);
        Assert.True(img.SceneObject.ActiveSelf);
        Assert.Equal(2, fir.idxOther);
        Assert.Equal((9, 5), (img.Sprite!.Picture.Width, img.Sprite.Picture.Height));
        Assert.Contains("mysdk: showOtherGame 3", f.TakeSdkLines());
    }

    /// <summary>
    /// Entries are split at ";" and fields at ",", with empty pieces dropped, so "A,,l,i" still has
    /// three fields. An entry with two or four fields is left out.
    /// </summary>
    public static TheoryData<string, string[]> ListTexts => new()
    {
        { "A,l,i;B,m,j", new[] { "A|l|i", "B|m|j" } },
        { ";;A,l,i;", new[] { "A|l|i" } },
        { "A,l", Array.Empty<string>() },
        { "A,l,i,x", Array.Empty<string>() },
        { "A,,l,i", new[] { "A|l|i" } },
        { "", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(ListTexts))]
    public void ListTextParsesIntoNameLinkAndIcon(string text, string[] entries)
    {
        Start();
        FIRhelper fir = FIRhelper.Instance;
        // This leftover entry proves that parsing replaces the list, even when the text yields no
        // games.
        fir.listOtherGame.Add(new OtherGameModel { name = "old" });
        fir.parlistothergame(text);
        Assert.Equal(entries, fir.listOtherGame.Select(g => g.name + "|" + g.link + "|" + g.avatar));
    }

    /// <summary>
    /// Saving writes the parsed list and not the text it came from, so ";A,,l,i;;" is stored as
    /// "A,l,i". An empty list is stored as an empty string; the fallback "unset" would show a key
    /// that was not written.
    /// </summary>
    [Theory]
    [InlineData("A,l,i;B,m,j", "A,l,i;B,m,j")]
    [InlineData(";A,,l,i;;", "A,l,i")]
    [InlineData("", "")]
    public void SavedListIsTheListText(string parsed, string saved)
    {
        SdkFixture f = Start();
        FIRhelper fir = FIRhelper.Instance;
        fir.parlistothergame(parsed);
        fir.saveListOtherGame();
        Assert.Equal(saved, f.World.Store.GetString(FIRhelper.KeyListOtherGame, "unset"));
    }
}
