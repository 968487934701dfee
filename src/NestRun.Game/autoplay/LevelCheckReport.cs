using System.Globalization;

namespace NestRun.Game.Autoplay;

/// <summary>
/// The report of `levels check`: one line per band (trials won, seconds to win and eggs laid, mean with
/// the range) so the difficulty curve can be read, then one line per failure.
/// </summary>
public static class LevelCheckReport
{
    public static void Write(IReadOnlyList<TrialResult> results, TextWriter to, TimeSpan took)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(to);
        var ci = CultureInfo.InvariantCulture;
        to.WriteLine("band            won    seconds to win (min-max)   eggs laid (min-max)   lands");
        var bands = new List<string>();
        foreach (TrialResult r in results) if (!bands.Contains(r.Trial.Band)) bands.Add(r.Trial.Band);
        foreach (string band in bands)
        {
            var won = new List<TrialResult>();
            int total = 0;
            double lands = 0;
            foreach (TrialResult r in results)
            {
                if (r.Trial.Band != band) continue;
                total++;
                lands += r.LandIds.Count;
                if (r.Won) won.Add(r);
            }
            string seconds = Spread(won, static r => r.Seconds, "0.0");
            string eggs = Spread(won, static r => r.Eggs, "0");
            to.WriteLine(string.Format(ci, "{0,-15} {1,3}/{2,-3} {3,-26} {4,-21} {5:0.0}", band, won.Count, total, seconds, eggs, total == 0 ? 0 : lands / total));
        }
        int failures = 0;
        foreach (TrialResult r in results)
        {
            if (r.Won) continue;
            failures++;
            to.WriteLine(LevelCheck.DescribeFailure(r));
        }
        to.WriteLine(string.Format(ci, "{0} trials, {1} failed, {2:0.0} s", results.Count, failures, took.TotalSeconds));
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
