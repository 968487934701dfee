/*
 * Runs two checks on one world and one misbehaving server. The first requests each address once,
 * ticks the world until all have called back and counts callbacks and cached files. The second
 * shows cross-promotion over many unanswered pictures and counts the connections opened meanwhile.
 * Both results decide the return value.
 */
using NestRun.Engine;
using NestRun.Game.Sdk;
using NestRun.Game.Sdk.Services;

namespace NestRun.Reliability;

/// <summary>
/// The SDK's picture downloads against servers that misbehave on purpose and against addresses of other
/// schemes: every request must end and call back exactly once, and nothing is cached. Then the
/// cross-promotion display over a long list, which must download each address once, a few at a time.
/// </summary>
public static class HostileServers
{
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(60);

    public static bool Run(TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("nestrun-servers-").FullName;
        try
        {
            using var server = new HostileServer();
            // The web timeout of 3 seconds lies far below GiveUpAfter, so a silent server ends as
            // a failed request within the wait.
            using var world = new World(new WorldOptions { DataFolder = folder, Seed = 3, WebTimeout = TimeSpan.FromSeconds(3) });
            SdkObjects.Create(world);
            world.Tick(1f / 60f);

            // Twelve server paths and six direct addresses make 18 requests, all different.
            var addresses = HostileServer.Behaviours.Select(server.Url).Concat(new[]
            {
                "file:///etc/passwd", "javascript:alert(1)", "data:image/png;base64,iVBORw0KGgo=", "", "http://", "http://127.0.0.1:1/closed",
            }).ToList();
            var calls = new int[addresses.Count];
            for (int i = 0; i < addresses.Count; i++)
            {
                // The lambda needs its own copy: a for loop has one shared i, and a late callback
                // would find it equal to the array's length.
                int slot = i;
                SDKManager.Instance.DownloadImageWithCB(addresses[i], _ => calls[slot]++);
            }
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (calls.Any(c => c == 0) && clock.Elapsed < GiveUpAfter)
            {
                world.Tick(1f / 60f);
                Thread.Sleep(5);
            }
            // The wait ends once each request has called back; the extra 30 ticks give a wrong
            // second callback time to show up.
            for (int i = 0; i < 30; i++) world.Tick(1f / 60f);
            int once = calls.Count(c => c == 1), never = calls.Count(c => c == 0), more = calls.Count(c => c > 1);
            int cached = Directory.GetFiles(folder, SDKManager.CacheFilePrefix + "*").Length;
            output.WriteLine($"hostile servers: {addresses.Count} requests, {once} called back once, {never} never, {more} more than once, {cached} files cached, all done in {clock.Elapsed.TotalSeconds:0.0} s");

            int before = server.Connections;
            FIRhelper.Instance.countryId = "us";
            // The query makes 500 different addresses, yet the server drops it and answers them
            // all with silence. Each started download therefore stays open, and new connections
            // equal downloads running at once.
            FIRhelper.Instance.listOtherGame = Enumerable.Range(0, 500)
                .Select(i => new OtherGameModel { name = $"Game{i}", link = $"link{i}", avatar = server.Url("/silent?icon=" + i) }).ToList();
            UiImage image = world.CreateObject("Icon").AddComponent<UiImage>();
            for (int call = 0; call < 4; call++) FIRhelper.Instance.showOtherGame(image);
            // Thirty pauses of 10 ms take about 0.3 s, well within the 3 s timeout, so no download
            // should expire and make room for another before the count.
            for (int i = 0; i < 30; i++)
            {
                world.Tick(1f / 60f);
                Thread.Sleep(10);
            }
            int started = server.Connections - before;
            output.WriteLine($"cross-promotion: 4 displays over 500 games, {SDKManager.Instance.QueuedDownloads} addresses queued once each, {started} downloads running at once (bound {SDKManager.MaxConcurrentDownloads})");
            return once == addresses.Count && cached == 0 && started <= SDKManager.MaxConcurrentDownloads;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
