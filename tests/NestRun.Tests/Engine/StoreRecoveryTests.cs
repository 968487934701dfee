/*
 * Opens stores on damaged, locked or blocked files and checks three things: the values kept, the
 * files left in the folder and the lines logged. Each test has its own temporary folder, and Open
 * gives the store a fixed clock so that the name of a file moved aside is known beforehand.
 * Failures of the disk are staged with folders placed where the store wants a file. Where saving
 * is impossible, SaveProblem is set and the log says so once, while values in memory go on
 * working.
 */
using NestRun.Engine;

namespace NestRun.Tests.Engine;

/// <summary>Saved state edited, cut or broken from outside: the store keeps what it can and the game goes on.</summary>
public sealed class StoreRecoveryTests : IDisposable
{
    /// <summary>
    /// Passed to the store as its clock; it turns up in AsidePath as 20260304-120000, so the two
    /// must change together.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);
    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-store-recovery-").FullName;
    private readonly Log _log = new(null, false);

    private string StorePath => Path.Combine(_dir, PersistentStore.FileName);
    private string AsidePath => Path.Combine(_dir, "prefs.bad-20260304-120000.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// With null the disk is left as it stands, which is how the tests reopen a store or open one
    /// on a state they staged themselves.
    /// </summary>
    private PersistentStore Open(string? content = null)
    {
        if (content is not null) File.WriteAllText(StorePath, content);
        return new PersistentStore(StorePath, _log, () => Noon);
    }

    /// <summary>
    /// The arguments are raw JSON members without their outer braces, so a test can put in
    /// malformed values or duplicate keys. An empty argument gives an empty section.
    /// </summary>
    private static string Save(string ints = "", string floats = "", string strings = "")
        => $"{{\"version\":1,\"ints\":{{{ints}}},\"floats\":{{{floats}}},\"strings\":{{{strings}}}}}";

    /// <summary>
    /// The good coin entry of 40 is in every row, to show that the damage does not spread. A whole
    /// number is rounded (6.6 gives 7) or held to the int range (1e12 gives 2147483647), and the
    /// last of two duplicates wins. 1e39 is dropped because it is beyond what a float can hold. In
    /// the last three rows the key is a top-level member, which the store does not hold as an
    /// entry.
    /// </summary>
    public static TheoryData<string, string, string> OneBadEntry => new()
    {
        // file, the key that goes or changes, what the store then holds for it ("" = dropped)
        { Save(ints: "\"nestrun_coin\":40,\"nestrun_levelno\":null"), "nestrun_levelno", "" },
        { Save(ints: "\"nestrun_coin\":40,\"nestrun_levelno\":\"7\""), "nestrun_levelno", "" },
        { Save(ints: "\"nestrun_coin\":40,\"nestrun_levelno\":[7]"), "nestrun_levelno", "" },
        { Save(ints: "\"nestrun_coin\":40,\"nestrun_levelno\":1e400"), "nestrun_levelno", "" },
        { Save(ints: "\"nestrun_coin\":40,\"nestrun_levelno\":6.6"), "nestrun_levelno", "7" },
        { Save(ints: "\"nestrun_coin\":40,\"nestrun_levelno\":1e12"), "nestrun_levelno", "2147483647" },
        { Save(ints: "\"nestrun_coin\":40,\"nestrun_levelno\":3,\"nestrun_levelno\":9"), "nestrun_levelno", "9" },
        { Save(ints: "\"nestrun_coin\":40", floats: "\"volume\":1e39"), "volume", "" },
        { Save(ints: "\"nestrun_coin\":40", floats: "\"volume\":-1e300"), "volume", "" },
        { Save(ints: "\"nestrun_coin\":40", floats: "\"volume\":true"), "volume", "" },
        { Save(ints: "\"nestrun_coin\":40", strings: "\"nestrun_deadpos\":12"), "nestrun_deadpos", "" },
        { Save(ints: "\"nestrun_coin\":40", strings: "\"nestrun_deadpos\":\"\\ud800\""), "nestrun_deadpos", "" },
        { "{\"ints\":{\"nestrun_coin\":40}}", "version", "" },
        { "{\"version\":\"one\",\"ints\":{\"nestrun_coin\":40}}", "version", "" },
        { "{\"version\":1,\"ints\":{\"nestrun_coin\":40},\"strings\":[\"nestrun_deadpos\"]}", "strings", "" },
    };

    [Theory]
    [MemberData(nameof(OneBadEntry))]
    public void OneBadEntryCostsOnlyItselfAndTheOriginalIsKeptAside(string content, string key, string held)
    {
        var lines = new List<string>();
        // Subscribed before the store is opened, because the bad entry is reported while the
        // constructor runs.
        _log.LineWritten += lines.Add;
        PersistentStore s = Open(content);

        Assert.Equal(40, s.GetInt("nestrun_coin"));
        Assert.Equal(held, s.GetRaw(key)?.ToString() ?? "");
        Assert.Contains(lines, l => l.Contains(key));
        Assert.Equal(content, File.ReadAllText(AsidePath));

        // The next save is a clean file that loads without a word.
        s.SetInt("nestrun_coin", 41);
        s.Flush();
        Assert.Null(s.SaveProblem);
        Assert.False(File.Exists(StorePath + ".tmp"));
        lines.Clear();
        // Removed so that the check at the end can tell whether the reopen made a new copy.
        File.Delete(AsidePath);
        Assert.Equal(41, Open().GetInt("nestrun_coin"));
        Assert.Empty(lines);
        Assert.False(File.Exists(AsidePath));
    }

    [Fact]
    public void TheRemainsOfAFirstSaveCutShortAreDroppedNotKeptAside()
    {
        // There is no store file beside it, so this half-written text is the sole trace of a save
        // and nothing in it can be recovered.
        File.WriteAllText(StorePath + ".tmp", "{\"version\":1,\"ints\":{\"nestrun_co");
        PersistentStore s = Open();
        Assert.Empty(s.Keys);
        Assert.Empty(Directory.GetFiles(_dir));
        Assert.Null(s.SaveProblem);
    }

    [Fact]
    public void AGoodFileLeavesNoCopyAside()
    {
        PersistentStore s = Open(Save(ints: "\"nestrun_coin\":40", floats: "\"volume\":0.25", strings: "\"nestrun_deadpos\":\"0\""));
        Assert.Equal((40, 0.25f, "0"), (s.GetInt("nestrun_coin"), s.GetFloat("volume"), s.GetString("nestrun_deadpos")));
        // The one file left is the store's own.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsMovedAsideAndPlayStartsFromDefaults()
    {
        string content = Save(ints: "\"nestrun_coin\":40");
        File.WriteAllText(StorePath, content);
        // Declared outside the using block because the checks below need the lock released before
        // they read the file.
        PersistentStore s;
        // Another process holding the file shut is what an unreadable file looks like from here.
        using (new FileStream(StorePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            s = Open();
        Assert.Empty(s.Keys);
        Assert.Equal(content, File.ReadAllText(AsidePath));
        Assert.Contains(_log.Recent, l => l.Contains("could not be read") && l.Contains(AsidePath));
        // Moving the unreadable file away frees the store's path, so saving works as usual from
        // here on.
        s.SetInt("nestrun_coin", 1);
        s.Flush();
        Assert.Null(s.SaveProblem);
    }

    [Fact]
    public void AFileThatCanBeNeitherReadNorKeptAsideIsNeverOverwritten()
    {
        // The aside name taken by a folder with something in it: the move fails as in a read-only folder.
        Directory.CreateDirectory(Path.Combine(AsidePath, "taken"));
        const string broken = "{\"version\":1,\"ints\":{\"nestrun_coin\":4";
        PersistentStore s = Open(broken);

        Assert.Empty(s.Keys);
        // Set as soon as the store is opened: writing now would destroy the one copy of the
        // player's file.
        Assert.NotNull(s.SaveProblem);
        s.SetInt("nestrun_coin", 1);
        // Repeated to show that later flushes neither touch the file nor add a second line to the
        // log.
        for (int i = 0; i < 5; i++) s.Flush();
        Assert.Equal(broken, File.ReadAllText(StorePath));
        Assert.Single(_log.Recent, l => l.Contains("nor kept aside") && l.EndsWith("progress is not being saved"));
    }

    [Fact]
    public void AStoreFileThatIsAFolderIsReportedOnceAndTheWorldPlaysOn()
    {
        Directory.CreateDirectory(StorePath);
        using World w = TestWorld.Create(dataFolder: _dir);
        // The value changes in each frame, so there is something new to save every time and a
        // report per frame would show up as more than one line.
        for (int frame = 0; frame < 10; frame++)
        {
            w.Store.SetInt("nestrun_levelno", frame);
            w.Run(1);
        }
        Assert.Equal(9, w.Store.GetInt("nestrun_levelno"));
        Assert.NotNull(w.Store.SaveProblem);
        Assert.Single(w.Log.Recent, l => l.Contains(PersistentStore.FileName) && l.Contains("progress is not being saved"));
    }

    [Fact]
    public void AFailedWriteIsReportedOnceAndStopsFurtherWrites()
    {
        // Opened while the folder is still clean, so the failure comes from writing and not from
        // opening.
        PersistentStore s = Open();
        // The temporary file's name taken by a folder with something in it: every write fails.
        Directory.CreateDirectory(Path.Combine(StorePath + ".tmp", "taken"));
        for (int i = 0; i < 5; i++)
        {
            s.SetInt("nestrun_coin", i);
            s.Flush();
        }
        // The changes never reached the disk, so the store must not claim to be saved.
        Assert.True(s.IsDirty);
        Assert.NotNull(s.SaveProblem);
        Assert.Single(_log.Recent, l => l.Contains("could not be written") && l.EndsWith("progress is not being saved"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWriteThatFailsWhilePlayGoesOnIsReportedOnceOnTheGamesLogAndStopsFurtherWrites(bool inBackground)
    {
        using World w = TestWorld.Create(dataFolder: _dir, saveInBackground: inBackground);
        w.Store.SetInt("nestrun_coin", 1);
        w.Run(1);
        // Waits for the first write to end, so that 1 is on disk before the temporary file's name
        // is blocked.
        w.Store.Finish();
        Directory.CreateDirectory(Path.Combine(StorePath + ".tmp", "taken"));
        for (int frame = 2; frame <= 6; frame++)
        {
            w.Store.SetInt("nestrun_coin", frame);
            w.Run(1);
        }
        // A background write may still be failing when the last frame ends; without this wait the
        // checks could run before its result is known.
        w.Store.Finish();
        Assert.True(w.Store.IsDirty);
        Assert.NotNull(w.Store.SaveProblem);
        Assert.Single(w.Log.Recent, l => l.Contains("could not be written") && l.EndsWith("progress is not being saved"));
        // A failed write stops at the temporary file, so the store file still holds the last good
        // value and not one of 2 to 6.
        Assert.Equal(1, new PersistentStore(StorePath, new Log(null, false)).GetInt("nestrun_coin"));
    }

    [Fact]
    public void FloatsAndWholeNumbersReadAcrossKindsAsTheNearestValueWithOneLine()
    {
        PersistentStore s = Open(Save(ints: "\"nestrun_coin\":40", floats: "\"nestrun_best\":12.5,\"down\":-2.5"));
        // Halves round away from zero: 12.5 gives 13 and, below, -2.5 gives -3. The second read of
        // the same key checks that the mismatch is logged once, not per read.
        Assert.Equal(13, s.GetInt("nestrun_best"));
        Assert.Equal(13, s.GetInt("nestrun_best"));
        Assert.Equal(-3, s.GetInt("down"));
        Assert.Equal(40f, s.GetFloat("nestrun_coin"));
        Assert.Equal(40f, s.GetFloat("nestrun_coin"));
        Assert.Single(_log.Recent, l => l.Contains("'nestrun_best'"));
        Assert.Single(_log.Recent, l => l.Contains("'nestrun_coin'"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void NonFiniteFloatsAreNeverWritten(float value)
    {
        PersistentStore s = Open();
        s.SetFloat("volume", 0.5f);
        s.SetFloat("volume", value);
        // Set twice so that the check on the log proves one line per key rather than one per
        // attempt. The earlier 0.5 has to survive both.
        s.SetFloat("volume", value);
        s.Flush();
        Assert.Null(s.SaveProblem);
        Assert.Equal(0.5f, Open().GetFloat("volume"));
        Assert.Single(_log.Recent, l => l.Contains("'volume' was not changed"));
    }

    [Fact]
    public void KeysAndValuesWithLoneSurrogatesSaveAndTheLogKeepsWorking()
    {
        string folder = Path.Combine(_dir, "logged");
        var log = new Log(folder, false);
        PersistentStore s = new(Path.Combine(folder, PersistentStore.FileName), log);
        // Half of a surrogate pair is not valid Unicode text and has no UTF-8 form, so strict
        // encoding would throw here.
        s.SetString("odd\ud800", "value\udc00");
        log.Write("a line with a lone \ud800 surrogate");
        log.Write("the next line");
        s.Flush();
        // Closes the log before its file is read back.
        log.Dispose();

        Assert.Null(s.SaveProblem);
        string written = File.ReadAllText(Path.Combine(folder, Log.FileName));
        // The surrogate is written as the six characters of its escape, so the line stays readable
        // and the next one still follows.
        Assert.Contains("a line with a lone \\ud800 surrogate", written);
        Assert.Contains("the next line", written);
    }

    public static TheoryData<string, string?, string?> FileStates => new()
    {
        // what is on disk, the store's file (null = none, "/" = a folder in its place), its temporary file
        { "a good file", Save(ints: "\"nestrun_coin\":40", strings: "\"nestrun_deadpos\":\"0\""), null },
        { "one bad entry", Save(ints: "\"nestrun_coin\":40,\"nestrun_levelno\":null"), null },
        { "a file cut short", "{\"version\":1,\"ints\":{\"nestrun_co", null },
        { "a newer format", "{\"version\":9,\"ints\":{}}", null },
        { "a first save cut short", null, "{\"version\":1,\"ints\":{\"nestrun_co" },
        { "a good file beside a write cut short", Save(ints: "\"nestrun_coin\":40"), "{\"vers" },
        { "nothing", null, null },
        { "a folder", "/", null },
    };

    [Theory]
    [MemberData(nameof(FileStates))]
    public void AStoreWhoseFileWasReadAheadEndsAsOneThatReadsItWhenMade(string state, string? file, string? tmp)
    {
        string direct = Outcome(file, tmp, readAhead: false);
        string ahead = Outcome(file, tmp, readAhead: true);
        // The state's name is put in front of both sides so that a failure says which case it was.
        Assert.Equal($"{state}:\n{direct}", $"{state}:\n{ahead}");
    }

    [Fact]
    public async Task TheStoreMadeNextTakesWhatWasReadAheadOnceAndTheOneAfterReadsTheFile()
    {
        File.WriteAllText(StorePath, Save(ints: "\"nestrun_coin\":40"));
        // Awaited so that the content with 40 is in hand before the file is rewritten with 41.
        await PersistentStore.ReadAhead(StorePath);
        File.WriteAllText(StorePath, Save(ints: "\"nestrun_coin\":41"));
        // Gets 40 although the disk already says 41, which proves that the value came from the
        // read ahead. The next store finds that used up and reads 41.
        Assert.Equal(40, Open().GetInt("nestrun_coin"));
        Assert.Equal(41, Open().GetInt("nestrun_coin"));
    }

    // The entries, the log lines and the files on disk of a store made on that state.
    private string Outcome(string? file, string? tmp, bool readAhead)
    {
        // Outcome runs twice in the same folder, so what the first run left, copies moved aside
        // included, has to go before the state is set up.
        foreach (string f in Directory.GetFiles(_dir)) File.Delete(f);
        // GetFiles does not list folders, so the one standing in for the store file is removed
        // separately.
        if (Directory.Exists(StorePath)) Directory.Delete(StorePath);
        if (file == "/") Directory.CreateDirectory(StorePath);
        else if (file is not null) File.WriteAllText(StorePath, file);
        if (tmp is not null) File.WriteAllText(StorePath + ".tmp", tmp);
        // Not awaited, so the constructor may meet a read that is still under way and must give
        // the same outcome.
        if (readAhead) PersistentStore.ReadAhead(StorePath);

        var lines = new List<string>();
        var log = new Log(null, false);
        log.LineWritten += lines.Add;
        // The fixed clock gives a file moved aside the same name in both runs; with the real time
        // the two texts could differ.
        var s = new PersistentStore(StorePath, log, () => Noon);
        IEnumerable<string> entries = s.Keys.Order(StringComparer.Ordinal).Select(k => $"{k}={s.GetRaw(k)}");
        IEnumerable<string> files = Directory.GetFiles(_dir).Order(StringComparer.Ordinal).Select(f => $"{Path.GetFileName(f)}: {File.ReadAllText(f)}");
        // Joins entries, log lines, files and the save problem into one text, so a single
        // comparison covers them and a difference shows in place.
        return string.Join("\n", entries.Concat(lines).Concat(files).Append($"problem: {s.SaveProblem}"));
    }
}
