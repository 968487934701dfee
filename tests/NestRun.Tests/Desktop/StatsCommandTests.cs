/*
 * Checks the `stats` command's JSON, text and error output against a records file with known
 * contents. WriteKnownPlay fills the file in the test's temporary directory through RecordsBoard
 * and AnalyticsLog, and Run then points the command at that directory. The expected numbers are
 * all worked out from those records, so a change to WriteKnownPlay must be carried into both
 * output tests. The failure test skips that step and supplies no file or an unreadable one.
 */
using NestRun.Cli;
using NestRun.Engine;
using NestRun.Game.Sdk.Desktop;
using Xunit;

namespace NestRun.Tests.Desktop;

/// <summary>`nestrun stats` through the real command line, over a records file written with known records.</summary>
public sealed class StatsCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-stats-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Both outputs are trimmed, so the final newline does not get in the way of whole-string
    /// comparison or of counting error lines.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = new AppCommandLine(stdout, stderr, (_, _) => 0).Run(args);
        return (code, stdout.ToString().Trim(), stderr.ToString().Trim());
    }

    private void WriteKnownPlay()
    {
        var day1 = new DateTime(2026, 12, 22, 23, 59, 0, DateTimeKind.Utc);
        var day2 = new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);
        // Both recorders read this variable through their clock lambdas, so assigning it later
        // moves the time for the two of them at once. The two times are about nine hours apart but
        // on different UTC dates, so they make two day rows.
        DateTime now = day1;
        RecordsDatabase db = RecordsDatabase.Open(_dir, new Log(null, false))!;
        var board = new RecordsBoard(db, "a", _ => { }, () => now);
        var events = new AnalyticsLog(db, "a", () => 2, _ => { }, () => now);
        // Runs are banded by level and averaged over wins and losses: level 2 gives (8 + 20) / 2 =
        // 14 seconds, levels 5 to 7 give (11 + 13 + 6) / 3 = 10. The last two values place a death
        // by land and column. With land -1 the spot is reported by its level instead, as for level
        // 2, column 9.
        board.RecordRun(new RunRecord(2, false, 10, 8f, -1, 9));
        board.RecordRun(new RunRecord(2, true, 30, 20f, -1, -1));
        board.RecordRun(new RunRecord(5, false, 12, 11f, 27, 14));
        board.RecordRun(new RunRecord(6, false, 15, 13f, 27, 14));
        board.RecordRun(new RunRecord(7, false, 9, 6f, 8, 3));
        board.RecordRun(new RunRecord(55, true, 900, 95f, -1, -1));
        // This day counts one purchase and one rewarded ad; `win_2` adds only to the event total.
        // On the next day the two `shop_buy_` events are purchases, while `shop_ads_theme_2` and
        // `ads_x2_coin` count as rewarded ads, giving two of each.
        events.Record("shop_buy_character_3");
        events.Record("Revival_ads");
        events.Record("win_2");
        now = day2;
        events.Record("shop_ads_theme_2");
        events.Record("ads_x2_coin");
        events.Record("shop_buy_gun_1");
        events.Record("shop_buy_theme_4");
    }

    [Fact]
    public void JsonSummarisesBandsDeathSpotsAndDays()
    {
        WriteKnownPlay();
        (int code, string json, _) = Run("stats", "--data-dir", _dir, "--json");
        Assert.Equal(0, code);
        // Bands without runs are still listed, with an average of 0.000 instead of a division by
        // zero, and the open last band has a null end. Levels 5 and 6 share land 27, column 14, so
        // their deaths add up to 2 and that spot leads.
        Assert.Equal(
            "{\"runs\":6,\"events\":7,\"bands\":["
            + "{\"band\":\"levels 1-3\",\"first\":1,\"last\":3,\"runs\":2,\"wins\":1,\"deaths\":1,\"averageSeconds\":14.000},"
            + "{\"band\":\"levels 4-20\",\"first\":4,\"last\":20,\"runs\":3,\"wins\":0,\"deaths\":3,\"averageSeconds\":10.000},"
            + "{\"band\":\"levels 21-30\",\"first\":21,\"last\":30,\"runs\":0,\"wins\":0,\"deaths\":0,\"averageSeconds\":0.000},"
            + "{\"band\":\"levels 31-40\",\"first\":31,\"last\":40,\"runs\":0,\"wins\":0,\"deaths\":0,\"averageSeconds\":0.000},"
            + "{\"band\":\"levels 41-50\",\"first\":41,\"last\":50,\"runs\":0,\"wins\":0,\"deaths\":0,\"averageSeconds\":0.000},"
            + "{\"band\":\"levels 51+\",\"first\":51,\"last\":null,\"runs\":1,\"wins\":1,\"deaths\":0,\"averageSeconds\":95.000}],"
            + "\"deaths\":[{\"land\":27,\"level\":null,\"column\":14,\"deaths\":2},{\"land\":8,\"level\":null,\"column\":3,\"deaths\":1},"
            + "{\"land\":-1,\"level\":2,\"column\":9,\"deaths\":1}],"
            + "\"days\":[{\"day\":\"2026-12-22\",\"shopPurchases\":1,\"rewardedWatched\":1},{\"day\":\"2026-12-23\",\"shopPurchases\":2,\"rewardedWatched\":2}]}",
            json);
    }

    [Fact]
    public void TextNamesTheDeadliestColumnFirst()
    {
        WriteKnownPlay();
        (int code, string text, _) = Run("stats", "--data-dir", _dir);
        Assert.Equal(0, code);
        string[] lines = text.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal("6 runs, 7 events", lines[0]);
        // This looks for a whole element of the array, not a substring, so the padding between the
        // columns is part of what is checked.
        Assert.Contains("levels 4-20        3      0       3       10.0", lines);
        int spots = Array.IndexOf(lines, "where players die most");
        Assert.Equal("land 27 column 14: 2 deaths", lines[spots + 1]);
        // The third spot is the one without a land. It also covers the singular "death" for a
        // count of one.
        Assert.Equal("level 2 column 9: 1 death", lines[spots + 3]);
        Assert.Contains("2026-12-23  shop purchases 2, rewarded ads watched 2", lines);
    }

    [Theory]
    [InlineData(null, "no records.db in")]
    [InlineData("not a database at all, just text", "cannot be read")]
    public void AMissingOrUnreadableFileIsOneLineAndExitOne(string? content, string message)
    {
        // A null content leaves the directory without a records file, which is the missing case.
        if (content is not null) File.WriteAllText(Path.Combine(_dir, RecordsDatabase.FileName), content);
        (int code, string output, string err) = Run("stats", "--data-dir", _dir);
        Assert.Equal(AppCommandLine.Failed, code);
        Assert.Empty(output);
        Assert.Contains(message, err, StringComparison.Ordinal);
        Assert.Single(err.Split('\n'));
        // Reading never repairs or moves the file.
        Assert.Empty(Directory.GetFiles(_dir, "*.broken-*"));
    }
}
