/*
 * Pins down the saved-data formats: the first-run values, the comma-separated state lists, the
 * level codes and the death position. The store tests work on a new world's store and call
 * WriteMissing or Lengthen before reading the raw text back, while the parsing tests need no
 * world. The exact strings matter because they are what a player's store holds between runs.
 */
using System.Globalization;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Tests.Engine;

namespace NestRun.Tests.Foundation;

public class SavedKeysTests
{
    [Fact]
    public void AFreshStoreGetsEveryFirstRunValue()
    {
        using World world = TestWorld.Create();
        SavedKeys.WriteMissing(world.Store);

        Assert.Equal(1, world.Store.GetInt(SavedKeys.LevelNo));
        Assert.Equal("0;0", world.Store.GetString(SavedKeys.LevelCode));
        Assert.Equal("2,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", world.Store.GetString(SavedKeys.CharState));
        Assert.Equal("2,0,0,0,0,0", world.Store.GetString(SavedKeys.ThemeState));
        Assert.Equal("2,0,0,0,0", world.Store.GetString(SavedKeys.GunState));
        Assert.Equal("0", world.Store.GetString(SavedKeys.DeadPos));
        // Reading with -1 as the fallback tells a stored 0 from a key that was not written.
        foreach (string key in new[] { SavedKeys.Best, SavedKeys.SelectedChar, SavedKeys.TmpScore, SavedKeys.IsMusic, SavedKeys.IsVibrate, SavedKeys.Coin, SavedKeys.SelectedTheme, SavedKeys.SelectedGun })
            Assert.Equal(0, world.Store.GetInt(key, -1));
        // The fourteen are the six keys checked one by one above and the eight in the loop; the
        // two below have to stay absent.
        Assert.Equal(14, world.Store.Keys.Count());
        Assert.False(world.Store.HasKey(SavedKeys.IsShowRate));
        Assert.False(world.Store.HasKey(SavedKeys.ShowCoinChance));
    }

    [Fact]
    public void ExistingKeysKeepTheirValuesAndOnlyTheMissingOneComesBack()
    {
        using World world = TestWorld.Create();
        SavedKeys.WriteMissing(world.Store);
        world.Store.SetInt(SavedKeys.LevelNo, 7);
        world.Store.SetInt(SavedKeys.IsVibrate, 1);
        // WriteMissing goes by whether the key exists, not by whether its text makes sense, so
        // even an unreadable list survives the second call.
        world.Store.SetString(SavedKeys.CharState, "junk");
        world.Store.DeleteKey(SavedKeys.GunState);

        SavedKeys.WriteMissing(world.Store);

        Assert.Equal(7, world.Store.GetInt(SavedKeys.LevelNo));
        Assert.Equal(1, world.Store.GetInt(SavedKeys.IsVibrate));
        Assert.Equal("junk", world.Store.GetString(SavedKeys.CharState));
        Assert.Equal("2,0,0,0,0", world.Store.GetString(SavedKeys.GunState));
    }

    [Fact]
    public void AShortStateListIsLengthenedWithLockedEntriesAndNeverShortened()
    {
        using World world = TestWorld.Create();
        string twenty = StateList.FirstRun(20);
        world.Store.SetString(SavedKeys.CharState, twenty);
        StateList.Lengthen(world.Store, SavedKeys.CharState, 23);
        // Twenty entries asked to become 23 gain three zeros at the end, and the entries already
        // there keep their text.
        Assert.Equal(twenty + ",0,0,0", world.Store.GetString(SavedKeys.CharState));

        // Asking for 5 when 23 are stored changes nothing, so entries beyond the requested count
        // are not lost.
        StateList.Lengthen(world.Store, SavedKeys.CharState, 5);
        Assert.Equal(23, StateList.Read(world.Store.GetString(SavedKeys.CharState)).Length);
    }

    /// <summary>
    /// Code 3 counts as owned just as 2 does, so ownership has to be tested through IsOwned and not
    /// by comparing with 2. Free and owned exclude each other in these cases.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, true)]
    public void StateCodes(int code, bool free, bool owned)
    {
        Assert.Equal(free, StateList.IsFree(code));
        Assert.Equal(owned, StateList.IsOwned(code));
    }

    [Fact]
    public void LevelCodesReadAndWriteTheirLandsInOrder()
    {
        LevelCode code = LevelCode.Parse("14;3,7,7,2");
        Assert.Equal(14, code.LevelNo);
        // Land 7 appears twice and stays twice, so the ids form an ordered sequence and not a set.
        Assert.Equal(new[] { 3, 7, 7, 2 }, code.LandIds);
        Assert.Equal("14;3,7,7,2", code.Format());
        Assert.Equal(0, LevelCode.Parse("0;0").LevelNo);
        // Unreadable text gives level 0 without throwing, the same number that the first-run code
        // "0;0" gives.
        Assert.Equal(0, LevelCode.Parse("garbage").LevelNo);
    }

    /// <summary>
    /// A comma separates the coordinates and a point marks decimals, so "12,5" means x 12 and y 5.
    /// Text without a pair gives null, which covers the first-run "0".
    /// </summary>
    [Theory]
    [InlineData("0", false, 0f, 0f)]
    [InlineData("12.5,3.25", true, 12.5f, 3.25f)]
    [InlineData("-4,0.5", true, -4f, 0.5f)]
    [InlineData("12,5", true, 12f, 5f)]
    [InlineData("nonsense", false, 0f, 0f)]
    public void DeadPositionsReadWithAPointWhateverTheCulture(string text, bool marker, float x, float y)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so formatting by the current culture would give
        // "12,5,3,25", which no longer splits into two numbers.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            System.Numerics.Vector3? at = DeadPosition.Parse(text);
            Assert.Equal(marker, at.HasValue);
            if (marker) Assert.Equal(new System.Numerics.Vector3(x, y, 0f), at!.Value);
            Assert.Equal("12.5,3.25", DeadPosition.Format(12.5f, 3.25f));
        }
        finally
        {
            // Restored even when an assertion throws, so that the German culture does not leak
            // into tests run later.
            CultureInfo.CurrentCulture = before;
        }
    }
}
