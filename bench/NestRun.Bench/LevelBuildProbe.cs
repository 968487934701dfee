using System.Diagnostics;
using System.Globalization;
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Autoplay;
using NestRun.Game.Foundation;

namespace NestRun.Bench;

/// <summary>
/// Loads the game scene of a saved late level again and again in one warm process and times the two
/// frames a load takes: the frame that ends with the scene switch (old scene gone, new one built) and
/// the next, whose Start calls build the level from its lands. Also the bytes each load allocates.
/// On a shared machine wall times swing with the load, so the main thread's own processor time per load
/// is given as well (Linux, from /proc/thread-self/stat).
/// With <c>--play</c> the bot plays each loaded level to its end before the next load, as a player's
/// loads come (the eggs laid are made again with the next scene), and the probe counts the collections
/// that fall in playing frames and the slowest playing frame: the hitch a load can leave behind.
/// </summary>
public static class LevelBuildProbe
{
    public static int Run(string[] args)
    {
        int level = int.Parse(FrameProbe.Option(args, "--level") ?? "55", CultureInfo.InvariantCulture);
        int loads = int.Parse(FrameProbe.Option(args, "--loads") ?? "40", CultureInfo.InvariantCulture);
        bool play = args.Contains("--play");
        using var world = new World(new WorldOptions { Seed = 3 });
        GameEntry.Install(world);
        var played = new PlayedFrames();
        if (play) world.InputSource = new AutoPlayer();
        world.StartScene(GameEntry.LoadingSceneName);
        var switchMs = new List<double>();
        var startMs = new List<double>();
        var totalMs = new List<double>();
        var bytes = new List<long>();
        double cpuBefore = 0;
        TimeSpan pauseBefore = TimeSpan.Zero;
        int gen0Before = 0, gen1Before = 0, gen2Before = 0;
        for (int i = 0; i < loads + 5; i++)
        {
            if (i == 5)
            {
                cpuBefore = ThreadCpuMs();
                pauseBefore = GC.GetTotalPauseDuration();
                (gen0Before, gen1Before, gen2Before) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            }
            // The same saved level each time; a fresh level code so each load draws its row anew.
            world.Store.SetInt(SavedKeys.LevelNo, level);
            world.Store.SetString(SavedKeys.LevelCode, "");
            world.LoadScene(GameEntry.GameSceneName);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Tick(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            world.Tick(1f / 60f);
            long t2 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            if (play) played.PlayToTheEnd(world, measured: i >= 5);
            if (i < 5) continue; // warm-up
            switchMs.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            startMs.Add((t2 - t1) * 1000.0 / Stopwatch.Frequency);
            totalMs.Add((t2 - t0) * 1000.0 / Stopwatch.Frequency);
            bytes.Add(b1 - b0);
        }
        double cpuPerLoad = (ThreadCpuMs() - cpuBefore) / loads;
        double pausePerLoad = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds / loads;
        (int gen0, int gen1, int gen2) = (GC.CollectionCount(0) - gen0Before, GC.CollectionCount(1) - gen1Before, GC.CollectionCount(2) - gen2Before);
        switchMs.Sort();
        startMs.Sort();
        totalMs.Sort();
        bytes.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}, {loads} warm loads: scene switch median {switchMs[loads / 2]:F1} ms, level start frame median {startMs[loads / 2]:F1} ms, both {totalMs[loads / 2]:F1} ms (slowest {totalMs[^1]:F1} ms), {bytes[loads / 2] / 1e6:F1} MB allocated per load"));
        if (cpuPerLoad >= 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"main thread's processor time per load: {cpuPerLoad:F1} ms"));
        // Collections counted by generation include the older ones' (a generation-2 collection is also one of 1 and 0).
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"garbage collection: {pausePerLoad:F2} ms paused per load; {gen0} / {gen1} / {gen2} collections of generation 0 / 1 / 2 in {loads} loads"));
        if (play) Console.WriteLine(played.Summary());
        return 0;
    }

    /// <summary>User and system time of the calling thread in milliseconds, or a negative number where it cannot be read.</summary>
    private static double ThreadCpuMs()
    {
        const string StatFile = "/proc/thread-self/stat";
        const double TicksPerSecond = 100.0; // USER_HZ on Linux
        if (!File.Exists(StatFile)) return -1;
        string stat = File.ReadAllText(StatFile);
        // Fields after the command name (which sits in parentheses and may hold spaces); utime and stime are the 14th and 15th.
        string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) * 1000.0 / TicksPerSecond;
    }
}
