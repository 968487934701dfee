/*
 * Runs the prefs subcommands in-process against a temporary data folder and checks exit codes,
 * output and error text. The Prefs helper builds a new AppCommandLine for each call, so what one
 * call saves reaches the next through the folder. Several tests first put broken content, a plain
 * file or a folder where the store or its data folder belongs. Dispose deletes the folder after
 * each test.
 */
using NestRun.Cli;
using NestRun.Engine;

namespace NestRun.Tests.App;

public sealed class PrefsCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, string Out, string Err) Prefs(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The delegate throws, so a prefs command that tried to open a window would fail the test.
        int code = new AppCommandLine(stdout, stderr, (_, _) => throw new InvalidOperationException("no window in tests"))
            .Run(["prefs", "--data-dir", _dir, .. args]);
        // Line endings of the output are normalised so the expected strings hold on every
        // platform; the error text is returned as written.
        return (code, stdout.ToString().ReplaceLineEndings("\n"), stderr.ToString());
    }

    [Fact]
    public void SetGetListAndDeleteGoThroughTheGamesStore()
    {
        // No kind is given in the first three calls, so it is taken from the value: 7 becomes an
        // int, 0.5 a float and other text a string. With --string, 12 stays text.
        Assert.Equal(0, Prefs("set", "nestrun_levelno", "7").Code);
        Assert.Equal(0, Prefs("set", "nestrun_volume", "0.5").Code);
        Assert.Equal(0, Prefs("set", "nestrun_name", "Ada Lovelace").Code);
        Assert.Equal(0, Prefs("set", "a_code", "12", "--string").Code);

        Assert.Equal((0, "7\n", ""), Prefs("get", "nestrun_levelno"));
        // One line per key, with key, kind and value parted by tabs. The lines are sorted by key
        // and not by time of saving, so a_code, set last, comes first.
        Assert.Equal("a_code\tstring\t12\nnestrun_levelno\tint\t7\nnestrun_name\tstring\tAda Lovelace\nnestrun_volume\tfloat\t0.5\n", Prefs("list").Out);

        // The game reads back exactly what the tool wrote.
        var store = new PersistentStore(Path.Combine(_dir, PersistentStore.FileName), new Log(null, false));
        Assert.Equal(7, store.GetInt("nestrun_levelno"));
        Assert.Equal(0.5f, store.GetFloat("nestrun_volume"));
        Assert.Equal("12", store.GetString("a_code"));

        Assert.Equal(0, Prefs("delete", "nestrun_name").Code);
        (int code, string output, string err) = Prefs("get", "nestrun_name");
        // A missing key gives the Failed code and leaves standard output empty, so a calling
        // script does not mistake a message for a value.
        Assert.Equal((AppCommandLine.Failed, ""), (code, output));
        Assert.Contains("no saved key 'nestrun_name'", err);
        // Deleting the same key again fails too, as there is nothing left to remove.
        Assert.Equal(AppCommandLine.Failed, Prefs("delete", "nestrun_name").Code);
    }

    [Fact]
    public void AnExistingKeyKeepsItsKindUnlessAKindIsGiven()
    {
        Prefs("set", "nestrun_best", "10");
        Prefs("set", "nestrun_best", "11");
        Assert.Equal("nestrun_best\tint\t11\n", Prefs("list").Out);

        // A value that does not fit the key's kind is refused and the saved value stays.
        (int code, _, string err) = Prefs("set", "nestrun_best", "lots");
        // The key is already an int, so "lots" is refused as a bad argument and not saved as a
        // string.
        Assert.Equal(AppCommandLine.BadArguments, code);
        Assert.Contains("'lots' is not an integer", err);
        Assert.Equal("11\n", Prefs("get", "nestrun_best").Out);

        // Naming the kind overrides the saved one: the key turns from int to string and is listed
        // once, so the old int entry is gone.
        Prefs("set", "nestrun_best", "lots", "--string");
        Assert.Equal("nestrun_best\tstring\tlots\n", Prefs("list").Out);
    }

    [Fact]
    public void AnUnreadableStoreIsReportedAndListsEmpty()
    {
        File.WriteAllText(Path.Combine(_dir, PersistentStore.FileName), "{ not json");
        (int code, string output, string err) = Prefs("list");
        // Listing still succeeds with no entries; the damage shows up on the error stream alone.
        Assert.Equal((0, ""), (code, output));
        Assert.Contains("could not be read", err);
    }

    [Fact]
    public void AStoreThatCannotBeWrittenFailsWithTheReason()
    {
        // A file where the data folder should be: nothing can be written under it.
        string blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "");
        var stderr = new StringWriter();
        int code = new AppCommandLine(new StringWriter(), stderr, (_, _) => 0).Run(["prefs", "--data-dir", blocked, "set", "nestrun_coin", "5"]);
        // The code is BadArguments and not Failed, since the folder given on the command line
        // cannot be used.
        Assert.Equal(AppCommandLine.BadArguments, code);
        Assert.Equal($"nestrun: the data folder {blocked} is a file", stderr.ToString().Trim());
    }

    [Theory]
    [InlineData("list")]
    [InlineData("get", "nestrun_coin")]
    [InlineData("set", "nestrun_coin", "5")]
    [InlineData("delete", "nestrun_coin")]
    public void AStoreFileThatIsAFolderStopsEveryPrefsCommandWithOneLine(params string[] args)
    {
        // A folder with the store's file name cannot be opened as a file. Unlike unreadable JSON,
        // this stops list and get as well as the commands that write.
        Directory.CreateDirectory(Path.Combine(_dir, PersistentStore.FileName));
        (int code, string output, string err) = Prefs(args);
        Assert.Equal((AppCommandLine.BadArguments, ""), (code, output));
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(_dir, line);
    }

    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"nestrun_coin\":5,\"nestrun_coin\":6,\"nestrun_best\":null},\"floats\":{\"v\":1e39}}", "nestrun_coin\tint\t6\n")]
    [InlineData("{\"version\":1,\"ints\":{\"nestrun_coin\":5},\"strings\":{\"s\":{\"deep\":[]}}}", "nestrun_coin\tint\t5\n")]
    public void MutatedSavesListTheirGoodEntries(string content, string listed)
    {
        File.WriteAllText(Path.Combine(_dir, PersistentStore.FileName), content);
        (int code, string output, string err) = Prefs("list");
        // Entries are judged one by one. Of the two nestrun_coin values the later, 6, wins; the
        // null, the nested object and 1e39, which is beyond the range of a float, are dropped
        // while the rest is listed.
        Assert.Equal((0, listed), (code, output));
        // The user is also told that the original was kept, because dropping entries would
        // otherwise lose them silently.
        Assert.Contains("kept the original as", err);
    }
}
