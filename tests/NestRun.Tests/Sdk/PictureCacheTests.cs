/*
 * Covers the picture cache of SDKManager, its two kinds of download and the launch counter. Each
 * test has its own temporary data folder, where a cached picture is a file named after an id made
 * from its address. Downloads go to a real loopback server, and a test steps the world until the
 * callback or sprite arrives. Fixtures and servers made by the helpers are listed in _owned and
 * disposed after the test, before the folder is deleted.
 */
using NestRun.Engine;
using NestRun.Game.Sdk;
using NestRun.Game.Sdk.Services;
using NestRun.Tests.Engine;

namespace NestRun.Tests.Sdk;

public sealed class PictureCacheTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("nestrun-cache").FullName;
    private readonly List<IDisposable> _owned = new();

    /// <summary>
    /// Newest first: the download tests make the server before the fixture, so the fixture is gone
    /// before its server stops. The folder goes last, when no fixture is left to use it.
    /// </summary>
    public void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// The word "use" stands for the test's own folder. A default argument has to be a constant,
    /// and null already has a meaning here: a fixture without a data folder.
    /// </summary>
    private SdkFixture Start(string? dataFolder = "use")
    {
        var f = new SdkFixture(dataFolder: dataFolder == "use" ? _dataFolder : dataFolder);
        _owned.Add(f);
        return f.Start();
    }

    private LoopbackHttpServer Server()
    {
        var server = new LoopbackHttpServer();
        _owned.Add(server);
        return server;
    }

    /// <summary>
    /// Neighbouring pixels always differ, so a picture that comes back shifted by one pixel fails
    /// the comparison.
    /// </summary>
    internal static Picture Checker(int w, int h)
    {
        var p = new Picture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                p.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(1f, 0.5f, 0f, 1f) : new Color(0f, 0.25f, 1f, 1f));
        return p;
    }

    /// <summary>
    /// Only "/" is dropped, as it would split the file name into folders; "+" and "=" stay in the
    /// id.
    /// </summary>
    [Theory]
    [InlineData("ab?", "YWI")] // Base64 YWI/ loses its "/"
    [InlineData("a", "YQ==")]
    [InlineData("~~~", "fn5+")]
    [InlineData("http://h/icon.png", "aHR0cDovL2gvaWNvbi5wbmc=")]
    public void CacheIdIsBase64WithoutSlashes(string url, string id)
        => Assert.Equal(id, SDKManager.createIdImgFromUrl(url));

    [Fact]
    public void CacheFileLivesInTheDataFolderUnderItsId()
    {
        Start();
        Assert.Equal(Path.Combine(_dataFolder, "image_YWI.dat"), SDKManager.Instance.getPathFromIdImg(SDKManager.createIdImgFromUrl("ab?")));
    }

    [Fact]
    public void AddressesWhoseBase64DiffersOnlyByASlashShareOneCacheFile()
    {
        Start();
        // The common start is 9 bytes, a multiple of 3, so the rest encodes on its own: "AQE/BAQE"
        // for the first and "AQEBAQE/" for the second. Without the slash both are "AQEBAQE".
        const string first = "http://h/\u0001\u0001?\u0004\u0004\u0004";
        const string second = "http://h/\u0001\u0001\u0001\u0001\u0001?";
        Assert.NotEqual(Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(first)), Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(second)));
        SDKManager cache = SDKManager.Instance;
        cache.SaveTextureInLocal(Checker(2, 2), SDKManager.createIdImgFromUrl(first));
        Assert.True(cache.checkTextureInLocal(SDKManager.createIdImgFromUrl(second)));
    }

    [Fact]
    public void SavedPictureLoadsBackAndAMissingOneReadsNothing()
    {
        SdkFixture f = Start();
        SDKManager cache = SDKManager.Instance;
        f.TakeSdkLines();
        // A missing file is noticed before any read, so the result is null and no line is logged.
        Assert.Null(cache.LoadTextureInLocal("nothing", 10, 10));
        Assert.Empty(f.TakeSdkLines()); // no read was made

        Picture p = Checker(5, 3);
        cache.SaveTextureInLocal(p, "abc");
        // The size asked for does not matter when the file decodes: the picture returns as 5 by 3.
        // It only sets the size of the blank picture made for a file that does not decode.
        Picture back = cache.LoadTextureInLocal("abc", 287, 119)!;
        Assert.Equal((5, 3), (back.Width, back.Height));
        Assert.Equal(p.Pixels, back.Pixels);
        string path = cache.getPathFromIdImg("abc");
        Assert.Equal(new[] { "mysdk: writeBytes path=" + path, "mysdk: readBytes path=" + path }, f.TakeSdkLines());
    }

    [Fact]
    public void CacheFileThatDoesNotDecodeLoadsAsABlankPictureOfTheAskedSize()
    {
        Start();
        SDKManager cache = SDKManager.Instance;
        File.WriteAllBytes(cache.getPathFromIdImg("bad"), "not a picture"u8.ToArray());
        Picture blank = cache.LoadTextureInLocal("bad", 7, 4)!;
        Assert.Equal((7, 4), (blank.Width, blank.Height));
    }

    [Fact]
    public void SavingWithoutADataFolderIsLoggedAndCachesNothing()
    {
        SdkFixture f = Start(dataFolder: null);
        // The failure is logged and does not reach the caller as an exception.
        SDKManager.Instance.SaveTextureInLocal(Checker(2, 2), "x");
        Assert.Contains(f.TakeSdkLines(), l => l.StartsWith("mysdk: SaveTextureInLocal failed: ", StringComparison.Ordinal));
        Assert.False(SDKManager.Instance.checkTextureInLocal("x"));
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public void DownloadFromALoopbackServerCachesThePicture(string format)
    {
        LoopbackHttpServer server = Server();
        Picture p = Checker(8, 6);
        byte[] body = format == "png" ? p.EncodePng() : Jpeg(p);
        server.Route("/icon", body, "image/" + format);
        SdkFixture f = Start();
        string url = server.Url("/icon");
        var ids = new List<string>();
        SDKManager.Instance.DownloadImageWithCB(url, ids.Add);
        f.World.RunUntil(() => ids.Count > 0);
        // A few more steps, so that a second callback would show up in the list.
        f.World.Run(3);

        string id = SDKManager.createIdImgFromUrl(url);
        Assert.Equal(new[] { id }, ids);
        Picture cached = SDKManager.Instance.LoadTextureInLocal(id, 1, 1)!;
        Assert.Equal((8, 6), (cached.Width, cached.Height));
        // JPEG is lossy, so only its size can be compared; PNG has to match pixel for pixel.
        if (format == "png") Assert.Equal(p.Pixels, cached.Pixels);
        Assert.Contains("mysdk: cbDownloadImageWithCB=" + url, f.Lines);
        Assert.Contains("mysdk: cbDownloadImageWithCB imgid=" + id, f.Lines);
    }

    private static byte[] Jpeg(Picture p)
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(p.Pixels, p.Width, p.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, 90);
        return ms.ToArray();
    }

    public static TheoryData<string> FailingDownloads => new() { "not found", "not a picture", "nobody listening" };

    [Theory]
    [MemberData(nameof(FailingDownloads))]
    public void FailedDownloadCachesNothingAndStillCallsBackOnce(string how)
    {
        LoopbackHttpServer server = Server();
        server.Route("/text", "hello"u8.ToArray(), "text/plain");
        // Three ways to fail: a 404 answer, a good answer whose body is no picture, and a refused
        // connection. In each the callback still gets the id, so a caller has to check the cache
        // to learn whether there is a picture.
        string url = how switch
        {
            "not found" => server.Url("/missing"),
            "not a picture" => server.Url("/text"),
            _ => LoopbackHttpServer.ClosedUrl("/icon"),
        };
        SdkFixture f = Start();
        var ids = new List<string>();
        SDKManager.Instance.DownloadImageWithCB(url, ids.Add);
        f.World.RunUntil(() => ids.Count > 0);
        f.World.Run(5);
        Assert.Equal(new[] { SDKManager.createIdImgFromUrl(url) }, ids);
        Assert.False(SDKManager.Instance.checkTextureInLocal(ids[0]));
    }

    [Fact]
    public void DownloadOntoAnImageShowsTheWholePictureFromItsCorner()
    {
        LoopbackHttpServer server = Server();
        server.Route("/icon", Checker(4, 2).EncodePng());
        SdkFixture f = Start();
        UiImage img = f.World.CreateObject("img").AddComponent<UiImage>();
        UiImage untouched = f.World.CreateObject("img2").AddComponent<UiImage>();
        SDKManager.Instance.DownloadImage(img, server.Url("/icon"));
        SDKManager.Instance.DownloadImage(untouched, server.Url("/missing"));
        // The sprite says nothing about the failing download, so the request count is awaited too.
        // The server counts a request before it answers, hence the extra steps below for the
        // failure to arrive.
        f.World.RunUntil(() => img.Sprite is not null && server.Requests >= 2);
        f.World.Run(5);
        Assert.Equal(new RectInt(0, 0, 4, 2), img.Sprite!.Rect);
        Assert.Equal(System.Numerics.Vector2.Zero, img.Sprite.Pivot);
        Assert.Null(untouched.Sprite);
        // Unlike DownloadImageWithCB, this kind of download leaves no file in the cache.
        Assert.Empty(Directory.GetFiles(_dataFolder, "image_*"));
    }

    [Fact]
    public void LaunchCountRisesOncePerLaunchNotPerSceneLoad()
    {
        // A launch is modelled as a new fixture over the same data folder. The first must be
        // disposed before the second opens, as two launches never overlap.
        using (var first = new SdkFixture(dataFolder: _dataFolder))
        {
            first.Start();
            Assert.Equal(1, SDKManager.globalCountPlay);
            // Loading a scene that creates the SDK objects again must leave the count at 1; only
            // the second fixture raises it to 2.
            first.World.AddScene("again", w => SdkObjects.Create(w));
            first.World.LoadScene("again");
            first.World.Run(2);
            Assert.Equal(1, SDKManager.globalCountPlay);
            Assert.Equal(1, first.World.Store.GetInt(SDKManager.KeyCountPlay));
        }
        using var second = new SdkFixture(dataFolder: _dataFolder);
        second.Start();
        Assert.Equal(2, SDKManager.globalCountPlay);
    }
}
