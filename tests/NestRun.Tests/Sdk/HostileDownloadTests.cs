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
    private readonly SdkFixture _f;

    public HostileDownloadTests()
    {
        _f = new SdkFixture(dataFolder: _dataFolder, webTimeout: TimeSpan.FromSeconds(1)).Start();
    }

    public void Dispose()
    {
        _f.Dispose();
        _server.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Fact]
    public void EveryHostileAnswerCallsBackExactlyOnce()
    {
        var addresses = new List<string>(HostileServer.Behaviours.Select(_server.Url))
        {
            "file:///etc/passwd", "javascript:alert(1)", "data:image/png;base64,iVBORw0KGgo=", "", "http://", LoopbackHttpServer.ClosedUrl("/icon"),
        };
        var calls = new Dictionary<string, int>();
        foreach (string url in addresses)
        {
            calls[url] = 0;
            SDKManager.Instance.DownloadImageWithCB(url, _ => calls[url]++);
        }
        _f.World.RunUntil(() => calls.Values.All(c => c > 0));
        _f.World.Run(10);

        Assert.All(addresses, url => Assert.Equal(1, calls[url]));
        Assert.Empty(Directory.GetFiles(_dataFolder, "image_*"));
        Assert.Contains(_f.Lines, l => l.StartsWith("mysdk: download failed: the answer is longer than 8388608 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEndlessBodyStopsAtTheCap()
    {
        using var web = new WebRequests(TimeSpan.FromSeconds(10), maxBodyBytes: 1 << 20);
        WebRequest endless = web.Get(_server.Url("/endless"));
        WebRequest declared = web.Get(_server.Url("/huge-declared"));
        SpinWait.SpinUntil(() => endless.IsDone && declared.IsDone, TimeSpan.FromSeconds(10));
        Assert.Equal("the answer is longer than 1048576 bytes", endless.Error);
        Assert.Equal("the answer is longer than 1048576 bytes", declared.Error);
        Assert.Empty(endless.Bytes);
    }

    [Fact]
    public void CrossPromotionDownloadsEachAddressOnceAFewAtATime()
    {
        // 500 games on 125 icon addresses that never answer: four calls of the display queue them all once.
        FIRhelper.Instance.countryId = "us";
        FIRhelper.Instance.parlistothergame(string.Join(';', Enumerable.Range(0, 500).Select(i => $"Game{i},link{i},{_server.Url("/silent?icon=" + i % 125)}")));
        UiImage image = _f.World.CreateObject("Icon").AddComponent<UiImage>();
        for (int call = 0; call < 4; call++) FIRhelper.Instance.showOtherGame(image);
        _f.World.Run(5);
        Thread.Sleep(300);

        Assert.Equal(125, SDKManager.Instance.QueuedDownloads);
        Assert.Equal(SDKManager.MaxConcurrentDownloads, _server.Connections);
        Assert.Equal(2000, _f.Lines.Count(l => l == "mysdk: showOtherGame 10"));
    }
}
