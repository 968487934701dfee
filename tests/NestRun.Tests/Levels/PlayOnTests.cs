/*
 * Lets the autoplay bot play without a human and checks that it gets past what interrupts a run: a
 * dialog, an ad card and its own death. Two of the tests go through the command line and judge the
 * JSON that the sim command prints, while the third drives a world directly through a RunFixture.
 * Saved progress passes from one command to the next only through a data directory, which is
 * deleted after each test.
 */
using System.Text.Json;
using NestRun.Cli;
using NestRun.Game.Autoplay;
using NestRun.Tests.Run;

namespace NestRun.Tests.Levels;

[LongRunning]
public sealed class PlayOnTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives every test its own folder and
    /// no saved level leaks into another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nestrun-playon-" + Guid.NewGuid().ToString("N"));

    private static (int Code, string Out) Run(params string[] args)
    {
        var stdout = new StringWriter();
        int code = new AppCommandLine(stdout, new StringWriter(), (_, _) => 0).Run(args);
        return (code, stdout.ToString());
    }

    [Fact]
    public void TheBotWinsLevelTenClosesTheRatingDialogAndPlaysOn()
    {
        // This has to come before sim, which reads the level from the same directory and so starts
        // at level 10.
        Assert.Equal(0, Run("prefs", "--data-dir", _dir, "set", "nestrun_levelno", "10").Code);

        (int code, string json) = Run("sim", "--data-dir", _dir, "--seed", "3", "--autoplay", "--seconds", "60", "--json");

        Assert.Equal(0, code);
        // Level 11 opens with the rating dialog over the start button; only a bot that closes it runs on.
        Assert.Contains("\"level\":11,", json);
        // Exactly two digits before the point, so 14.2 passes and 9.8 does not: the bird must have
        // left the start of level 11.
        Assert.Matches("\"birdX\":[1-9][0-9]\\.", json);
    }

    [Fact]
    public void TheBotClosesHouseCardsAndPlaysOn()
    {
        // Level 4 starts about 50 s in; the rest is margin.
        (int code, string json) = Run("sim", "--data-dir", _dir, "--seed", "3", "--autoplay", "--ads", "house", "--seconds", "90", "--json");

        Assert.Equal(0, code);
        using JsonDocument summary = JsonDocument.Parse(json);
        JsonElement root = summary.RootElement;
        // The first interstitial comes as level 3 is left; a bot that cannot close it stays there.
        Assert.True(root.GetProperty("ads").GetProperty("interstitials").GetInt32() >= 1, json);
        Assert.True(root.GetProperty("level").GetInt32() > 3, json);
    }

    [Fact]
    public void AfterADeathTheBotTriesAgain()
    {
        const string wallTooHigh =
            "width 20\nsafe 1 1\ngrid\n" +
            "..........H.........\n..........H.........\n..........H.........\nTTTTTTTTTTH.........\n" +
            "..........H.........\n..........H.........\n==========H=========\n";
        using var run = new RunFixture(wallTooHigh);
        var bot = new AutoPlayer();
        run.World.InputSource = bot;
        int loads = 0;
        // Attached after the fixture has built its world, so only scene loads from here on are
        // counted.
        run.World.SceneLoaded += _ => loads++;

        run.RunSeconds(30f);

        Assert.True(loads >= 2, $"scene loaded {loads} times");
        // Two reloads need three presses: one for the first run and one after each reload.
        Assert.True(bot.StartPresses >= 3);
    }

    public void Dispose()
    {
        // A test that never runs a command leaves no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
