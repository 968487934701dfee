using System.Diagnostics;
using System.Globalization;
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Screens;

namespace NestRun.Bench;

/// <summary>
/// Plays the loaded level with the world's input (the bot) until it is won or lost, and keeps what a
/// player would feel of the load before it: collections that fall in playing frames, the slowest
/// playing frame, and the slowest of each run's first two seconds.
/// </summary>
internal sealed class PlayedFrames
{
    private const float Step = 1f / 60f;
    private const float Limit = 400f;
    private const int FirstFrames = 120;

    private long _frames;
    private int _collections;
    private double _slowest;
    private double _slowestEarly;

    public void PlayToTheEnd(World world, bool measured)
    {
        float until = world.Clock.Time + Limit;
        UIHandler? ui = null;
        int playing = 0;
        while (world.Clock.Time < until)
        {
            int gcBefore = GC.CollectionCount(0);
            long t0 = Stopwatch.GetTimestamp();
            world.Tick(Step);
            double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            RunSnapshot s = GameEntry.Snapshot(world);
            if (s.Won || s.Dead) break;
            ui ??= world.Find(UIHandler.ObjectName)?.GetComponent<UIHandler>();
            if (ui is null || !ui.isplay || !measured) continue;
            _frames++;
            _collections += GC.CollectionCount(0) - gcBefore;
            _slowest = Math.Max(_slowest, ms);
            if (playing++ < FirstFrames) _slowestEarly = Math.Max(_slowestEarly, ms);
        }
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"played between loads: {_frames} playing frames, {_collections} collections in them, slowest frame {_slowest:F1} ms, slowest of the first {FirstFrames} frames of a run {_slowestEarly:F1} ms");
}
