/*
 * Runs the `sim` command in-process against a scripted list of timed clicks and checks what the
 * house ad card does to the JSON summary and the log. Sim writes a save file into a temporary
 * directory, runs 14 seconds of play from it and returns the exit code, the trimmed output and the
 * log text, which the tests match as exact strings. The last two tests stay with the command line
 * and check how `--ads` is parsed for `play` and `sim`. The save file and the log share one
 * directory, which Dispose deletes.
 */
using NestRun.Cli;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;
using NestRun.Game.Sdk.Desktop;
using Xunit;

namespace NestRun.Tests.Desktop;

/// <summary>`nestrun sim --ads house` through the real command line: the card's buttons clicked by name.</summary>
public sealed class ScriptedHouseAdTests : IDisposable
{
    // Level 2 with no input: the bird meets its first wall and the loss menu is up by 3.7 s of script time.
    private const string Revive = "click:BtRevival@4.5 click:HouseAdClose@10.5 click:PnContinue@11";
    private const string Skip = "click:BtRevival@4.5 click:HouseAdSkip@6";
    /// <summary>
    /// The second request comes at 11.5 s, 7 s after the first at 4.5 s, so it falls inside the 30
    /// s gap between shows.
    /// </summary>
    private const string SkipRetryAskAgain = Skip + " click:BtTryAgain@6.5 click:BtRevival@11.5";

    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-house-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, string Out, string Log) Sim(string ads, string script)
    {
        // These two flags are static and outlive a run, so they are set before the command starts
        // rather than taken as the last user left them.
        UIHandler.isGui = false;
        UIHandlerHome.willSHowRate = false;
        var saved = new PersistentStore(Path.Combine(_dir, PersistentStore.FileName), new Log(null, false));
        saved.SetInt(SavedKeys.LevelNo, 2);
        // The level must be on disk before the command runs, because it opens the same directory
        // through `--data-dir`.
        saved.Flush();
        string log = Path.Combine(_dir, "sim.log");
        var stdout = new StringWriter();
        int code = new AppCommandLine(stdout, new StringWriter(), (_, _) => 0).Run(
            ["sim", "--data-dir", _dir, "--seed", "1", "--autostart", "--seconds", "14", "--json", "--ads", ads, "--input", script, "--log", log]);
        return (code, stdout.ToString().Trim(), File.ReadAllText(log));
    }

    [Theory]
    [InlineData(Revive, "\"ads\":{\"rewarded\":1,\"rewards\":1,\"skips\":0,\"interstitials\":0},\"revivals\":1}")]
    [InlineData(Skip, "\"ads\":{\"rewarded\":1,\"rewards\":0,\"skips\":1,\"interstitials\":0},\"revivals\":0}")]
    public void TheSummaryShowsWhetherTheCardWasWatchedAndTheBirdRevived(string script, string ending)
    {
        (int code, string json, string log) = Sim("house", script);
        Assert.Equal(0, code);
        Assert.EndsWith(ending, json, StringComparison.Ordinal);
        Assert.Contains("house ad: rewarded card ", log, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondRequestInsideTheGapIsRefusedWithItsWaitAndShowsNoCard()
    {
        (_, string json, string log) = Sim("house", SkipRetryAskAgain);
        Assert.Contains("\"reloads\":1,\"ads\":{\"rewarded\":1,", json, StringComparison.Ordinal);
        // Trimming the entries also drops a trailing carriage return, so whole lines can be
        // compared on any platform.
        string[] lines = log.Split('\n', StringSplitOptions.TrimEntries);
        // The first request logs the same line, so the last match is the refused one, and the
        // offsets below count from it.
        int second = Array.LastIndexOf(lines, "mysdk: media showGift1");
        // The frame clock drives the pacing: 7 s after the first show, of a 30 s gap.
        Assert.Equal("mysdk: media checkShowGift + d:30000 dt:7000", lines[second + 3]);
        Assert.DoesNotContain("mysdk: media showGift3", lines[second..]);
    }

    [Fact]
    public void WithoutANetworkTheSummaryAndTheCardsAreAbsent()
    {
        (int code, string json, string log) = Sim("none", Revive);
        Assert.Equal(0, code);
        // The object closes straight after `reloads`, which proves that neither `ads` nor
        // `revivals` was written.
        Assert.EndsWith("\"reloads\":0}", json, StringComparison.Ordinal);
        Assert.DoesNotContain("house ad", log, StringComparison.Ordinal);
        // The script still clicks the card's close button at 10.5 s. A click on a missing element
        // is logged and the run goes on, hence the exit code 0 above.
        Assert.Contains("sim: no UI element named 'HouseAdClose'", log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], AdNetworkChoice.House)]
    [InlineData(new[] { "play", "--ads", "none" }, AdNetworkChoice.None)]
    public void PlayBindsTheHouseNetworkUnlessToldNone(string[] args, AdNetworkChoice expected)
    {
        // The launcher passed to the command line only captures the parsed settings. The row with
        // no arguments shows that an empty command line also means `play`.
        PlaySettings? played = null;
        new AppCommandLine(new StringWriter(), new StringWriter(), (s, _) => { played = s; return 0; }).Run(args);
        Assert.Equal(expected, played!.Ads);
    }

    [Fact]
    public void AnUnknownNetworkIsABadArgument()
    {
        var stderr = new StringWriter();
        int code = new AppCommandLine(new StringWriter(), stderr, (_, _) => 0).Run(["sim", "--frames", "1", "--ads", "admob"]);
        Assert.Equal(AppCommandLine.BadArguments, code);
        Assert.Contains("--ads 'admob' is not house or none", stderr.ToString(), StringComparison.Ordinal);
    }
}
