/*
 * Checks that the save notice shows when progress cannot be saved and stays hidden otherwise. The
 * strip is installed once, before the first of two loads of the same scene, and must still be
 * found afterwards.
 */
using NestRun.Cli;
using NestRun.Engine;
using NestRun.Tests.Engine;

namespace NestRun.Tests.App;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-notice-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStripShowsOnlyWhileProgressIsNotSavedAndSurvivesSceneLoads(bool blocked)
    {
        // A folder in the store file's place makes saving fail; it has to exist before the world
        // is created.
        if (blocked) Directory.CreateDirectory(Path.Combine(_dir, PersistentStore.FileName));
        using World world = TestWorld.Create(dataFolder: _dir);
        // Each load writes to the store, which gives it something to save.
        world.AddScene("Play", w => w.Store.SetInt("nestrun_levelno", 2));
        SaveNoticeStrip strip = SaveNoticeStrip.Install(world);
        world.StartScene("Play");
        world.Run(3);
        world.StartScene("Play");
        world.Run(3);

        Assert.Equal(blocked, strip.Showing);
        Assert.Equal(blocked, world.Store.SaveProblem is not null);
        Assert.NotNull(world.Find(SaveNoticeStrip.ObjectName));
    }
}
