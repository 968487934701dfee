using System.Globalization;
using System.Text;
using NestRun.Game;

namespace NestRun.Cli;

/// <summary>The end of a headless run: where it stopped and the state of the game then.</summary>
public sealed record SimResult(long Frames, float Seconds, RunSnapshot Run, int Reloads, bool EventReached)
{
    /// <summary>What the house network showed; only a run with a network bound has it, and prints it last.</summary>
    public AdsSummary? Ads { get; init; }

    /// <summary>One JSON object, fields in a fixed order, floats rounded: the same run gives the same bytes.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder(256);
        sb.Append('{');
        Field(sb, "frames", Frames.ToString(CultureInfo.InvariantCulture));
        Field(sb, "seconds", Round(Seconds));
        Field(sb, "level", Run.Level.ToString(CultureInfo.InvariantCulture));
        Field(sb, "score", Run.Score.ToString(CultureInfo.InvariantCulture));
        Field(sb, "best", Run.Best.ToString(CultureInfo.InvariantCulture));
        Field(sb, "coins", Run.Coins.ToString(CultureInfo.InvariantCulture));
        Field(sb, "dead", Run.Dead ? "true" : "false");
        Field(sb, "won", Run.Won ? "true" : "false");
        Field(sb, "birdX", Round(Run.BirdX));
        Field(sb, "birdY", Round(Run.BirdY));
        Field(sb, "eggsLaid", Run.EggsLaid.ToString(CultureInfo.InvariantCulture));
        Field(sb, "reloads", Reloads.ToString(CultureInfo.InvariantCulture), last: Ads is null);
        if (Ads is { } a)
        {
            sb.Append("\"ads\":{");
            Field(sb, "rewarded", a.Rewarded.ToString(CultureInfo.InvariantCulture));
            Field(sb, "rewards", a.Rewards.ToString(CultureInfo.InvariantCulture));
            Field(sb, "skips", a.Skips.ToString(CultureInfo.InvariantCulture));
            Field(sb, "interstitials", a.Interstitials.ToString(CultureInfo.InvariantCulture), last: true);
            sb.Append("},");
            Field(sb, "revivals", a.Revivals.ToString(CultureInfo.InvariantCulture), last: true);
        }
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>The run in one line for people.</summary>
    public string ToText() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames}, {Round(Seconds)} s, level {Run.Level}, score {Run.Score}, best {Run.Best}, coins {Run.Coins}, dead {Run.Dead}, won {Run.Won}, bird ({Round(Run.BirdX)}, {Round(Run.BirdY)}), eggs {Run.EggsLaid}, reloads {Reloads}")
        + (Ads is { } a ? string.Create(CultureInfo.InvariantCulture, $", ads {a.Rewarded} rewarded ({a.Rewards} watched, {a.Skips} skipped), {a.Interstitials} interstitials, revivals {a.Revivals}") : "");

    private static void Field(StringBuilder sb, string name, string value, bool last = false)
    {
        sb.Append('"').Append(name).Append("\":").Append(value);
        if (!last) sb.Append(',');
    }

    private static string Round(float v)
    {
        double r = Math.Round(v, 3, MidpointRounding.AwayFromZero);
        // Never print "-0.000".
        if (r == 0d) r = 0d;
        return r.ToString("0.000", CultureInfo.InvariantCulture);
    }
}
