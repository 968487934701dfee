using System.Globalization;
using Microsoft.Data.Sqlite;
using NestRun.Engine;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// records.db in the data folder: the records board's runs and scores and the analytics log's events.
/// Written in WAL mode, one short transaction per record, so a process killed mid-write leaves the last
/// committed state. A file that is not a database, is damaged, or was made by a newer build is moved
/// aside with one log line and a fresh one is made: the game never stops over it.
/// </summary>
public sealed class RecordsDatabase
{
    public const string FileName = "records.db";
    public const int SchemaVersion = 1;
    public const string AsideLine = "records: {0} moved aside as {1}; starting a fresh records.db";
    public const string FailedLine = "records: records.db cannot be used ({0}); records are not kept this run";

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS runs (
            id INTEGER PRIMARY KEY,
            session TEXT NOT NULL,
            ended_at TEXT NOT NULL,
            level INTEGER NOT NULL,
            won INTEGER NOT NULL,
            score INTEGER NOT NULL,
            seconds REAL NOT NULL,
            land INTEGER NOT NULL,
            land_column INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS scores (
            id INTEGER PRIMARY KEY,
            session TEXT NOT NULL,
            at TEXT NOT NULL,
            board TEXT NOT NULL,
            score INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY,
            session TEXT NOT NULL,
            at TEXT NOT NULL,
            level INTEGER NOT NULL,
            name TEXT NOT NULL,
            params TEXT);
        CREATE INDEX IF NOT EXISTS events_name ON events (name);
        """;

    private readonly string _connection;

    private RecordsDatabase(string path)
    {
        Path = path;
        _connection = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
    }

    public string Path { get; }

    /// <summary>Opens or makes the database in <paramref name="folder"/>; null only when even a fresh one cannot be made.</summary>
    public static RecordsDatabase? Open(string folder, Log log, Func<DateTime>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var db = new RecordsDatabase(System.IO.Path.Combine(folder, FileName));
        string? problem = db.TryPrepare();
        if (problem is null) return db;
        try
        {
            string aside = db.MoveAside((clock ?? (() => DateTime.UtcNow))());
            log.Write(string.Format(CultureInfo.InvariantCulture, AsideLine, problem, System.IO.Path.GetFileName(aside)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(string.Format(CultureInfo.InvariantCulture, FailedLine, e.Message));
            return null;
        }
        problem = db.TryPrepare();
        if (problem is null) return db;
        log.Write(string.Format(CultureInfo.InvariantCulture, FailedLine, problem));
        return null;
    }

    /// <summary>
    /// Loads the database library and readies its code on the calling thread, through a database in
    /// memory that is then dropped: the window calls it on a worker at launch, so that opening the
    /// records during the loading screen takes only the file's own work.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var c = new SqliteConnection("Data Source=:memory:");
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = Schema + "SELECT max(version) FROM schema_version;";
            cmd.ExecuteScalar();
        }
        catch (Exception)
        {
            // Opening the real file meets the same problem and reports it.
        }
    }

    /// <summary>An open connection in WAL mode; each caller disposes its own.</summary>
    public SqliteConnection Connect()
    {
        var c = new SqliteConnection(_connection);
        c.Open();
        using SqliteCommand pragmas = c.CreateCommand();
        // NORMAL in WAL mode loses nothing that was committed when the process dies, only on power loss.
        pragmas.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 2000;";
        pragmas.ExecuteNonQuery();
        return c;
    }

    /// <summary>Runs one parameterised statement in its own transaction.</summary>
    public void Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using SqliteConnection c = Connect();
        using SqliteTransaction t = c.BeginTransaction();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        foreach ((string name, object? value) in parameters) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        cmd.ExecuteNonQuery();
        t.Commit();
    }

    /// <summary>Null when the file is ready; else what is wrong with it.</summary>
    private string? TryPrepare()
    {
        try
        {
            using SqliteConnection c = Connect();
            using (SqliteCommand check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                string? answer = check.ExecuteScalar() as string;
                if (answer != "ok") return "it is damaged";
            }
            using SqliteTransaction t = c.BeginTransaction();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.Transaction = t;
            cmd.CommandText = Schema + "SELECT max(version) FROM schema_version;";
            object? found = cmd.ExecuteScalar();
            if (found is long version)
            {
                if (version > SchemaVersion) return "it was made by a newer NestRun (schema " + version.ToString(CultureInfo.InvariantCulture) + ")";
            }
            else
            {
                cmd.CommandText = "INSERT INTO schema_version (version) VALUES ($v);";
                cmd.Parameters.AddWithValue("$v", SchemaVersion);
                cmd.ExecuteNonQuery();
            }
            t.Commit();
            return null;
        }
        catch (SqliteException e)
        {
            return "it is not a records database: " + e.Message.TrimEnd('.');
        }
    }

    private string MoveAside(DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = Path + ".broken-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = Path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(Path, aside);
        // The journal files belong to the old file; left behind they would be read into the new one.
        foreach (string suffix in new[] { "-wal", "-shm" })
            if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix);
        return aside;
    }
}
