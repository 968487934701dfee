/*
 * Copies the default levels into a temporary folder, damages the copy, and checks what
 * ContentCheck.Problem reports and how AppCommandLine reacts to it. The constructor makes the copy
 * before each test and Dispose deletes it, so the real content is not touched. Commands reach the
 * copy through the ContentProblem delegate that the tests set.
 */
using NestRun.Cli;
using NestRun.Engine;
using NestRun.Game.Content;
using NestRun.Game.Content.Levels;

namespace NestRun.Tests.App;

/// <summary>A content file broken beside the game: one line naming it, and no command builds a level from it.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-content-").FullName;
    private readonly string _content;

    public ContentCheckTests()
    {
        _content = Path.Combine(_dir, "levels");
        CopyFolder(LandCatalogue.DefaultFolder, _content);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Recurses because the land files sit in a "lands" folder below the content root.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>
    /// Appends a grid row that does not parse and returns the path, which the error line is
    /// expected to start with.
    /// </summary>
    private string BreakLand(int id)
    {
        string file = Path.Combine(_content, "lands", LandCatalogue.LandFileName(id));
        File.AppendAllText(file, "grid\n??\n");
        return file;
    }

    [Fact]
    public void AnUntouchedFolderHasNoProblem() => Assert.Null(ContentCheck.Problem(_content));

    [Fact]
    public void AMissingLandIsNamed()
    {
        string file = Path.Combine(_content, "lands", LandCatalogue.LandFileName(7));
        File.Delete(file);
        Assert.Equal($"{file}:1:1: land file missing", ContentCheck.Problem(_content));
    }

    [Theory]
    [InlineData("sim", "--frames", "5")]
    [InlineData("levels", "check", "--seeds", "1")]
    public void SimAndLevelsStopWithOneLineNamingFileLineAndColumn(params string[] args)
    {
        string file = BreakLand(12);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string data = Path.Combine(_dir, "data");
        // Only sim is given a data folder, because its log file is read back below.
        int code = new AppCommandLine(stdout, stderr, (_, _) => 0) { ContentProblem = () => ContentCheck.Problem(_content) }
            .Run([.. args, .. args[0] == "sim" ? new[] { "--data-dir", data } : Array.Empty<string>()]);

        // Standard output has to stay empty: the problem belongs on the error stream, and the
        // command stops before producing results.
        Assert.Equal((AppCommandLine.BadArguments, ""), (code, stdout.ToString()));
        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r');
        Assert.Matches($"^nestrun: {System.Text.RegularExpressions.Regex.Escape(file)}:\\d+:\\d+: ", line);
        // The text after the "nestrun: " prefix must also be in the log, so the log keeps the same
        // file, line and column.
        if (args[0] == "sim") Assert.Contains(line["nestrun: ".Length..], File.ReadAllText(Path.Combine(data, Log.FileName)));
    }

    [Fact]
    public void PrefsAndHelpDoNotNeedTheContent()
    {
        // The land is broken on purpose, so an exit code of 0 shows that these two commands run
        // despite a content problem.
        BreakLand(3);
        var cli = new AppCommandLine(new StringWriter(), new StringWriter(), (_, _) => 0) { ContentProblem = () => ContentCheck.Problem(_content) };
        Assert.Equal(0, cli.Run(["prefs", "--data-dir", Path.Combine(_dir, "data"), "list"]));
        Assert.Equal(0, cli.Run(["sim", "--help"]));
    }
}
