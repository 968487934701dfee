/*
 * Checks the records database from both ends: what a played game writes and the rank screen reads,
 * and what happens when the file is damaged, too new or cut off in the middle of a write. Each
 * test gets its own temporary folder, deleted in Dispose. Count looks into the file over a
 * separate connection, so the checks see what really reached the disk. The last test repeatedly
 * starts a writer process, kills it and opens the database again.
 */
using Microsoft.Data.Sqlite;
using NestRun.Engine;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Sdk.Desktop;
using NestRun.Tests.Engine;
using NestRun.Tests.Screens;
using Xunit;

namespace NestRun.Tests.Desktop;

[LongRunning]
public sealed class RecordsTests : IDisposable
{
    /// <summary>
    /// Records are off unless asked for: a fixture without these options writes no file, as the
    /// test of a world without records shows.
    /// </summary>
    private static readonly DesktopServiceOptions WithRecords = new() { Records = true };

    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-records-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DbPath => Path.Combine(_dir, RecordsDatabase.FileName);

    private long Count(string sql)
    {
        // Without pooling, disposing the connection closes the file. A pooled one could keep it
        // open and get in the way of moving it aside or deleting the folder.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // SQLite integers arrive as long. The cast fails on a null result, such as max over an
        // empty table.
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void ADeathIsRecordedWithItsLandAndColumnAndRankShowsIt()
    {
        using (var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, 5), WithRecords, _dir))
        {
            game.StartPlay();
            game.DieAndWaitForMenu();
            // The land is read from the level that was just played, so the query can compare the
            // stored land with the one really built first.
            int firstLand = game.World.Find(RunObjects.LevelHandler)!.GetComponent<LevelHandler2>()!.BuiltLandIds[0];
            Assert.Equal(1L, Count("SELECT count(*) FROM runs"));
            // With no input the bird runs into the first wall of the first land.
            Assert.Equal(1L, Count($"SELECT count(*) FROM runs WHERE level = 5 AND won = 0 AND land = {firstLand} AND land_column >= 0"));
            // The level end submits the best score; a first score also broke the record, which the loss submits too.
            Assert.Equal(2L, Count("SELECT count(*) FROM scores WHERE board = 'TYPE_LEVEL'"));
            Assert.Equal(1L, Count("SELECT count(*) FROM events WHERE name = 'ads_lose_life_0005' AND level = 5 AND length(session) = 32"));

            game.Press(LevelEndMenus.LossRetryName);
            game.World.Run(2);
            game.Press(HomeScreenUi.RankButtonName);
            // The named object is a child of the one that carries the RecordsScreen component,
            // hence the step up to the parent.
            RecordsScreen screen = game.World.Find(RecordsScreen.ScreenName)!.Transform.Parent!.SceneObject.GetComponent<RecordsScreen>()!;
            Assert.True(screen.IsOpen);
            Assert.Equal("1", screen.played.Text);
            Assert.Equal("5", screen.highest.Text);
            Assert.Equal("0", screen.won.Text);
            // One recorded run fills one bar, in the colour for a death, and the next bar stays
            // hidden.
            Assert.True(screen.bars[0].SceneObject.ActiveSelf);
            Assert.False(screen.bars[1].SceneObject.ActiveSelf);
            Assert.Equal(RecordsScreen.DiedColor, screen.bars[0].Color);
            game.Press(RecordsScreen.CloseName);
            Assert.False(screen.IsOpen);
        }
    }

    [Fact]
    public void AWorldWithoutRecordsWritesNoFileAndRankDoesNothing()
    {
        using var game = new GameFixture(dataFolder: _dir);
        game.Press(HomeScreenUi.RankButtonName);
        game.World.Run(2);
        Assert.False(File.Exists(DbPath));
        Assert.Null(game.World.Find(RecordsScreen.ScreenName));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("newer")]
    public void ACorruptOrNewerFileIsMovedAsideWithOneLineAndAFreshOneServes(string kind)
    {
        if (kind == "garbage")
        {
            File.WriteAllText(DbPath, "this is not a database, only some text that was left here\n");
        }
        else
        {
            // Opening creates a valid database first, and the extra row then makes its highest
            // version 99, newer than this code knows.
            RecordsDatabase.Open(_dir, new Log(null, false))!.Execute("INSERT INTO schema_version (version) VALUES (99);");
        }
        var lines = new List<string>();
        var log = new Log(null, false);
        log.LineWritten += lines.Add;
        var at = new DateTime(2026, 12, 23, 20, 15, 0, DateTimeKind.Utc);

        // The time passed in goes into the name of the file moved aside, so a fixed one makes that
        // name predictable.
        RecordsDatabase? db = RecordsDatabase.Open(_dir, log, () => at);
        Assert.NotNull(db);
        string line = Assert.Single(lines);
        Assert.StartsWith("records: it ", line, StringComparison.Ordinal);
        Assert.EndsWith("moved aside as records.db.broken-20261223-201500; starting a fresh records.db", line, StringComparison.Ordinal);
        Assert.True(File.Exists(DbPath + ".broken-20261223-201500"));
        // Writing a run shows that the fresh file has its tables. The count of 1 and the version
        // of 1, not 99, show that nothing of the old file was carried over.
        new RecordsBoard(db, "s", log.Write).RecordRun(new RunRecord(3, true, 40, 20f, -1, -1));
        Assert.Equal(1L, Count("SELECT count(*) FROM runs"));
        Assert.Equal(1L, Count("SELECT max(version) FROM schema_version"));
    }

    [Fact]
    public void TheDatabaseSurvivesAWriterKilledMidWrite()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "NestRun.RecordsWriter.dll");
        var random = new Random(12);
        long before = 0;
        for (int round = 0; round < 4; round++)
        {
            using var child = new System.Diagnostics.Process();
            child.StartInfo = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            child.StartInfo.ArgumentList.Add(writer);
            child.StartInfo.ArgumentList.Add(_dir);
            child.Start();
            // Waits until the writer reports that it is ready; a kill during startup would test
            // nothing.
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            // The delay is 0 to 59 ms, as the upper bound is exclusive. The fixed seed repeats the
            // delays, though not the exact point at which the kill lands.
            Thread.Sleep(random.Next(0, 60));
            child.Kill();
            // Kill may return before the process has ended, and its hold on the file has to be
            // gone before the database is opened.
            child.WaitForExit();

            var lines = new List<string>();
            var log = new Log(null, false);
            log.LineWritten += lines.Add;
            Assert.NotNull(RecordsDatabase.Open(_dir, log));
            // A line in the log would mean that the file was found unusable and set aside.
            Assert.Empty(lines);
            long runs = Count("SELECT count(*) FROM runs");
            // The count must grow in each round. Falling back would mean lost runs, and standing
            // still would mean that the writer saved nothing before it was killed.
            Assert.True(runs > before, $"round {round}: {runs} runs after {before}");
            before = runs;
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.broken-*"));
    }
}
