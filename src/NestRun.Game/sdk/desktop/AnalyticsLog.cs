/*
 * Writes game events as rows of the events table through RecordsDatabase. Record stamps each event
 * with the session given at construction and with the time and level fetched at that moment, and
 * Json turns its parameters into one text column. A failed database write is logged and the event
 * dropped, so the caller carries on.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// The desktop's analytics service: each event the game logs, with its parameters, time, level and the
/// session, written to records.db. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsLog
{
    private readonly RecordsDatabase _db;
    private readonly string _session;
    /// <summary>
    /// A function, not a number, so that each event gets the level at the time it is recorded.
    /// </summary>
    private readonly Func<int> _level;
    private readonly Action<string> _log;
    private readonly Func<DateTime> _clock;

    public AnalyticsLog(RecordsDatabase db, string session, Func<int> level, Action<string> log, Func<DateTime>? clock = null)
    {
        _db = db;
        _session = session;
        _level = level;
        _log = log;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>Records one event; parameters become a JSON object of texts and numbers.</summary>
    public void Record(string name, IEnumerable<KeyValuePair<string, object?>>? parameters = null)
    {
        try
        {
            _db.Execute(
                "INSERT INTO events (session, at, level, name, params) VALUES ($s, $at, $lv, $name, $p);",
                ("$s", _session),
                ("$at", _clock().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)),
                ("$lv", _level()),
                ("$name", name ?? ""),
                ("$p", parameters is null ? null : Json(parameters)));
        }
        catch (SqliteException e)
        {
            // Only SQLite errors end here; an exception from the level, the clock or the parameter
            // sequence reaches the caller.
            _log(string.Format(CultureInfo.InvariantCulture, RecordsBoard.WriteFailedLine, e.Message.TrimEnd('.')));
        }
    }

    private static string Json(IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        using var stream = new MemoryStream();
        // The inner using ends before ToArray, because disposing the writer flushes its buffered
        // text into the stream.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach ((string key, object? value) in parameters)
            {
                switch (value)
                {
                    case null: w.WriteNull(key); break;
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                    case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    // Takes text and other types, and also NaN and infinities, which fail the
                    // guards above: WriteNumber would throw on them, so NaN is stored as the text
                    // "NaN".
                    default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
