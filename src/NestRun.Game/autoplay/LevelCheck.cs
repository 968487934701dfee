using System.Globalization;
using NestRun.Game.Content.Levels;
using NestRun.Game.Run;

namespace NestRun.Game.Autoplay;

/// <summary>
/// What `levels check` plays: every land on its own (behind the start land, the home after it) for a
/// few seeds, every hand-made level, and generated levels of every band for the asked number of seeds.
/// Each trial is independent, so the list can be shared out between processes by index.
/// </summary>
public static class LevelCheck
{
    public const string SegmentBand = "lands";
    public const string HandmadeBand = "hand-made";
    public const string SegmentFeverBand = "lands in fever";

    /// <summary>The last level the check draws: the open band ends here.</summary>
    public const int LastDrawnLevel = 70;

    /// <summary>
    /// A land is played alone at a level that shows every piece: ceilings show from level 5, and pieces
    /// that join from a later level all stand by the last level drawn.
    /// </summary>
    public const int SegmentLevel = LastDrawnLevel;

    /// <summary>Lands and hand-made levels vary only by the owls' heights: a few seeds see them all, one sees a land without owls.</summary>
    public const int MaxSegmentSeeds = 3;

    public const int DefaultSeeds = 5;

    private const int BandSeedSpacing = 1000;

    /// <summary>The built-level bands: lengths change at 20, 30, 40 and 50, the land table at 30.</summary>
    public static IReadOnlyList<LevelBand> Bands(int handmadeCount) => new[]
    {
        new LevelBand("levels " + (handmadeCount + 1).ToString(CultureInfo.InvariantCulture) + "-20", handmadeCount + 1, 20),
        new LevelBand("levels 21-30", 21, 30),
        new LevelBand("levels 31-40", 31, 40),
        new LevelBand("levels 41-50", 41, 50),
        new LevelBand("levels 51+", 51, LastDrawnLevel),
    };

    /// <summary>The two ways the expert plays everything: passing over the third streak zone, and taking every zone.</summary>
    public static readonly BotSkill[] ExpertWays = { BotSkill.Expert, BotSkill.ExpertEveryZone };

    /// <summary>The bots that play every drawn level: the expert both ways and the human-model bot.</summary>
    public static readonly BotSkill[] BandBots = { BotSkill.Expert, BotSkill.ExpertEveryZone, BotSkill.Human };

    /// <summary>
    /// Every land alone and every hand-made level, both ways; <paramref name="seeds"/> drawn levels of
    /// every band, each played both ways by the expert and once by the human-model bot. The same seed
    /// draws the same level, so the three play the same lands.
    /// </summary>
    public static List<Trial> Plan(int landCount, int handmadeCount, int seeds) => Plan(landCount, handmadeCount, seeds, null);

    /// <summary>
    /// As <see cref="Plan(int, int, int)"/>, with <paramref name="onDemand"/> (a bot played only when asked
    /// for, such as the zone-seeking expert) also playing every land alone and every drawn level.
    /// </summary>
    public static List<Trial> Plan(int landCount, int handmadeCount, int seeds, BotSkill? onDemand)
        => Plan(landCount, handmadeCount, seeds, onDemand, static _ => true, static _ => true);

    /// <summary>
    /// As <see cref="Plan(int, int, int, BotSkill)"/>; a land or hand-made level for which
    /// <paramref name="landVaries"/> or <paramref name="handmadeVaries"/> answers false (one without
    /// owls, the only pieces that differ by seed) plays the same with every seed, so it is played once.
    /// </summary>
    public static List<Trial> Plan(int landCount, int handmadeCount, int seeds, BotSkill? onDemand, Func<int, bool> landVaries, Func<int, bool> handmadeVaries)
    {
        ArgumentNullException.ThrowIfNull(landVaries);
        ArgumentNullException.ThrowIfNull(handmadeVaries);
        BotSkill[] ways = onDemand is null ? ExpertWays : [.. ExpertWays, onDemand];
        BotSkill[] bandBots = onDemand is null ? BandBots : [.. BandBots, onDemand];
        var ci = CultureInfo.InvariantCulture;
        var plan = new List<Trial>();
        int segmentSeeds = Math.Clamp(seeds, 1, MaxSegmentSeeds);
        foreach (BotSkill way in ways)
        {
            for (int id = 0; id < landCount; id++)
                for (int s = 1; s <= (landVaries(id) ? segmentSeeds : 1); s++)
                    plan.Add(new Trial(SegmentBand, "land " + id.ToString("00", ci), SegmentLevel, s, new[] { id }, way));
            for (int n = 1; n <= handmadeCount; n++)
                for (int s = 1; s <= (handmadeVaries(n) ? segmentSeeds : 1); s++)
                    plan.Add(new Trial(HandmadeBand, "level " + n.ToString(ci), n, s, null, way));
        }
        // A fever can begin at the end of any land and run on into the next: every land must be
        // passable by a bird that enters it in fever.
        for (int id = 0; id < landCount; id++)
            for (int s = 1; s <= (landVaries(id) ? segmentSeeds : 1); s++)
                plan.Add(new Trial(SegmentFeverBand, "land " + id.ToString("00", ci), SegmentLevel, s, new[] { id }, BotSkill.ExpertEveryZone, FeverAtFirstLand: true));
        foreach (LevelBand band in Bands(handmadeCount))
        {
            foreach (BotSkill skill in bandBots)
            {
                for (int s = 1; s <= seeds; s++)
                {
                    int level = band.LevelFor(s);
                    // Each band draws with its own seeds, or every band would open with the same lands.
                    plan.Add(new Trial(band.Name, "level " + level.ToString(ci), level, band.First * BandSeedSpacing + s, null, skill));
                }
            }
        }
        return plan;
    }

