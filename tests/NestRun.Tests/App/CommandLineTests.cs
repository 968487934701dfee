using NestRun.Cli;

namespace NestRun.Tests.App;

public class CommandLineTests
{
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

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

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
    [InlineData("prefs")]
    [InlineData("prefs", "get")]
    [InlineData("prefs", "set", "key")]
    [InlineData("prefs", "set", "key", "1", "--int", "--float")]
    public void BadArgumentsExitWithTwoAndOneLine(params string[] args)
    {
        (int code, string output, string err, PlaySettings? played) = Run(args);
        Assert.Equal(AppCommandLine.BadArguments, code);
        Assert.Null(played);
        Assert.Equal("", output);
        string line = Assert.Single(Lines(err));
        Assert.StartsWith("nestrun: ", line);
        Assert.EndsWith("see --help", line);
    }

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

    [Theory]
    [InlineData(new string[0], 540, 960, false, false, false)]
    [InlineData(new[] { "play" }, 540, 960, false, false, false)]
    [InlineData(new[] { "--window", "1280x720", "--mute" }, 1280, 720, false, true, false)]
    [InlineData(new[] { "play", "--fullscreen", "--showcase", "--window", "600X900" }, 600, 900, true, false, true)]
    public void PlayIsTheDefaultAndGetsItsOptions(string[] args, int width, int height, bool fullscreen, bool muted, bool showcase)
    {
        string dir = Path.Combine(Path.GetTempPath(), "nestrun-cli-play");
        (int code, _, string err, PlaySettings? played) = Run([.. args, "--data-dir", dir, "--seed", "42"]);
        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.NotNull(played);
        Assert.Equal((width, height, fullscreen, muted, showcase), (played!.Width, played.Height, played.Fullscreen, played.Muted, played.Showcase));
        Assert.Equal(42, played.Seed);
        Assert.Equal(Path.GetFullPath(dir), played.DataFolder);
    }
}
