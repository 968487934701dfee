/*
 * Loads the game scene twice in one world and compares the two loads: the level handler and bird
 * manager must be new objects, while the land and egg templates they refer to stay the same.
 */
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Content.Run;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Sdk;
using NestRun.Tests.Engine;
using NestRun.Tests.Sdk;

namespace NestRun.Tests.Run;

public class TemplateReuseTests
{
    [Fact]
    public void EveryLoadOfTheGameSceneCopiesTheTemplatesTheFirstOneMade()
    {
        using var sdk = new SdkFixture(saved: s => s.SetInt(SavedKeys.LevelNo, 55));
        World world = sdk.World;
        SdkObjects.Create(world);
        GameEntry.Install(world);
        world.StartScene(GameEntry.GameSceneName);
        world.Run(2);
        LevelHandler2 first = world.Find(RunObjects.LevelHandler)!.GetComponent<LevelHandler2>()!;
        BirdManager2 firstBm = world.Find(RunObjects.BirdManager)!.GetComponent<BirdManager2>()!;
        // Copied into a list of its own, so the comparison does not depend on the first handler
        // after its scene is replaced.
        List<int> row = first.BuiltLandIds.ToList();
        // Counted after two frames, as in the second load, so both totals are taken at the same
        // point.
        int objects = world.ObjectCount;

        world.LoadScene(GameEntry.GameSceneName);
        world.Run(2);
        LevelHandler2 again = world.Find(RunObjects.LevelHandler)!.GetComponent<LevelHandler2>()!;
        BirdManager2 againBm = world.Find(RunObjects.BirdManager)!.GetComponent<BirdManager2>()!;

        // Shows that the scene was really rebuilt; otherwise the equalities below would prove
        // nothing.
        Assert.NotSame(first, again);
        Assert.Equal(first.lands, again.lands);
        Assert.Equal(firstBm.egg, againBm.egg);
        Assert.Equal(row, again.BuiltLandIds); // the saved level code rebuilds the same row from them
        Assert.Equal(objects, world.ObjectCount); // and nothing piles up load after load
        Assert.Single(world.Roots, r => r.Name == RunScene.TemplatesName);
        Assert.NotNull(againBm.bb);
    }
}
