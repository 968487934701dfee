/*
 * Drives SimRunner from settings to result, mostly over the small fixture game, whose score
 * depends on the seed and the presses. Run gives each simulation a named folder under one
 * temporary directory, and Saved then opens the store left there to see what the game kept. Tests
 * compare runs by using different folder names, because a shared folder would carry saved values
 * from one run into the next. Dispose removes the whole directory after each test.
 */
using NestRun.Cli;
using NestRun.Engine;

namespace NestRun.Tests.App;

public sealed class SimRunnerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-sim-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private SimResult Run(string folder, int seed, string script, long? frames = 240, SimEvent? until = null, bool autostart = false, string? log = null)
        => SimRunner.Run(new SimSettings
        {
            DataFolder = Path.Combine(_dir, folder),
            Seed = seed,
            Frames = frames,
            Until = until,
            Input = InputScript.Parse(script),
            Autostart = autostart,
            LogFile = log,
        }, SimFixture.Install, SimFixture.LoadingScene);

    /// <summary>
    /// Opens a new store on the file, so it sees only what reached the disk; call it after Run has
    /// returned. A key the game never set reads as 0.
    /// </summary>
    private int Saved(string folder, string key)
        => new PersistentStore(Path.Combine(_dir, folder, PersistentStore.FileName), new Log(null, false)).GetInt(key);

    [Fact]
    public void TheSameSeedAndInputGiveTheSameBytes()
    {
        const string script = "tap@0.5 hold@1-1.2 tap@2 tap@2.5";
        string first = Run("a", 11, script).ToJson();
        string second = Run("b", 11, script).ToJson();
        Assert.Equal(first, second);
        Assert.NotEqual(first, Run("c", 12, script).ToJson());
        // 240 frames at 60 a second make the 4.000 seconds. The score only has to be above zero,
        // since its value comes from the seeded random numbers.
        Assert.Matches("^\\{\"frames\":240,\"seconds\":4\\.000,\"level\":1,\"score\":[1-9][0-9]*,\"best\":0,\"coins\":0,\"dead\":false,\"won\":false,"
            + "\"birdX\":0\\.000,\"birdY\":0\\.000,\"eggsLaid\":0,\"reloads\":0\\}$", first);
    }

    [Fact]
    public void PlayAreaPressesReachTheGameAndClicksReachTheirButton()
    {
        // Three presses over the play area (the hold is one), one click on the start button.
        Run("a", 3, "tap@0.5 hold@1-2 click:BtStart@2.5 tap@3");
        Assert.Equal(1, Saved("a", SimFixture.StartedKey));
        int withThree = Saved("a", "nestrun_tmpscore");

        // Without the start click the score must come out the same, so a press on a button neither
        // scores nor draws a random number.
        Run("b", 3, "tap@0.5 hold@1-2 tap@3");
        Assert.Equal(0, Saved("b", SimFixture.StartedKey));
        Assert.Equal(withThree, Saved("b", "nestrun_tmpscore"));
    }

    [Fact]
    public void AutostartPressesTheStartButtonOnEveryLoadAndUntilReloadStops()
    {
        SimResult r = Run("a", 5, "click:BtReload@1", frames: null, until: SimEvent.Reload, autostart: true);
        Assert.True(r.EventReached);
        Assert.Equal(1, r.Reloads);
        // Stopped in the frame of the reload: the second start comes later.
        Assert.InRange(r.Seconds, 1f, 1.1f);
        Assert.Equal(1, Saved("a", SimFixture.StartedKey));

        // 180 frames are 3 s, well past the reload at 1 s, so the second load gets its own start
        // press and the count reaches 2.
        Run("b", 5, "click:BtReload@1", frames: 180, autostart: true);
        Assert.Equal(2, Saved("b", SimFixture.StartedKey));
    }

    [Fact]
    public void AClickOnAMissingElementIsLoggedAndTheLogIsCopied()
    {
        string copy = Path.Combine(_dir, "copy", "sim.log");
        // The copy folder does not exist yet, so the runner has to create it. 60 frames last 1 s,
        // which leaves time for the click at 0.5 s.
        Run("a", 1, "click:NoSuchButton@0.5", frames: 60, log: copy);
        Assert.Contains(File.ReadAllLines(copy), l => l.StartsWith("sim: no UI element named 'NoSuchButton' at 0.5", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEventThatNeverHappensStopsAtTheLimit()
    {
        // The fixture has no death, so the limit ends the run: 2 s at 60 frames a second is 120
        // frames.
        SimResult r = SimRunner.Run(new SimSettings { Seed = 1, Seconds = 2f, Until = SimEvent.Death }, SimFixture.Install, SimFixture.LoadingScene);
        Assert.False(r.EventReached);
        Assert.Equal(120, r.Frames);
    }

    [Fact]
    public void AMissingFirstSceneIsAClearError()
    {
        SimException e = Assert.Throws<SimException>(() => SimRunner.Run(new SimSettings { Frames = 1 }, _ => { }, "Nowhere"));
        Assert.Contains("'Nowhere'", e.Message);
    }

    [Fact]
    public void TheGameItselfRunsHeadlessTheSameWayTwice()
    {
        // With no installer and no first scene given, the runner falls back on its own defaults
        // instead of the fixture.
        SimResult Game(string folder) => SimRunner.Run(new SimSettings
        {
            DataFolder = Path.Combine(_dir, folder),
            Seed = 21,
            Seconds = 6f,
            Input = InputScript.Parse("hold@0.8-1.6 hold@2.2-3"),
            Autostart = true,
        });

        SimResult first = Game("a");
        Assert.Equal(first.ToJson(), Game("b").ToJson());
        Assert.True(first.Run.EggsLaid > 0, first.ToJson());
    }
}
