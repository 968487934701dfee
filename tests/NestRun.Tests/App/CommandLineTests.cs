/*
 * Checks the command line from the outside: arguments go in, and the exit code, both output
 * streams and the settings passed to play come out. Run replaces the play function with one that
 * only records its settings, so no window opens. The sim and prefs commands do run, and the tests
 * that need files keep them in temporary folders. Each Run builds a new AppCommandLine, so what
 * one call leaves for the next, such as a stored preference, has to pass through the data folder.
 */
using NestRun.Cli;

namespace NestRun.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// Played stays null unless the command line reached the play function, so null proves that
    /// play was not started.
    /// </summary>
    private static (int Code, string Out, string Err, PlaySettings? Played) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        PlaySettings? played = null;
        int code = new AppCommandLine(stdout, stderr, (s, _) =>
        {
            played = s;
            return 0;
        }).Run(args);
        return (code, stdout.ToString(), stderr.ToString(), played);
    }

    /// <summary>
    /// Trimming removes the carriage return of Windows line ends, and blank lines are dropped, so
    /// the tests can count lines on either platform.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Each row must be refused with one line on standard error and nothing on standard output. The
    /// rows cover values that are malformed, out of range or too large (1e39 is more than a float
    /// can hold), missing arguments, options that exclude each other, such as --frames with
    /// --seconds, and input scripts that cannot be read. The last three put options before sim,
    /// prefs or levels, where they are refused, though the same place is allowed before play.
    /// </summary>
    [Theory]
    [InlineData("bogus")]
    [InlineData("--seed", "many")]
    [InlineData("--window", "12")]
    [InlineData("--window", "800by600")]
    [InlineData("play", "--window", "100x100000")]
    [InlineData("sim")]
    [InlineData("sim", "--frames", "0")]
    [InlineData("sim", "--frames", "5", "--seconds", "2")]
    [InlineData("sim", "--seconds", "-1")]
    [InlineData("sim", "--fps", "0", "--frames", "5")]
    [InlineData("sim", "--until", "never")]
    [InlineData("sim", "--frames", "5", "--input", "jump@1")]
    [InlineData("sim", "--frames", "5", "--input", "@/no/such/script.txt")]
    [InlineData("sim", "--frames", "abc")]
    [InlineData("sim", "--frames", "1e3")]
    [InlineData("sim", "--frames", "")]
    [InlineData("sim", "--frames", "99999999999999999999999")]
    [InlineData("sim", "--fps", "59.9", "--frames", "5")]
    [InlineData("sim", "--seconds", "nan")]
    [InlineData("sim", "--seconds", "1e39")]
    [InlineData("sim", "--frames", "5", "--seed", "0x10")]
    [InlineData("sim", "--frames", "5", "--input", "@/")]
    [InlineData("levels", "check", "--seeds", "abc")]
    [InlineData("levels", "check", "--workers")]
    [InlineData("levels", "check", "--workers", "-1")]
    [InlineData("levels", "check", "--land", "1.5")]
    [InlineData("prefs")]
    [InlineData("prefs", "get")]
    [InlineData("prefs", "set", "key")]
    [InlineData("prefs", "set", "key", "1", "--int", "--float")]
    [InlineData("--data-dir", "/tmp/elsewhere", "sim", "--frames", "5")]
    [InlineData("--seed", "3", "prefs", "list")]
    [InlineData("--mute", "levels", "check")]
    public void BadArgumentsExitWithTwoAndOneLine(params string[] args)
    {
        (int code, string output, string err, PlaySettings? played) = Run(args);
        Assert.Equal(AppCommandLine.BadArguments, code);
        Assert.Null(played);
        Assert.Equal("", output);
        // Assert.Single fails on no line as well as on several, and returns the one it found.
        string line = Assert.Single(Lines(err));
        Assert.StartsWith("nestrun: ", line);
        Assert.EndsWith("see --help", line);
    }

    /// <summary>
    /// Help counts as success: it goes to standard output with exit code 0, and the command itself
    /// is not run.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("play", "--help")]
    [InlineData("sim", "--help")]
    [InlineData("prefs", "--help")]
    [InlineData("prefs", "set", "--help")]
    public void EveryCommandAnswersHelp(params string[] args)
    {
        (int code, string output, string err, PlaySettings? played) = Run(args);
        Assert.Equal(0, code);
        Assert.Null(played);
        Assert.Contains("Usage:", output);
        Assert.Equal("", err);
    }

    /// <summary>
    /// The first row has no command at all and must still play. A capital X is accepted in a window
    /// size, options may stand before or after play, and in the last row, where both places give a
    /// size, the one after play wins.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, 0, false, false, false)]
    [InlineData(new[] { "play" }, 0, 0, false, false, false)]
    [InlineData(new[] { "--window", "1280x720", "--mute" }, 1280, 720, false, true, false)]
    [InlineData(new[] { "play", "--fullscreen", "--showcase", "--window", "600X900" }, 600, 900, true, false, true)]
    [InlineData(new[] { "--mute", "--window", "700x900", "play", "--showcase" }, 700, 900, false, true, true)]
    [InlineData(new[] { "--window", "700x900", "play", "--window", "600x800" }, 600, 800, false, false, false)]
    public void PlayIsTheDefaultAndGetsItsOptions(string[] args, int width, int height, bool fullscreen, bool muted, bool showcase)
    {
        string dir = Path.Combine(Path.GetTempPath(), "nestrun-cli-play");
        (int code, _, string err, PlaySettings? played) = Run([.. args, "--data-dir", dir, "--seed", "42"]);
        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.NotNull(played);
        // An attribute cannot hold a WindowSize, so a width of 0 stands for no window given, which
        // must arrive as null.
        WindowSize? window = width > 0 ? new WindowSize(width, height) : null;
        Assert.Equal((window, fullscreen, muted, showcase), (played!.Window, played.Fullscreen, played.Muted, played.Showcase));
        Assert.Equal(42, played.Seed);
        // The folder must arrive as a full path.
        Assert.Equal(Path.GetFullPath(dir), played.DataFolder);
    }

    /// <summary>
    /// Covers the shared options and --autoplay written only before the command name; none may be
    /// lost on the way to play.
    /// </summary>
    [Fact]
    public void FoldersAndSeedWrittenBeforePlayReachIt()
    {
        string data = Path.Combine(Path.GetTempPath(), "nestrun-cli-before");
        string config = Path.Combine(Path.GetTempPath(), "nestrun-cli-before-config");
        (int code, _, string err, PlaySettings? played) = Run("--data-dir", data, "--config-dir", config, "--seed", "7", "--autoplay", "play");
        Assert.Equal((0, ""), (code, err));
        Assert.Equal((Path.GetFullPath(data), Path.GetFullPath(config), (int?)7, true),
            (played!.DataFolder, played.ConfigFolder, played.Seed, played.Autoplay));
    }

    [Fact]
    public void ArgumentsStartingWithAnAtSignAreNotResponseFiles()
    {
        string dir = Directory.CreateTempSubdirectory("nestrun-cli-at-").FullName;
        try
        {
            string file = Path.Combine(dir, "value.txt");
            // Two lines with spaces, so expanding the file would give something plainly different
            // from the path that is expected back.
            File.WriteAllText(file, "first line\nsecond line\n");
            (int code, _, string err, _) = Run("prefs", "--data-dir", dir, "set", "note", "@" + file);
            Assert.Equal((0, ""), (code, err));
            // A second, separate run reads the value back, so it must have been saved in the
            // folder by the first.
            Assert.Equal("@" + file + Environment.NewLine, Run("prefs", "--data-dir", dir, "get", "note").Out);

            // A two-line script file reaches the input script whole, comments dropped.
            string script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, "# start the run\nclick:BtStart@0.2\nhold@0.5-0.9\n");
            (code, string output, err, _) = Run("sim", "--data-dir", dir, "--seed", "3", "--frames", "90", "--input", "@" + script, "--json");
            Assert.Equal((0, ""), (code, err));
            // Shows that the script was accepted and all 90 frames ran; what the click and the
            // hold did is not checked.
            Assert.Contains("\"frames\":90", output);
        }
        finally
        {
            // Runs even when an assertion fails, and recursively, because the commands may leave
            // their own data beside the two files.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The arguments are well formed but the folder cannot be used: the exit code is that of bad
    /// arguments, yet the message names the path and does not point to --help.
    /// </summary>
    [Fact]
    public void SimStopsWithOneLineNamingADataFolderItCannotWrite()
    {
        // A plain file takes the place of the folder, which fails alike on each platform without
        // changing any permissions.
        string file = Path.Combine(Directory.CreateTempSubdirectory("nestrun-cli-file-").FullName, "not-a-folder");
        File.WriteAllText(file, "");
        (int code, string output, string err, _) = Run("sim", "--data-dir", file, "--frames", "5");
        Assert.Equal((AppCommandLine.BadArguments, ""), (code, output));
        Assert.Equal($"nestrun: the data folder {file} is a file", Assert.Single(Lines(err)));
        // Deletes the temporary folder around the file, not just the file.
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }
}
