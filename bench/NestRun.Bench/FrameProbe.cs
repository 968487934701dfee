using System.Diagnostics;
using System.Globalization;
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Autoplay;
using NestRun.Game.Foundation;

namespace NestRun.Bench;

/// <summary>
/// Plays saved levels headless with the autoplay bot, from the loading scene on as `sim --autoplay`
/// does, and measures every playing frame: the game's share of the frame (the bot's own polling timed
/// and left out), the bytes it allocated, the bot's own share (its scans of the world ahead), and how
/// much faster than real time the whole run went.
/// A plain command rather than a BenchmarkDotNet case: the figures are distributions over one long
/// run (median, p99, share of frames that allocate), not the mean of one repeated call.
/// </summary>
public static class FrameProbe
{
    private const float Step = 1f / 60f;
    private const float Limit = 400f;

    public static int Run(string[] args)
    {
        int[] levels = Ints(Option(args, "--levels") ?? "51,55,60,65,70");
        int[] seeds = Ints(Option(args, "--seeds") ?? "1,2,3");
        var frameMs = new List<double>();
        var botMs = new List<double>();
        long frames = 0, allocating = 0, bigAllocating = 0, bytes = 0;
        double gameSeconds = 0, wallSeconds = 0;
        var perRun = new List<string>();
        foreach (int level in levels)
            foreach (int seed in seeds)
            {
                long framesBefore = frames, allocatingBefore = allocating;
                (double game, double wall) = PlayOne(level, seed, frameMs, botMs, ref frames, ref allocating, ref bigAllocating, ref bytes);
                gameSeconds += game;
                wallSeconds += wall;
                perRun.Add(string.Create(CultureInfo.InvariantCulture,
                    $"  level {level} seed {seed}: {allocating - allocatingBefore} of {frames - framesBefore} playing frames allocate"));
            }
        frameMs.Sort();
        botMs.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels {string.Join(",", levels)} x seeds {string.Join(",", seeds)}: {frames} playing frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game frame ms: median {Pick(frameMs, 0.5):F3}  p99 {Pick(frameMs, 0.99):F3}  max {frameMs[^1]:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames allocating: {100.0 * allocating / frames:F2}%  (over 100 kB: {100.0 * bigAllocating / frames:F2}%)  bytes per playing frame: {(double)bytes / frames:F0}"));
        // Each run is a fresh world in one process: the first also pays what a process does once (a
        // class's first field copy, a method's first timed call), the frame play starts in is counted.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"playing frames that allocate: {allocating} of {frames}, by run:"));
        foreach (string line in perRun) Console.WriteLine(line);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bot ms per playing frame: median {Pick(botMs, 0.5):F3}  p99 {Pick(botMs, 0.99):F3}  mean {botMs.Average():F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"whole run with the bot: {gameSeconds / wallSeconds:F1}x real time"));
        return 0;
    }

    private static (double Game, double Wall) PlayOne(int level, int seed, List<double> frameMs, List<double> botMs, ref long frames, ref long allocating, ref long big, ref long allBytes)
    {
        using var world = new World(new WorldOptions { Seed = seed });
        world.Store.SetInt(SavedKeys.LevelNo, level);
        GameEntry.Install(world);
        var bot = new TimedInput(new AutoPlayer());
        world.InputSource = bot;
        world.StartScene(GameEntry.LoadingSceneName);
        var wall = Stopwatch.StartNew();
        while (world.Clock.Time < Limit)
        {
            bot.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Tick(Step);
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - bot.Bytes;
            RunSnapshot s = GameEntry.Snapshot(world);
            if (s.Won || s.Dead) break;
            if (!bot.Playing(world)) continue;
            frames++;
            frameMs.Add((t1 - t0 - bot.Ticks) * 1000.0 / Stopwatch.Frequency);
            botMs.Add(bot.Ticks * 1000.0 / Stopwatch.Frequency);
            allBytes += bytes;
            if (bytes > 0) allocating++;
            if (bytes > 100_000) big++;
        }
        return (world.Clock.Time, wall.Elapsed.TotalSeconds);
    }

    private static double Pick(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    internal static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int[] Ints(string list) => list.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The bot, with the time and bytes of its own polling counted so they can be left out.</summary>
    private sealed class TimedInput(AutoPlayer bot) : IInputSource
    {
        private Game.Screens.UIHandler? _ui;

        public long Ticks { get; private set; }
        public long Bytes { get; private set; }

        public void Reset() { Ticks = 0; Bytes = 0; }

        public bool Playing(World world)
        {
            if (_ui is null || _ui.IsDestroyed) _ui = world.Find(Game.Screens.UIHandler.ObjectName)?.GetComponent<Game.Screens.UIHandler>();
            return _ui is not null && _ui.isplay;
        }

        public void Poll(World world, PointerInput pointer)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            bot.Poll(world, pointer);
            Ticks += Stopwatch.GetTimestamp() - t0;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
