/*
 * Checks how a level is put together from the saved state: which lands it gets, what is written
 * back, which characters unlock and which colours show. Each test seeds the store, builds a
 * GameFixture, and then compares the level builder's fields, the scene and the store. The level
 * code ties a replay to the first try, since after a death the same lands must come back in the
 * same places. Damaged saved values must still lead to a playable level.
 */
using NestRun.Engine;
using NestRun.Game.Autoplay;
using NestRun.Game.Content.Levels;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Tests.Engine;
using NestRun.Tests.Screens;

namespace NestRun.Tests.Run;

[LongRunning]
public class LevelBuilderTests
{
    /// <summary>
    /// Searches the scene on every call, so after a reload it gives the builder of the current
    /// scene and not one kept from before.
    /// </summary>
    private static LevelHandler2 Builder(GameFixture game) => game.World.Find(RunObjects.LevelHandler)!.GetComponent<LevelHandler2>()!;

    private static float HomeX(GameFixture game) => game.World.Find(RunObjects.Home)!.Transform.Position.X;

    [Fact]
    public void AReplayAfterADeathRebuildsTheSameLandsAndMarksTheDeath()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, 11));
        // Copied into a new list, so that the rebuild cannot change what the replay is compared
        // with.
        List<int> first = Builder(game).BuiltLandIds.ToList();
        string code = game.World.Store.GetString(SavedKeys.LevelCode);
        float home = HomeX(game);
        Assert.Equal(10, first.Count);
        // The code is the level number, a semicolon and the land ids in building order, separated
        // by commas.
        Assert.Equal("11;" + string.Join(",", first), code);
        Assert.Null(game.DeathMarker);

        game.StartPlay();
        game.RunUntil(() => game.Bird.isdead, 30f);
        // Read before continuing, so the marker is compared with what was saved at the death and
        // not with anything the replay writes.
        string dead = game.World.Store.GetString(SavedKeys.DeadPos);
        game.Ui.onclickContinue();
        // Gives the reload two frames to build the new scene before it is examined.
        game.World.Run(2);

        Assert.Equal(first, Builder(game).BuiltLandIds);
        Assert.Equal(code, game.World.Store.GetString(SavedKeys.LevelCode));
        // The same lands in the same order also put the home at exactly the same X, so the level
        // has kept its length.
        Assert.Equal(home, HomeX(game));
        Assert.Equal(DeadPosition.Parse(dead), game.DeathMarker!.Transform.Position);
    }

    [Theory]
    [InlineData(4, 10, 10)]
    [InlineData(25, 10, 11)]
    [InlineData(35, 12, 14)]
    [InlineData(45, 15, 17)]
    [InlineData(60, 15, 19)]
    public void ABuiltLevelHasTheLandsOfItsBand(int level, int fewest, int most)
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, level));
        LevelHandler2 lh = Builder(game);
        Assert.InRange(lh.BuiltLandIds.Count, fewest, most);
        // Up to ComplexityBandTop the ids come from the gentle list; above it they can be any
        // index from FirstRandomLandId to the last land.
        if (level <= LevelHandler2.ComplexityBandTop) Assert.All(lh.BuiltLandIds, id => Assert.Contains(id, lh.complexityLevel1));
        else Assert.All(lh.BuiltLandIds, id => Assert.InRange(id, LevelHandler2.FirstRandomLandId, lh.lands.Count - 1));
        // An instantiated land is named after its id with "(Clone)" added, which is how the first
        // one is found; it must start at FirstLandX.
        Assert.Equal(LevelHandler2.FirstLandX, game.World.Find("Land" + lh.BuiltLandIds[0] + "(Clone)")!.Transform.Position.X);
    }

    [Fact]
    public void TheFirstLevelsAreHandmadeAndWriteNoLevelCode()
    {
        using var game = new GameFixture();
        LevelHandler2 lh = Builder(game);
        // A handmade level uses no numbered lands, so the id list is empty and the saved code
        // stays at "0;0".
        Assert.Empty(lh.BuiltLandIds);
        Assert.NotNull(game.World.Find("HandmadeLevel1(Clone)"));
        Assert.Equal("0;0", game.World.Store.GetString(SavedKeys.LevelCode));
    }

    [Theory]
    [InlineData(9, "2,0,0", 0)]
    [InlineData(10, "2,1,0", 1)]
    [InlineData(30, "2,1,1,1,0", 3)]
    public void CharactersUnlockByLevelNumber(int level, string expectedStart, int newChar)
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, level));
        // Level 10 turns entry 1 from 0 to 1, and level 30 has entries 1 to 3 open. newcharid
        // names the last one opened, and 0 means that nothing is new.
        Assert.StartsWith(expectedStart, game.World.Store.GetString(SavedKeys.CharState));
        Assert.Equal(newChar, Builder(game).newcharid);
        Assert.Equal(23, StateList.Read(game.World.Store.GetString(SavedKeys.CharState)).Length);
    }

    [Fact]
    public void AnEntryAlreadyFreeOrOwnedDoesNotChange()
    {
        // Three set entries and twenty zeros make the full 23. At level 30 entry 1 keeps its 2 and
        // entry 2 its 1, so only entry 3 changes.
        string owned = "2,2,1" + string.Concat(Enumerable.Repeat(",0", 20));
        using var game = new GameFixture(s => { s.SetInt(SavedKeys.LevelNo, 30); s.SetString(SavedKeys.CharState, owned); });
        Assert.StartsWith("2,2,1,1,0", game.World.Store.GetString(SavedKeys.CharState));
        Assert.Equal(3, Builder(game).newcharid);
    }

    /// <summary>
    /// The first case has no level code format at all. The second names the right level but lists
    /// land 999 and a value that is no number, so matching the level is not enough to accept the
    /// code.
    /// </summary>
    [Theory]
    [InlineData("junk", "0")]
    [InlineData("40;3,999,x", "nonsense")]
    public void BadSavedStateBuildsALevelAndLogsInsteadOfFailing(string code, string deadPos)
    {
        using var game = new GameFixture(s =>
        {
            s.SetInt(SavedKeys.LevelNo, 40);
            s.SetString(SavedKeys.LevelCode, code);
            s.SetString(SavedKeys.DeadPos, deadPos);
        });
        Assert.NotNull(game.World.Find(RunObjects.Home));
        Assert.NotEmpty(Builder(game).BuiltLandIds);
        // A death position that cannot be parsed gives no marker.
        Assert.Null(game.DeathMarker);
    }

    [Fact]
    public void ThemeZeroColoursRepeatEveryTenLevels()
    {
        // Builds a separate game for each level and reads the top colour of the first background,
        // after checking that this theme is the active one.
        Color Top(int level)
        {
            using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, level));
            LevelHandler2 lh = Builder(game);
            Assert.True(lh.gradientbg[0].ActiveSelf);
            return lh.gradientbg[0].GetComponent<SpriteRenderer>()!.Material!.GetColor(LevelHandler2.ColorTop);
        }
        Assert.Equal(Top(1), Top(11));
        Assert.NotEqual(Top(1), Top(2));
    }
}
