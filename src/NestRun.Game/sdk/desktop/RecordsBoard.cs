/*
 * Stores submitted scores and finished runs as rows of records.db and reads them back as one
 * summary for the records screen. Both kinds of write go through one helper that hands
 * RecordsDatabase a single statement, which runs on its own connection and transaction, so nothing
 * stays open between calls. Rows carry the session id given at construction and a UTC stamp. A
 * SQLite error ends here as a log line, so callers are not told that a record was lost.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// The desktop's leaderboard: the scores the game submits and every level end, kept in records.db.
/// A write that fails is logged once and dropped; play goes on.
/// </summary>
public sealed class RecordsBoard
{
    /// <summary>
    /// Limits the chart only; the totals in Summary count all stored runs.
    /// </summary>
    public const int ChartRuns = 30;
    public const string WriteFailedLine = "records: a record could not be written ({0})";

    private readonly RecordsDatabase _db;
    private readonly string _session;
    private readonly Action<string> _log;
    private readonly Func<DateTime> _clock;

    public RecordsBoard(RecordsDatabase db, string session, Action<string> log, Func<DateTime>? clock = null)
    {
        _db = db;
        _session = session;
        _log = log;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>
    /// Adds a row per call and compares nothing; Summary finds the best score later, across all
    /// boards.
    /// </summary>
    public void SubmitScore(string board, int score) => Write(
        "INSERT INTO scores (session, at, board, score) VALUES ($s, $at, $b, $score);",
        ("$s", _session), ("$at", Stamp()), ("$b", board), ("$score", score));

    public void RecordRun(RunRecord run)
    {
        ArgumentNullException.ThrowIfNull(run);
        // The win is stored as 1 or 0 because Summary counts and reads it back with a test for 1.
        Write(
            "INSERT INTO runs (session, ended_at, level, won, score, seconds, land, land_column) VALUES ($s, $at, $lv, $won, $score, $sec, $land, $col);",
            ("$s", _session), ("$at", Stamp()), ("$lv", run.Level), ("$won", run.Won ? 1 : 0), ("$score", run.Score),
            ("$sec", (double)run.Seconds), ("$land", run.Land), ("$col", run.Column));
    }

    /// <summary>The totals and the last <see cref="ChartRuns"/> runs; empty ones when the file cannot be read.</summary>
    public RecordsSummary Summary()
    {
        try
        {
            using SqliteConnection c = _db.Connect();
            using SqliteCommand totals = c.CreateCommand();
            // An aggregate max over an empty table is NULL, which GetInt32 cannot read, so
            // coalesce makes it 0. With a best of 120 in runs and 90 in scores, the outer max
            // gives 120.
            totals.CommandText = """
                SELECT max(coalesce((SELECT max(score) FROM runs), 0), coalesce((SELECT max(score) FROM scores), 0)),
                       coalesce((SELECT max(level) FROM runs), 0),
                       (SELECT count(*) FROM runs WHERE won = 1),
                       (SELECT count(*) FROM runs);
                """;
            int best, highest, won, played;
            using (SqliteDataReader r = totals.ExecuteReader())
            {
                r.Read();
                best = r.GetInt32(0);
                highest = r.GetInt32(1);
                won = r.GetInt32(2);
                played = r.GetInt32(3);
            }
            using SqliteCommand last = c.CreateCommand();
            last.CommandText = "SELECT level, won, score, seconds, land, land_column FROM runs ORDER BY id DESC LIMIT $n;";
            last.Parameters.AddWithValue("$n", ChartRuns);
            var runs = new List<RunRecord>(ChartRuns);
            using (SqliteDataReader r = last.ExecuteReader())
                while (r.Read()) runs.Add(new RunRecord(r.GetInt32(0), r.GetInt32(1) == 1, r.GetInt32(2), (float)r.GetDouble(3), r.GetInt32(4), r.GetInt32(5)));
            // The query takes the newest rows first; the screen draws from index 0, so they are
            // turned oldest first. Ids 1 to 40 come as 40 down to 11 and leave as 11 to 40.
            runs.Reverse();
            return new RecordsSummary(best, highest, won, played, runs);
        }
        catch (SqliteException e)
        {
            _log(string.Format(CultureInfo.InvariantCulture, WriteFailedLine, e.Message.TrimEnd('.')));
            return new RecordsSummary(0, 0, 0, 0, Array.Empty<RunRecord>());
        }
    }

    /// <summary>
    /// The fixed-width UTC form makes text order match time order.
    /// </summary>
    private string Stamp() => _clock().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    private void Write(string sql, params (string, object?)[] parameters)
    {
        try
        {
            _db.Execute(sql, parameters);
        }
        catch (SqliteException e)
        {
            _log(string.Format(CultureInfo.InvariantCulture, WriteFailedLine, e.Message.TrimEnd('.')));
        }
    }
}