    /// <summary>The plan for the game's own catalogue.</summary>
    public static List<Trial> Plan(int seeds, BotSkill? onDemand = null)
    {
        LandCatalogue catalogue = LandCatalogue.Shared;
        return Plan(catalogue.Lands.Count, catalogue.Handmade.Count, seeds, onDemand,
            id => HasOwls(catalogue.Lands[id]), n => catalogue.Handmade[n - 1].Any(HasOwls));
    }

    private static bool HasOwls(LandSegment segment)
    {
        foreach (LandPiece p in segment.Pieces)
            if (p.Symbol == LandPieces.Owl) return true;
        return false;
    }

    /// <summary>
    /// The part of the plan a designer asks for: one land alone (with its fever entry), the drawn levels of
    /// the band that holds one level, one bot's trials; each left null keeps everything.
    /// </summary>
    public static List<Trial> Select(List<Trial> plan, int? land, int? bandLevel, BotSkill? bot, int handmadeCount)
    {
        string? band = bandLevel is int level ? BandOf(level, handmadeCount)?.Name : null;
        return plan.FindAll(t =>
            (land is not int id || (t.Band is SegmentBand or SegmentFeverBand && t.LandIds is [var only] && only == id))
            && (bandLevel is null || t.Band == band)
            && (bot is null || t.Bot == bot));
    }

    /// <summary>The band of drawn levels that holds <paramref name="level"/>; null for a hand-made level.</summary>
    public static LevelBand? BandOf(int level, int handmadeCount)
    {
        IReadOnlyList<LevelBand> bands = Bands(handmadeCount);
        foreach (LevelBand band in bands)
            if (level >= band.First && level <= band.Last) return band;
        return level > bands[^1].Last ? bands[^1] : null;
    }

    /// <summary>The trials of shard <paramref name="shard"/> of <paramref name="shards"/>: every shards-th from its index.</summary>
    public static IEnumerable<(int Index, Trial Trial)> Shard(IReadOnlyList<Trial> plan, int shard, int shards)
    {
        for (int i = shard; i < plan.Count; i += shards) yield return (i, plan[i]);
    }

    /// <summary>A failed trial in one line: what was played, with which seed, and where the bird died.</summary>
    public static string DescribeFailure(TrialResult r)
    {
        var ci = CultureInfo.InvariantCulture;
        string what = r.Outcome switch
        {
            TrialOutcome.Died => "died",
            TrialOutcome.TimedOut => "ran out of time",
            _ => "never started",
        };
        string where = r.LandId >= 0
            ? string.Format(ci, "in land {0:00} column {1}", r.LandId, r.Column)
            : r.Trial.LandIds is null && r.Trial.Band == HandmadeBand ? string.Format(ci, "at column {0}", r.Column) : "outside the lands";
        string built = r.Trial.LandIds is null && r.LandIds.Count > 0 ? " (lands " + string.Join(",", r.LandIds) + ")" : "";
        string retry = r.Retry switch
        {
            null => "",
            TrialOutcome.Won => "; won on a second attempt",
            _ => "; lost again on a second attempt",
        };
        // A bot played on demand does not decide the check: its losses are told apart.
        string mark = Array.IndexOf(ExpertWays, r.Trial.Bot) >= 0 ? "FAIL" : "LOST";
        return string.Format(ci, "{10} {0} {1} seed {2} ({3}): {4} at x {5:0.00} y {6:0.00} {7}{8}{9}",
            r.Trial.Band, r.Trial.Name, r.Trial.Seed, r.Trial.Bot.Name, what, r.X, r.Y, where, built, retry, mark);
    }
}
