/*
 * Checks how window settings are saved, loaded and repaired, and how SettingsKeeper decides what
 * to write back. The file tests put text into a temporary directory and compare the loaded
 * settings by value, while a log listener collects lines so that a test can demand exactly one or
 * none. The keeper tests follow a launch: parse the command line, get the launch settings, apply
 * them to a world, then flush or observe the current state and load the file again.
 */
using NestRun.Cli;
using NestRun.Desktop;
using NestRun.Engine;

namespace NestRun.Tests.Desktop;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-settings-").FullName;
    private readonly Log _log = new(null, false);
    private readonly List<string> _lines = new();

    /// <summary>
    /// The listener is attached in the constructor, before any test body runs, so a line logged by
    /// the first load is counted too.
    /// </summary>
    public WindowSettingsTests() => _log.LineWritten += _lines.Add;

    private string FilePath => Path.Combine(_dir, WindowSettings.FileName);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private WindowSettings LoadText(string json)
    {
        File.WriteAllText(FilePath, json);
        return WindowSettings.Load(_dir, _log);
    }

    [Fact]
    public void EverySettingSurvivesASaveAndLeavesNoTemporaryFile()
    {
        // These values are chosen to differ from the defaults, so a field left out of saving or
        // loading breaks the equality below. The negative X stands for a monitor to the left of
        // the primary one.
        var settings = new WindowSettings { Width = 720, Height = 1280, X = -1500, Y = 40, Fullscreen = true, Volume = 0.35f, ReduceMotion = true, PressKey = Key.K };
        Assert.True(settings.Save(_dir, _log));

        Assert.Equal(settings, WindowSettings.Load(_dir, _log));
        Assert.Equal([WindowSettings.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Empty(_lines);
    }

    [Fact]
    public void AWriteCutShortLeavesTheLastGoodSettings()
    {
        new WindowSettings { Width = 600, Height = 1000 }.Save(_dir, _log);
        // A later write died after its temporary file was begun, before the rename.
        File.WriteAllText(FilePath + ".tmp", "{\"version\":1,\"window\":{\"width\":9");

        // Loading reads only the finished file, removes the leftover temporary one and logs
        // nothing, because no setting was lost.
        Assert.Equal(new WindowSettings { Width = 600, Height = 1000 }, WindowSettings.Load(_dir, _log));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"window\": {\"width\": 600}}")]
    [InlineData("{\"version\": 2, \"volume\": 0.5}")]
    [InlineData("{\"version\": \"one\"}")]
    [InlineData("{\"version\": 1, \"a\": [[[[[[[[[[1]]]]]]]]]]}")]
    public void ABrokenFileIsMovedAsideWithOneLineAndDefaultsPlay(string text)
    {
        // The rows cover text that is not JSON, JSON that is not an object, a version that is
        // missing, unknown or not a number, and nesting that is too deep. An unknown field by
        // itself is accepted, as the `future` row of OddValues shows, so in the last row it is the
        // depth that is refused.
        WindowSettings loaded = LoadText(text);

        Assert.Equal(new WindowSettings(), loaded);
        Assert.False(File.Exists(FilePath));
        string aside = Assert.Single(Directory.GetFiles(_dir, "settings.bad-*.json"));
        // The player's text is kept unchanged under the new name, and the log line gives that path
        // so it can be found.
        Assert.Equal(text, File.ReadAllText(aside));
        string line = Assert.Single(_lines);
        Assert.Contains("could not be read", line);
        Assert.Contains(aside, line);
    }

    [Fact]
    public void AFileFarLargerThanSettingsIsNotRead()
    {
        // The padding alone is as long as the limit, so the whole text exceeds it. The text is
        // otherwise valid, with a known version and one unknown field, so only its size can cause
        // the refusal.
        WindowSettings loaded = LoadText("{\"version\":1,\"pad\":\"" + new string('x', WindowSettings.MaxFileBytes) + "\"}");
        Assert.Equal(new WindowSettings(), loaded);
        Assert.Single(_lines);
    }

    /// <summary>
    /// Numbers outside their range go to the nearest bound and fractions are rounded, while values
    /// of the wrong type fall back to the default. X and Y count only as a pair: X alone is dropped
    /// without a line, and a bad X drops the good Y with it. Key names ignore case, but a number in
    /// place of a name is refused, quoted or not.
    /// </summary>
    public static TheoryData<string, WindowSettings, string?> OddValues => new()
    {
        // the file's fields, what is loaded, a word of the one log line (null: no line)
        { "\"window\": {\"width\": 50, \"height\": 700}", new WindowSettings { Width = WindowSettings.MinWidth, Height = 700 }, "window width 50" },
        { "\"window\": {\"width\": 600, \"height\": 99999}", new WindowSettings { Width = 600, Height = WindowSettings.MaxSide }, "window height 99999" },
        { "\"window\": {\"width\": 600.4}", new WindowSettings { Width = 600 }, "window width 600.4" },
        { "\"window\": {\"width\": \"wide\"}", new WindowSettings(), "window width is not a number" },
        { "\"window\": {\"x\": 10}", new WindowSettings(), null },
        { "\"window\": {\"x\": 10, \"y\": 1e9}", new WindowSettings { X = 10, Y = WindowSettings.MaxCoordinate }, "window y" },
        { "\"window\": {\"x\": \"left\", \"y\": 5}", new WindowSettings(), "window x is not a number" },
        { "\"window\": {\"fullscreen\": \"yes\"}", new WindowSettings(), "full screen is not true or false" },
        { "\"volume\": 3", new WindowSettings { Volume = 1f }, "volume 3" },
        { "\"volume\": -0.5", new WindowSettings { Volume = 0f }, "volume -0.5" },
        { "\"volume\": 0.25", new WindowSettings { Volume = 0.25f }, null },
        { "\"reduceMotion\": 1", new WindowSettings(), "reduce motion is not true or false" },
        { "\"keys\": {\"press\": \"k\"}", new WindowSettings { PressKey = Key.K }, null },
        { "\"keys\": {\"press\": \"Escape\"}", new WindowSettings(), "'Escape' cannot hold the press" },
        { "\"keys\": {\"press\": \"32\"}", new WindowSettings(), "'32' cannot hold the press" },
        { "\"keys\": {\"press\": \"Warp\"}", new WindowSettings(), "'Warp' cannot hold the press" },
        { "\"keys\": {\"press\": 7}", new WindowSettings(), "'7' cannot hold the press" },
        { "\"future\": {\"setting\": true}", new WindowSettings(), null },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void OddValuesAreBroughtIntoRangeOneAtATime(string fields, WindowSettings expected, string? logged)
    {
        WindowSettings loaded = LoadText("{\"version\": 1, " + fields + "}");

        Assert.Equal(expected, loaded);
        // Unlike a broken file, one with odd values stays in place, since the rest of it is still
        // usable.
        Assert.True(File.Exists(FilePath));
        if (logged is null) Assert.Empty(_lines);
        else Assert.Contains(logged, Assert.Single(_lines));
    }

    [Fact]
    public void AWindowLeftAsItWasOpensSoOnTheNextLaunch()
    {
        // First launch: nothing saved; the player drags the window, resizes it and turns full screen on.
        PlaySettings first = Parse();
        SettingsKeeper keeper = PlayCommand.KeepSettings(first, _log);
        Assert.Equal(new WindowSettings(), keeper.Launch);
        using World world = TestWorld();
        keeper.Apply(world);
        world.App.Fullscreen = true;
        world.Audio.MasterVolume = 0.5f;
        // Current takes full screen and volume from the world and the placement from the rectangle
        // passed in. Flush writes at once, without waiting for the value to settle.
        keeper.Flush(SettingsKeeper.Current(world, new ScreenRect(300, 120, 700, 1100)));

        SettingsKeeper second = PlayCommand.KeepSettings(Parse(), _log);
        Assert.Equal(new WindowSettings { Width = 700, Height = 1100, X = 300, Y = 120, Fullscreen = true, Volume = 0.5f }, second.Launch);
        Assert.Empty(_lines);
    }

    [Fact]
    public void TheCommandLineWinsForOneLaunchAndIsNotSaved()
    {
        var saved = new WindowSettings { Width = 600, Height = 1000, X = 10, Y = 20 };
        saved.Save(_dir, _log);
        SettingsKeeper keeper = PlayCommand.KeepSettings(Parse("--window", "800x900", "--fullscreen"), _log);
        // Command line values are laid over the saved ones for this launch, and position, which
        // was not given, comes from the file.
        Assert.Equal(saved with { Width = 800, Height = 900, Fullscreen = true }, keeper.Launch);

        using World world = TestWorld();
        keeper.Apply(world);
        // The player only turns the volume down; the window stays as the command line made it.
        world.Audio.MasterVolume = 0.2f;
        // Only what differs from the launch settings reaches the file. The rectangle is still 800
        // by 900, as launched, so the saved 600 by 1000 stays, and full screen stays off in the
        // file; the volume moved to 0.2 and is written.
        keeper.Flush(SettingsKeeper.Current(world, new ScreenRect(10, 20, 800, 900)));

        Assert.Equal(saved with { Volume = 0.2f }, WindowSettings.Load(_dir, _log));
    }

    [Fact]
    public void AChangeIsWrittenOnceItHasSettled()
    {
        var keeper = new SettingsKeeper(_dir, _log, new WindowSettings(), new WindowSettings());
        var dragged = new WindowSettings { X = 5, Y = 5 };
        for (int i = 0; i < SettingsKeeper.SettleFrames; i++)
        {
            // X is different on every pass, so the wait starts over each time and nothing is
            // written during the drag, however long it lasts.
            keeper.Observe(dragged with { X = 5 + i });
            Assert.False(File.Exists(FilePath));
        }
        WindowSettings dropped = dragged with { X = 400 };
        // One extra pass is needed: the first shows the keeper a new value, and the remaining
        // SettleFrames passes show it unchanged.
        for (int i = 0; i <= SettingsKeeper.SettleFrames; i++) keeper.Observe(dropped);

        Assert.Equal(dropped, WindowSettings.Load(_dir, _log));
    }

    /// <summary>
    /// Runs the real parser and captures the settings it hands to the launcher. No command name is
    /// given, so options alone must mean `play`. If the arguments are rejected the launcher is not
    /// called and the result is null despite its type.
    /// </summary>
    private PlaySettings Parse(params string[] args)
    {
        PlaySettings? played = null;
        new AppCommandLine(TextWriter.Null, TextWriter.Null, (s, _) =>
        {
            played = s;
            return 0;
        }).Run([.. args, "--config-dir", _dir, "--data-dir", Path.Combine(_dir, "data")]);
        return played!;
    }

    private static World TestWorld() => new(new WorldOptions { Seed = 1, StrictErrors = true });
}
