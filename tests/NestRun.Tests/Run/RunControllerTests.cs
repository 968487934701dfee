/*
 * Exercises the run from start to home on tiny levels: camera size, choice of character, winning,
 * wall hits, egg breaking and ceiling blocks. Each test builds its own RunFixture, optionally with
 * saved values or a screen size, then drives it by frames, seconds or until a condition holds.
 * Distances are measured against grid columns through RunFixture.ColumnX.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Run;

namespace NestRun.Tests.Run;

public class RunControllerTests
{
    private const string Flat =
        "width 20\nsafe 2 1\ngrid\n" +
        "....................\n" +
        "====================\n";

    /// <summary>
    /// The wall fills column 10 to a height of two blocks, which is what decides how many eggs of a
    /// stack of three are knocked out.
    /// </summary>
    private const string Wall =
        "width 20\nsafe 2 1\ngrid\n" +
        "..........#.........\n" +
        "..........#.........\n" +
        "====================\n";

    private const string LowCeiling =
        "width 20\nsafe 2 1\ngrid\n" +
        "....TTTT............\n" +
        "....................\n" +
        "====================\n";

    /// <summary>
    /// Height over width decides the size: 960/540 is about 1.78 and gives 10, 1850/900 about 2.06
    /// gives 10.55, and 1400/540 about 2.59 still gives 10.55. Landscape and an empty 0 by 0 screen
    /// also give 10.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 10f)]
    [InlineData(900, 1850, 10.55f)]
    [InlineData(540, 1400, 10.55f)]
    [InlineData(960, 540, 10f)]
    [InlineData(0, 0, 10f)]
    public void TheCameraSeesMoreOnTallScreens(int width, int height, float size)
    {
        using var run = new RunFixture(Flat, screen: (width, height));
        Assert.Equal(size, run.World.Find(RunObjects.MainCamera)!.GetComponent<Camera>()!.OrthographicSize, 0.01f);
    }

    /// <summary>
    /// 99 and -1 lie on either side of the valid range, and both must end at character 0.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    public void TheSavedCharacterPlaysAndOneOutsideTheSceneFallsBackToTheFirst(int saved, int plays)
    {
        using var run = new RunFixture(Flat, s => s.SetInt(SavedKeys.SelectedChar, saved));
        Assert.Equal(plays, run.Bm.selectedbird);
        Assert.Equal("Bird" + plays + "(Clone)", run.Bm.topbird!.Name);
    }

    [Fact]
    public void OnlyTheFirstWinSavesAndTheApproachStopsTwoUnitsShortOfTheHomesFirstChild()
    {
        using var run = new RunFixture(Flat);
        run.StartPlay();
        // The progress slider is scaled in world x, with the home's position as its maximum.
        Assert.Equal(run.World.Find(RunObjects.Home)!.Transform.Position.X, run.Ui.slider.MaxValue, 0.001f);
        run.RunUntil(() => run.Bm.iswin, 20f);
        Assert.InRange(run.Ui.slider.Normalized, 0.97f, 1f);
        Assert.Equal(2, run.World.Store.GetInt(SavedKeys.LevelNo));
        Assert.Equal("0", run.World.Store.GetString(SavedKeys.DeadPos));
        // Further wins must leave the saved level at 2 instead of counting on to 3 and 4.
        run.Bm.Win();
        run.Bm.Win();
        Assert.Equal(2, run.World.Store.GetInt(SavedKeys.LevelNo));

        run.RunSeconds(1.2f);
        Transform first = run.World.Find(RunObjects.Home)!.Transform.GetChild(0);
        // The approach is over after 1.2 seconds, and the bird waits in status 1, two units before
        // the home's first child.
        Assert.Equal(first.Position.X - 2f, run.Bm.Transform.Position.X, 0.01f);
        Assert.Equal(1, run.Bm.winstatus);

        run.RunUntil(() => run.Bm.winstatus == 2, 10f);
        // A late call during the walk-in must not set the status back to an earlier stage.
        run.Bm.Win();
        Assert.Equal(2, run.Bm.winstatus);
        run.RunSeconds(3f);
        Assert.Equal(first.Position.X, run.Bm.Transform.Position.X, 0.01f);
        // The walk-in ends on the child itself, with the camera drawn in by the full shrink.
        Assert.Equal(BirdManager2.BaseCameraSize - BirdManager2.WalkInCameraShrink, run.World.MainCamera!.OrthographicSize, 0.05f);
    }

    [Fact]
    public void AWallKnocksEggsOutOfTheStackWithoutACoinAndEachSensorActsOnce()
    {
        using var run = new RunFixture(Wall);
        run.StartPlay();
        // Laying starts 2.5 units before the wall, leaving time to stack three eggs before
        // reaching it.
        run.RunUntil(() => run.BirdAt.X >= RunFixture.ColumnX(10) - 2.5f);
        run.Hold(true);
        run.RunUntil(() => run.Bm.EggsLaid >= 3);
        run.Hold(false);
        run.RunUntil(() => run.BirdAt.X > RunFixture.ColumnX(13) || run.Bird.isdead);

        Assert.False(run.Bird.isdead);
        var eggs = new List<SceneObject>();
        run.World.FindAllWithTag(Tags.Egg, eggs);
        // A cleared once flag marks an egg whose hit has been used. Two are expected: the wall is
        // two high, so the third egg passes over it with the bird.
        List<EggBehaviour> knocked = eggs.Select(e => e.GetComponent<EggBehaviour>()!).Where(e => !e.once).ToList();
        Assert.Equal(2, knocked.Count);
        Assert.All(knocked, e =>
        {
            Assert.Equal(RunObjects.Parent, e.Transform.Parent!.SceneObject.Name);
            Assert.True(e.GetComponentInChildren<SpriteRenderer>()!.Enabled);
            Assert.False(e.GetComponentInChildren<EggFrontCollider>()!.GetComponent<BoxCollider>()!.Enabled);
        });
        // Gives a coin released by mistake time to be collected and show up in the saved count.
        run.RunSeconds(1f);
        Assert.Equal(0, run.World.Store.GetInt(SavedKeys.Coin));
    }

    [Fact]
    public void BreakingAnEggTwiceReleasesTwoCoins()
    {
        using var run = new RunFixture(Flat);
        SceneObject egg = run.World.Instantiate(run.Bm.egg[0], new Vector3(3f, 0.5f, 0f));
        // One frame passes between making the egg from its template and breaking it.
        run.Run(1);
        EggBehaviour e = egg.GetComponent<EggBehaviour>()!;
        e.DestroyEgg();
        e.DestroyEgg();
        run.Run(1);
        var coins = new List<SceneObject>();
        run.World.FindAllWithTag(Tags.Star, coins);
        // Keeps just the coins in flight, since other objects can carry the same tag.
        List<StarBehaviour> flying = coins.Select(c => c.GetComponent<StarBehaviour>()!).Where(s => s.ismove).ToList();
        Assert.Equal(2, flying.Count);
        Assert.All(flying, s => Assert.False(s.GetComponent<BoxCollider>()!.Enabled));
        Assert.False(egg.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(egg.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.Enabled); // the broken egg's picture is gone
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void CeilingBlocksAreHiddenUpToLevelFourButTheirCoversStay(int level, bool blocksShown)
    {
        using var run = new RunFixture(LowCeiling, s => s.SetInt(SavedKeys.LevelNo, level));
        var blocks = new List<BlockBehaviour>();
        // Inactive blocks have to be included, or the hidden ones at levels 1 and 4 would not be
        // found.
        run.World.Find("HandmadeLevel" + level + "(Clone)")!.GetComponentsInChildren(blocks, includeInactive: true);
        List<BlockBehaviour> ceiling = blocks.Where(b => b.Tag == Tags.TopBlock).ToList();
        Assert.Equal(4, ceiling.Count);
        Assert.All(ceiling, b =>
        {
            Assert.Equal(blocksShown, b.SceneObject.ActiveSelf);
            Assert.True(b.topcover!.ActiveSelf);
            // The cover is centred on the block's underside, half a cell below its centre, and
            // keeps that place when the block is hidden.
            Assert.Equal(b.Transform.Position.Y - LandSegmentCell / 2f, b.topcover.Transform.Position.Y, 0.001f);
        });
    }

    private const float LandSegmentCell = NestRun.Game.Content.Levels.LandSegment.Cell;
}
