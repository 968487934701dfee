/*
 * Turns the recorded runs and events of a SQLite file into a report and renders it. Read is the
 * entry point: it opens the file, runs its queries one after another on a single connection and
 * returns a filled StatsReport. Runs are sorted into level bands in C#, while death places and
 * daily counts are grouped by SQL. ToText and ToJson then format the stored results without going
 * back to the database, so a report stays a snapshot of the moment it was read.
 */
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// What real play says about the levels, read from records.db: runs, wins, deaths and the average run
/// time per level band, the land columns (or, on hand-made levels, the level's columns) where players
/// die most, and per day the shop purchases and the rewarded advertisements watched to their reward.
/// </summary>
public sealed class StatsReport
{
    /// <summary>
    /// Bound to the LIMIT of the deaths query, so the report holds at most this many places.
    /// </summary>
    public const int DeathSpots = 10;

    // The level builder's bands: the hand-made levels, then the bands of land counts and catalogues.
    private static readonly (string Name, int First, int Last)[] Bands =
    {
        ("levels 1-3", 1, 3), ("levels 4-20", 4, 20), ("levels 21-30", 21, 30), ("levels 31-40", 31, 40), ("levels 41-50", 41, 50), ("levels 51+", 51, int.MaxValue),
    };

    /// <summary>
    /// Last is int.MaxValue for the open-ended band, which ToJson writes as null. Deaths is derived
    /// as Runs minus Wins.
    /// </summary>
    public sealed record Band(string Name, int First, int Last, int Runs, int Wins, int Deaths, double AverageSeconds);

    /// <summary>A place of deaths: a land's column, or, off the lands (a hand-made level), a level's column from the start.</summary>
    public sealed record DeathSpot(int Land, int? Level, int Column, int Deaths);

    public sealed record Day(string Date, int Purchases, int RewardedWatched);

    public required IReadOnlyList<Band> ByBand { get; init; }
    public required IReadOnlyList<DeathSpot> Deaths { get; init; }
    public required IReadOnlyList<Day> ByDay { get; init; }
    public int Runs { get; init; }
    public int Events { get; init; }

    /// <summary>Reads the file without changing it; a file that is not a records database throws <see cref="SqliteException"/>.</summary>
    public static StatsReport Read(string path)
    {
        // Read-only mode makes a missing file an error instead of creating an empty database, and
        // without pooling the file is released as soon as the connection is disposed.
        string cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var c = new SqliteConnection(cs);
        c.Open();

        // These arrays run parallel to Bands: the index from BandOf selects the same band in each
        // of them.
        var runs = new int[Bands.Length];
        var wins = new int[Bands.Length];
        var seconds = new double[Bands.Length];
        int total = 0;
        using (SqliteCommand cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT level, won, seconds FROM runs;";
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read())
            {
                int b = BandOf(r.GetInt32(0));
                total++;
                runs[b]++;
                if (r.GetInt32(1) == 1) wins[b]++;
                seconds[b] += r.GetDouble(2);
            }
        }
        var bands = new List<Band>(Bands.Length);
        // Each band gets a row, even one without runs; its average is set to 0 because 0d / 0
        // would give NaN.
        for (int i = 0; i < Bands.Length; i++)
            bands.Add(new Band(Bands[i].Name, Bands[i].First, Bands[i].Last, runs[i], wins[i], runs[i] - wins[i], runs[i] == 0 ? 0d : seconds[i] / runs[i]));

