using System.Globalization;

namespace NestRun.Game.Autoplay;

/// <summary>
/// The report of `levels check`: one line per band (the expert's wins both ways, the fevers per level
/// of the experts who take every zone and the share of zones they ran past untaken, the zone-seeking
/// expert's wins when it was asked for, the human-model bot's
/// share of wins, seconds to win and eggs laid with their range, the shortest owl warning) so the
/// difficulty curve can be read, then one line per level the expert lost. The check passes when the
/// expert wins every land and hand-made level both ways, at least <see cref="ExpertGoal"/> of every
/// band's drawn levels both ways, and no owl comes on screen with less than <see cref="OwlWarningGoal"/>
/// seconds of warning.
/// </summary>
public static class LevelCheckReport
{
    public const double ExpertGoal = 0.995;
    public const float OwlWarningGoal = 1f;

    public static void Write(IReadOnlyList<TrialResult> results, TextWriter to, TimeSpan took)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(to);
        var ci = CultureInfo.InvariantCulture;
        to.WriteLine("band            expert   every zone  seeking  fevers  missed  human   seconds to win (min-max)  eggs laid (min-max)  lands  owl warning");
        foreach (string band in BandsOf(results))
        {
            Tally expert = Count(results, band, BotSkill.Expert);
            Tally every = Count(results, band, BotSkill.ExpertEveryZone);
            Tally human = Count(results, band, BotSkill.Human);
            Tally seeking = Count(results, band, BotSkill.ExpertSeeking);
            var won = new List<TrialResult>();
            double lands = 0, fevers = 0;
            int zonesTaken = 0, zonesMissed = 0;
            float lead = float.PositiveInfinity;
            foreach (TrialResult r in results)
            {
                if (r.Trial.Band != band) continue;
                lead = MathF.Min(lead, r.OwlLead);
                if (r.Trial.Bot.TakesEveryZone && !r.Trial.Bot.Reacts)
                {
                    fevers += r.Fevers;
                    zonesTaken += r.ZonesTaken;
                    zonesMissed += r.ZonesMissed;
                }
                lands += r.LandIds.Count;
                if (r.Trial.Bot == BotSkill.Expert && r.Won) won.Add(r);
            }
            string humanRate = human.Total == 0 ? "-" : (100.0 * human.Won / human.Total).ToString("0", ci) + "%";
            string warning = float.IsPositiveInfinity(lead) ? "-" : lead.ToString("0.00", ci) + " s";
            string feverRate = every.Total + seeking.Total == 0 ? "-" : (fevers / (every.Total + seeking.Total)).ToString("0.0", ci);
            int zones = zonesTaken + zonesMissed;
            string missed = zones == 0 ? "-" : (100.0 * zonesMissed / zones).ToString("0", ci) + "%";
            to.WriteLine(string.Format(ci, "{0,-15} {1,-8} {2,-11} {3,-8} {4,-7} {5,-7} {6,-7} {7,-25} {8,-20} {9,-6:0.0} {10}",
                band, expert.Text, every.Text, seeking.Text, feverRate, missed, humanRate, Spread(won, static r => r.Seconds, "0.0"), Spread(won, static r => r.Eggs, "0"),
                lands / Math.Max(1, expert.Total + every.Total + seeking.Total + human.Total), warning));
        }
        int failures = 0;
        foreach (TrialResult r in results)
        {
            if (r.Won || r.Trial.Bot.Reacts) continue;
            if (Array.IndexOf(LevelCheck.ExpertWays, r.Trial.Bot) >= 0) failures++;
            to.WriteLine(LevelCheck.DescribeFailure(r));
        }
        foreach (TrialResult r in results)
        {
            if (r.OwlLead >= OwlWarningGoal) continue;
            to.WriteLine(string.Format(ci, "OWL {0} {1} seed {2}: an owl came on screen after {3:0.00} s of warning (lands {4})",
                r.Trial.Band, r.Trial.Name, r.Trial.Seed, r.OwlLead, string.Join(",", r.LandIds)));
        }
        to.WriteLine(string.Format(ci, "{0} trials, {1} lost by the expert, {2:0.0} s: {3}", results.Count, failures, took.TotalSeconds,
            Passed(results) ? "passed" : "FAILED"));
    }

    /// <summary>Whether the check passes (see the class summary).</summary>
    public static bool Passed(IReadOnlyList<TrialResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (TrialResult r in results)
        {
            if (r.OwlLead < OwlWarningGoal) return false;
            bool single = r.Trial.Band is LevelCheck.SegmentBand or LevelCheck.SegmentFeverBand or LevelCheck.HandmadeBand;
            if (single && !r.Won && Array.IndexOf(LevelCheck.ExpertWays, r.Trial.Bot) >= 0) return false;
        }
        foreach (string band in BandsOf(results))
        {
            foreach (BotSkill way in LevelCheck.ExpertWays)
            {
                Tally t = Count(results, band, way);
                if (t.Total > 0 && t.Won < ExpertGoal * t.Total) return false;
            }
        }
        return true;
    }

    private readonly record struct Tally(int Won, int Total)
    {
        public string Text => Total == 0 ? "-" : Won.ToString(CultureInfo.InvariantCulture) + "/" + Total.ToString(CultureInfo.InvariantCulture);
    }

    private static List<string> BandsOf(IReadOnlyList<TrialResult> results)
    {
        var bands = new List<string>();
        foreach (TrialResult r in results) if (!bands.Contains(r.Trial.Band)) bands.Add(r.Trial.Band);
        return bands;
    }

    private static Tally Count(IReadOnlyList<TrialResult> results, string band, BotSkill skill)
    {
        int won = 0, total = 0;
        foreach (TrialResult r in results)
        {
            if (r.Trial.Band != band || r.Trial.Bot != skill) continue;
            total++;
            if (r.Won) won++;
        }
        return new Tally(won, total);
    }

    private static string Spread(List<TrialResult> won, Func<TrialResult, double> value, string format)
    {
        if (won.Count == 0) return "-";
        double sum = 0, min = double.MaxValue, max = double.MinValue;
        foreach (TrialResult r in won)
        {
            double v = value(r);
            sum += v;
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        var ci = CultureInfo.InvariantCulture;
        return (sum / won.Count).ToString(format, ci) + " (" + min.ToString(format, ci) + "-" + max.ToString(format, ci) + ")";
    }
}
