using System.Globalization;
using NestRun.Engine;
using NestRun.Game.Content.Levels;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Screens;

namespace NestRun.Game.Autoplay;

/// <summary>
/// Plays one level headless with the bot, from the loading scene on exactly as the game runs, with a
/// fixed frame step, until the level is won, the bird dies or the time runs out.
/// </summary>
public static class LevelTrial
{
    public const float FrameStep = 1f / 60f;

    /// <summary>Seconds the loading scene and the start button may take before the trial gives up.</summary>
    public const float StartLimit = 20f;

    /// <summary>Seconds of play allowed per land: a land takes a few seconds at run speed.</summary>
    public const float SecondsPerLand = 15f;
    public const float BaseSeconds = 30f;

    /// <summary>Seed offset of the second attempt at a lost level: the same lands, other owl heights and coins.</summary>
    public const int RetrySeedOffset = 500_000;

    /// <summary>Plays the game's own scenes.</summary>
    public static TrialResult Run(Trial trial) => Run(trial, GameEntry.Install, GameEntry.LoadingSceneName);

    /// <summary>
    /// Plays the scenes that <paramref name="install"/> registers, opening <paramref name="firstScene"/>.
    /// A drawn level that the expert loses is played once more from its saved level code, as the game
    /// rebuilds it after a death, to tell a level lost by chance from one that is lost for good.
    /// </summary>
    public static TrialResult Run(Trial trial, Action<World> install, string firstScene)
    {
        ArgumentNullException.ThrowIfNull(trial);
        ArgumentNullException.ThrowIfNull(install);
        TrialResult first = PlayOnce(trial, install, firstScene);
        if (first.Won || trial.LandIds is not null || trial.Bot.Reacts || first.LandIds.Count == 0) return first;
        Trial again = trial with { Seed = trial.Seed + RetrySeedOffset, LandIds = first.LandIds };
        return first with { Retry = PlayOnce(again, install, firstScene).Outcome };
    }

    private static TrialResult PlayOnce(Trial trial, Action<World> install, string firstScene)
    {
        using var world = new World(new WorldOptions { Seed = trial.Seed, Headless = true });
        Prepare(world.Store, trial);
        install(world);
        var bot = new AutoPlayer(trial.Bot, trial.Seed);
        world.InputSource = bot;
        world.StartScene(firstScene);
        var owls = new OwlWatch();
        var zones = new ZoneWatch();
        bool feverGiven = false;
        bool wasFever = false;
        int fevers = 0;

        float startBy = StartLimit;
        float? playFrom = null;
        float limit = float.PositiveInfinity;
        while (true)
        {
            world.Tick(FrameStep);
            float now = world.Clock.Time;
            BirdManager2? bm = world.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>();
            if (playFrom is null)
            {
                UIHandler? ui = world.Find(UIHandler.ObjectName)?.GetComponent<UIHandler>();
                if (ui is not null && ui.isplay)
                {
                    playFrom = now;
                    limit = now + BaseSeconds + SecondsPerLand * Math.Max(1, LandCount(world));
                    owls.Begin(world, bm, now);
                    zones.Begin(world);
                }
                else if (now > startBy)
                {
                    return Finish(world, trial, TrialOutcome.NeverStarted, 0f, owls, zones, fevers);
                }
                continue;
            }
            if (bm is not null)
            {
                owls.Watch(bm, now);
                if (bm.ispowerup && !wasFever) fevers++;
                wasFever = bm.ispowerup;
                if (bm.bb is { IsDestroyed: false } running) zones.Watch(running.Transform.Position.X, bm.ispowerup);
            }
            if (trial.FeverAtFirstLand && !feverGiven && bm?.bb is { isdead: false } b && b.Transform.Position.X >= LevelHandler2.FirstLandX)
            {
                feverGiven = true;
                bm.ActivePowerUpMode();
            }
            if (bm is null) return Finish(world, trial, TrialOutcome.Died, now - playFrom.Value, owls, zones, fevers);
            if (bm.iswin) return Finish(world, trial, TrialOutcome.Won, now - playFrom.Value, owls, zones, fevers);
            if (bm.bb is null || bm.bb.isdead) return Finish(world, trial, TrialOutcome.Died, now - playFrom.Value, owls, zones, fevers);
            if (now > limit) return Finish(world, trial, TrialOutcome.TimedOut, now - playFrom.Value, owls, zones, fevers);
        }
    }

    /// <summary>The saved state of a player who has reached the level (and, for a replay, built its row).</summary>
    private static void Prepare(PersistentStore store, Trial trial)
    {
        store.SetInt(SavedKeys.LevelNo, trial.Level);
        if (trial.LandIds is { } ids)
        {
            string code = trial.Level.ToString(CultureInfo.InvariantCulture) + ";" + string.Join(",", ids.Select(i => i.ToString(CultureInfo.InvariantCulture)));
            store.SetString(SavedKeys.LevelCode, code);
        }
    }

    private static int LandCount(World world)
        => world.Find(RunObjects.LevelHandler)?.GetComponent<LevelHandler2>()?.BuiltLandIds.Count ?? 1;

    private static TrialResult Finish(World world, Trial trial, TrialOutcome outcome, float seconds, OwlWatch owls, ZoneWatch zones, int fevers)
    {
        BirdManager2? bm = world.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>();
        LevelHandler2? lh = world.Find(RunObjects.LevelHandler)?.GetComponent<LevelHandler2>();
        List<int> ids = lh is null ? new List<int>() : new List<int>(lh.BuiltLandIds);
        float x = 0f, y = 0f;
        if (bm?.bb is { IsDestroyed: false } bird)
        {
            x = bird.Transform.Position.X;
            y = bird.Transform.Position.Y;
        }
        (int land, int column) = Locate(lh, ids, x);
        return new TrialResult(trial, outcome, seconds, bm?.EggsLaid ?? 0, ids, x, y, land, column, owls.ShortestLead, Fevers: fevers,
            ZonesTaken: zones.Taken, ZonesMissed: zones.Missed);
    }

    /// <summary>The land id under world x and the column of that land; -1 before the first land and after the last.</summary>
    internal static (int Land, int Column) Locate(LevelHandler2? lh, IReadOnlyList<int> ids, float x)
    {
        float left = LevelHandler2.FirstLandX;
        int column = (int)MathF.Floor((x - left) / LandSegment.Cell);
        if (lh is null || x < left) return (-1, column);
        foreach (int id in ids)
        {
            float width = id >= 0 && id < lh.lands.Count ? lh.lands[id].GetComponent<LandBehaviour2>()?.landwidth ?? 0f : 0f;
            if (x < left + width) return (id, (int)MathF.Floor((x - left) / LandSegment.Cell));
            left += width;
        }
        return (-1, column);
    }
}