        var deaths = new List<DeathSpot>();
        using (SqliteCommand cmd = c.CreateCommand())
        {
            // The level is kept only off the lands. Deaths on land 7, column 12 in levels 22 and
            // 25 form one spot of 2, while land -1, column 40 in levels 2 and 3 gives two spots.
            // The keys after n settle ties, so the limit cuts at the same place on each read.
            cmd.CommandText = """
                SELECT land, CASE WHEN land < 0 THEN level END AS at_level, land_column, count(*) AS n FROM runs WHERE won = 0
                GROUP BY land, at_level, land_column ORDER BY n DESC, land DESC, at_level, land_column LIMIT $top;
                """;
            cmd.Parameters.AddWithValue("$top", DeathSpots);
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read()) deaths.Add(new DeathSpot(r.GetInt32(0), r.IsDBNull(1) ? null : r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)));
        }

        var days = new List<Day>();
        int events;
        // SQLite comparisons yield 1 or 0, so each sum counts the matching events. A day with only
        // other events still gets a row, with zeros.
        using (SqliteCommand cmd = c.CreateCommand())
        {
            // The reward events of the level end and the shop: a rewarded advertisement watched to its end.
            cmd.CommandText = """
                SELECT substr(at, 1, 10) AS day,
                       sum(substr(name, 1, 9) = 'shop_buy_'),
                       sum(name IN ('Revival_ads', 'ads_x2_coin') OR substr(name, 1, 15) = 'shop_ads_theme_')
                FROM events GROUP BY day ORDER BY day;
                """;
            // The reader must be closed before the same command gets new text; changing
            // CommandText while a reader is open throws.
            using (SqliteDataReader r = cmd.ExecuteReader())
                while (r.Read()) days.Add(new Day(r.GetString(0), r.GetInt32(1), r.GetInt32(2)));
            cmd.CommandText = "SELECT count(*) FROM events;";
            events = Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        return new StatsReport { ByBand = bands, Deaths = deaths, ByDay = days, Runs = total, Events = events };
    }

    /// <summary>
    /// Returns the index of the first band holding the level: 25 misses 1-3 and 4-20 and gives 2.
    /// </summary>
    private static int BandOf(int level)
    {
        for (int i = 0; i < Bands.Length; i++)
            if (level >= Bands[i].First && level <= Bands[i].Last) return i;
        // Only a level below 1 gets here, as the last band has no upper end; it is counted with
        // the first band.
        return 0;
    }

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{Runs} runs, {Events} events").AppendLine();
        sb.AppendLine("band            runs   wins  deaths  avg run s");
        foreach (Band b in ByBand)
            sb.Append(CultureInfo.InvariantCulture, $"{b.Name,-14} {b.Runs,5} {b.Wins,6} {b.Deaths,7} {b.AverageSeconds,10:0.0}").AppendLine();
        sb.AppendLine("where players die most");
        if (Deaths.Count == 0) sb.AppendLine("  no deaths yet");
        foreach (DeathSpot d in Deaths)
        {
            // A level is present only for places off the lands. Land numbers are padded to two
            // digits, so land 7 prints as "land 07".
            string where = d.Level is int level
                ? string.Create(CultureInfo.InvariantCulture, $"level {level} column {d.Column}")
                : string.Create(CultureInfo.InvariantCulture, $"land {d.Land:00} column {d.Column}");
            sb.Append(CultureInfo.InvariantCulture, $"  {where}: {d.Deaths} {(d.Deaths == 1 ? "death" : "deaths")}").AppendLine();
        }
        sb.AppendLine("per day");
        if (ByDay.Count == 0) sb.AppendLine("  no events yet");
        foreach (Day d in ByDay)
            sb.Append(CultureInfo.InvariantCulture, $"  {d.Date}  shop purchases {d.Purchases}, rewarded ads watched {d.RewardedWatched}").AppendLine();
        // The last line break is dropped, leaving the caller to end the output.
        return sb.ToString().TrimEnd('\n', '\r');
    }

    /// <summary>
    /// The JSON is built by hand with the invariant culture, so an average such as 12.3456 becomes
    /// 12.346 with a point on any system, never a comma that would break the syntax.
    /// </summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{{\"runs\":{Runs},\"events\":{Events},\"bands\":[");
        for (int i = 0; i < ByBand.Count; i++)
        {
            Band b = ByBand[i];
            if (i > 0) sb.Append(',');
            string last = b.Last == int.MaxValue ? "null" : b.Last.ToString(CultureInfo.InvariantCulture);
            sb.Append(CultureInfo.InvariantCulture, $"{{\"band\":\"{b.Name}\",\"first\":{b.First},\"last\":{last},\"runs\":{b.Runs},\"wins\":{b.Wins},\"deaths\":{b.Deaths},\"averageSeconds\":{b.AverageSeconds:0.000}}}");
        }
        sb.Append("],\"deaths\":[");
        for (int i = 0; i < Deaths.Count; i++)
        {
            if (i > 0) sb.Append(',');
            string level = Deaths[i].Level is int lv ? lv.ToString(CultureInfo.InvariantCulture) : "null";
            sb.Append(CultureInfo.InvariantCulture, $"{{\"land\":{Deaths[i].Land},\"level\":{level},\"column\":{Deaths[i].Column},\"deaths\":{Deaths[i].Deaths}}}");
        }
        sb.Append("],\"days\":[");
        for (int i = 0; i < ByDay.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(CultureInfo.InvariantCulture, $"{{\"day\":\"{ByDay[i].Date}\",\"shopPurchases\":{ByDay[i].Purchases},\"rewardedWatched\":{ByDay[i].RewardedWatched}}}");
        }
        sb.Append("]}");
        return sb.ToString();
    }
}
