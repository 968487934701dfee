using NestRun.Engine;
using NestRun.Game.Sdk.Services;
using NestRun.Reliability;
using NestRun.Tests.Engine;

namespace NestRun.Tests.Sdk;

/// <summary>Servers that misbehave on purpose: every download ends, calls back once and caches nothing.</summary>
public sealed class HostileDownloadTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("nestrun-hostile-").FullName;
    private readonly HostileServer _server = new();
    private SdkFixture? _world;

    // Each test picks the time-out its answers need.
    private SdkFixture Start(TimeSpan webTimeout)
        => _world = new SdkFixture(dataFolder: _dataFolder, webTimeout: webTimeout).Start();

    public void Dispose()
    {
        _world?.Dispose();
        _server.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    // Answers that never end on their own: only the time-out ends them.
    private static readonly string[] NeverEnding = { "/silent", "/trickle" };

    [Fact]
    public void EveryHostileAnswerCallsBackExactlyOnce()
    {
        // The time-out is far away, so each answer ends for its own reason however loaded the machine.
        SdkFixture f = Start(webTimeout: TimeSpan.FromMinutes(10));
        var addresses = new List<string>(HostileServer.Behaviours.Except(NeverEnding).Select(_server.Url))
        {
            "file:///etc/passwd", "javascript:alert(1)", "data:image/png;base64,iVBORw0KGgo=", "", "http://", LoopbackHttpServer.ClosedUrl("/icon"),
        };

        DownloadEachOnce(f, addresses);

        // The endless body and the one declaring a huge length.
        Assert.Equal(2, f.Lines.Count(l => l == "mysdk: download failed: the answer is longer than 8388608 bytes"));
    }

    [Fact]
    public void AnswersThatNeverEndTimeOutAndCallBackExactlyOnce()
    {
        SdkFixture f = Start(webTimeout: TimeSpan.FromSeconds(0.5));

        DownloadEachOnce(f, NeverEnding.Select(_server.Url).ToList());

        Assert.Equal(NeverEnding.Length, f.Lines.Count(l => l == "mysdk: download failed: timed out"));
    }

    /// <summary>Downloads every address into the cache; each calls back once and nothing is cached.</summary>
    private void DownloadEachOnce(SdkFixture f, List<string> addresses)
    {
        var calls = new Dictionary<string, int>();
        foreach (string url in addresses)
        {
            calls[url] = 0;
            SDKManager.Instance.DownloadImageWithCB(url, _ => calls[url]++);
        }
        f.World.RunUntil(() => calls.Values.All(c => c > 0));
        f.World.Run(10);

        Assert.All(addresses, url => Assert.Equal(1, calls[url]));
        Assert.Empty(Directory.GetFiles(_dataFolder, "image_*"));
    }

    [Fact]
    public void AnEndlessBodyStopsAtTheCap()
    {
        using var web = new WebRequests(TimeSpan.FromSeconds(10), maxBodyBytes: 1 << 20);
        WebRequest endless = web.Get(_server.Url("/endless"));
        WebRequest declared = web.Get(_server.Url("/huge-declared"));
        WorldWaits.WaitUntil(() => endless.IsDone && declared.IsDone, "the capped downloads never ended");
        Assert.Equal("the answer is longer than 1048576 bytes", endless.Error);
        Assert.Equal("the answer is longer than 1048576 bytes", declared.Error);
        Assert.Empty(endless.Bytes);
    }

    [Fact]
    public void CrossPromotionDownloadsEachAddressOnceAFewAtATime()
    {
        // 500 games on 125 icon addresses that never answer: four calls of the display queue them all once.
        // No download may end during the test, or the next one would start: the time-out is far away.
        SdkFixture f = Start(webTimeout: TimeSpan.FromMinutes(10));
        FIRhelper.Instance.countryId = "us";
        FIRhelper.Instance.parlistothergame(string.Join(';', Enumerable.Range(0, 500).Select(i => $"Game{i},link{i},{_server.Url("/silent?icon=" + i % 125)}")));
        UiImage image = f.World.CreateObject("Icon").AddComponent<UiImage>();
        for (int call = 0; call < 4; call++) FIRhelper.Instance.showOtherGame(image);
        f.World.Run(5);

        // Downloads start only inside frames, so the ones started are all there is; each reaches the server
        // as a connection of its own, however long a loaded machine takes to make it.
        Assert.Equal(125, SDKManager.Instance.QueuedDownloads);
        Assert.Equal(SDKManager.MaxConcurrentDownloads, f.Lines.Count(l => l.StartsWith("mysdk: cbDownloadImageWithCB=", StringComparison.Ordinal)));
        WorldWaits.WaitUntil(() => _server.Connections >= SDKManager.MaxConcurrentDownloads, "the started downloads never reached the server");
        Assert.Equal(SDKManager.MaxConcurrentDownloads, _server.Connections);
        Assert.Equal(2000, f.Lines.Count(l => l == "mysdk: showOtherGame 10"));
    }
}
