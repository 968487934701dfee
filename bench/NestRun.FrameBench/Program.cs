using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using NestRun.Cli;
using NestRun.Desktop;
using NestRun.Engine;
using NestRun.Game.Autoplay;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;
using NestRun.Plugins;
using RaylibAnchor;

namespace NestRun.FrameBench;

/// <summary>
/// Plays the real game in a window with a fixed frame step (so every run draws the same frames), lets
/// the bot play a chosen level (or leaves the start screen up), saves screenshots of chosen frames, times the drawing of a stretch of
/// frames, and dumps one of them for the bare raylib anchor to replay. See bench/README.md.
/// </summary>
public static class Program
{
    private const float Step = 1f / 60f;

    public static int Main(string[] args)
    {
        BenchOptions o;
        try
        {
            o = BenchOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"framebench: {e.Message}");
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }
        Directory.CreateDirectory(o.Out);
        string data = Path.Combine(o.Out, "data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);

        using var world = new World(new WorldOptions { DataFolder = data, Seed = o.Seed });
        world.Store.SetInt(SavedKeys.LevelNo, o.Level);
        world.Store.Flush();
        PluginStandIns.RegisterAll(world);
        string first = PlayCommand.InstallScenes(world, o.Showcase);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(o.Width, o.Height, "NestRun frame bench");
        if (!Raylib.IsWindowReady()) return 1;
        Rlgl.DisableBackfaceCulling();
        try
        {
            using var renderer = new RaylibRenderer(world.Log.Write);
            var timed = new TimedRenderer(renderer);
            world.Renderer = timed;
            world.InputSource = o.Showcase || o.Idle ? null : new AutoPlayer();
            world.Audio.Muted = true;
            world.StartScene(first);

            var frameTimes = new List<double>();
            var submitTimes = new List<double>();
            // The playing frames of the measured stretch (levels and the loads between them, when it is
            // long): how many collections fell in them, and the slowest.
            int playing = 0, playingCollections = 0;
            double slowestPlaying = 0;
            UIHandler? ui = null;
            int last = Math.Max(Math.Max(o.Shots.DefaultIfEmpty(0).Max(), o.DumpAt), o.MeasureFrom + o.Measure);
            for (int frame = 1; frame <= last; frame++)
            {
                var vp = Viewport.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                renderer.Viewport = vp;
                world.Screen.Resize(vp.Width, vp.Height);
                if (o.Shots.Contains(frame)) Shoot(world, Path.Combine(o.Out, $"shot-{frame:D5}.png"));
                if (frame == o.DumpAt)
                {
                    renderer.DumpNextFrame(Path.Combine(o.Out, "frame"));
                    Shoot(world, Path.Combine(o.Out, "frame", "game.png"));
                }

                int collectionsBefore = GC.CollectionCount(0);
                Raylib.BeginDrawing();
                world.Tick(Step);
                long end = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                double ms = timed.LastMilliseconds + Stopwatch.GetElapsedTime(end).TotalMilliseconds;
                if (frame > o.MeasureFrom && frame <= o.MeasureFrom + o.Measure)
                {
                    frameTimes.Add(ms);
                    submitTimes.Add(timed.LastMilliseconds);
                    if (ui is null || ui.IsDestroyed) ui = world.Find(UIHandler.ObjectName)?.GetComponent<UIHandler>();
                    if (ui is not null && ui.isplay)
                    {
                        playing++;
                        playingCollections += GC.CollectionCount(0) - collectionsBefore;
                        slowestPlaying = Math.Max(slowestPlaying, ms);
                    }
                }
                if (frame == o.DumpAt && o.Replay > 0) Console.WriteLine(Replay(renderer, world, o.Replay));
            }
            world.Renderer = null;
            if (frameTimes.Count > 0) Console.WriteLine(Summary("game", frameTimes) + " " + Summary("submit", submitTimes));
            if (playing > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"playing frames measured: {playing}, collections in them: {playingCollections}, slowest {slowestPlaying:0.0} ms"));
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Draws the dumped frame again and again with the world held still: the game's side of the
    /// anchor's replay. The whole frame includes raylib's flush and the buffer swap; "submit" is the
    /// game's own work up to the swap.
    /// </summary>
    private static string Replay(RaylibRenderer renderer, World world, int frames)
    {
        const int warmUp = 60;
        var times = new List<double>(frames);
        var submits = new List<double>(frames);
        var submitCpu = new List<double>(frames);
        for (int i = 0; i < frames + warmUp; i++)
        {
            long start = Stopwatch.GetTimestamp();
            double cpu = ThreadCpuClock.Milliseconds();
            Raylib.BeginDrawing();
            renderer.Render(world);
            double submit = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            cpu = ThreadCpuClock.Milliseconds() - cpu;
            Raylib.EndDrawing();
            if (i < warmUp) continue;
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            submits.Add(submit);
            submitCpu.Add(cpu);
        }
        int registered = world.Drawing.Renderers.Count;
        return Summary("game frame", times) + " " + Summary("submit", submits) + " " + Summary("submit cpu", submitCpu) + string.Create(CultureInfo.InvariantCulture,
            $" quads {renderer.LastQuadCount} renderers on screen {renderer.LastVisibleRenderers} of {registered} (drawable {world.Drawing.Drawable.Count}, read {renderer.LastReadRenderers})");
    }

    private static void Shoot(World world, string path) =>
        world.Capture.Request(p =>
        {
            if (p is not null) File.WriteAllBytes(path, p.EncodePng());
        });

    /// <summary>One line: what was timed, the frames, the median and the 90th and 99th percentiles in milliseconds.</summary>
    public static string Summary(string what, List<double> ms)
    {
        ms.Sort();
        double At(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
        return string.Create(CultureInfo.InvariantCulture, $"{what}: frames {ms.Count} median {At(0.5):0.000} ms p90 {At(0.9):0.000} ms p99 {At(0.99):0.000} ms");
    }
}
