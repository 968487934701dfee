/*
 * Checks the numbers and looks that UIHandler keeps: the running score and its record, the coin
 * counter and the materials of the saved theme. Values are saved before the first scene, then the
 * tests call the handler's methods directly and compare its texts with the store. Except in the
 * test about starting play, no run is under way, so the totals come from these calls alone.
 */
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;
using Xunit;

namespace NestRun.Tests.Screens;

public class ScoringTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(57, "57")]
    public void ScoreStartsFromTheCarriedScore(int carried, string shown)
    {
        using var game = new GameFixture(s => { s.SetInt(SavedKeys.TmpScore, carried); s.SetInt(SavedKeys.Best, 90); s.SetInt(SavedKeys.LevelNo, 3); });
        UIHandler ui = game.Ui;
        Assert.Equal(shown, ui.scoretxt.Text);
        Assert.Equal("Score\n" + shown, ui.mainscoretxt.Text);
        Assert.Equal("Best\n90", ui.mainbesttxt.Text);
        Assert.Equal("Level 3", ui.mainleveltxt.Text);
        Assert.Equal(("3", "4"), (ui.lefttxt.Text, ui.righttxt.Text));
        Assert.True(ui.startbtn.ActiveSelf);
        Assert.False(ui.slider.SceneObject.ActiveSelf);
        Assert.False(ui.isplay);
    }

    [Fact]
    public void LandsAndBurstBlocksScoreTheLevelNumberAndARecordNeedsOneMore()
    {
        // Each score adds the level number: 6 + 4 + 4 = 14 only equals the best and is no record,
        // while the third call reaches 18 and is one.
        using var game = new GameFixture(s => { s.SetInt(SavedKeys.LevelNo, 4); s.SetInt(SavedKeys.TmpScore, 6); s.SetInt(SavedKeys.Best, 14); });
        UIHandler ui = game.Ui;

        ui.SetScore();
        // The return value is the points added, not the new total.
        Assert.Equal(4, ui.SetBonusScore());
        Assert.Equal("14", ui.scoretxt.Text);
        Assert.Equal(14, game.World.Store.GetInt(SavedKeys.TmpScore));
        Assert.False(ui.isBreakRecord);
        Assert.Equal(14, game.World.Store.GetInt(SavedKeys.Best));

        ui.SetScore();
        Assert.True(ui.isBreakRecord);
        // The new best is saved as soon as it is beaten, without waiting for the end of the level.
        Assert.Equal(18, game.World.Store.GetInt(SavedKeys.Best));
    }

    [Fact]
    public void ASavedLevelBelowOneScoresAsLevelOne()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, -3));
        UIHandler ui = game.Ui;
        Assert.Equal("Level 1", ui.mainleveltxt.Text);
        ui.SetScore();
        Assert.Equal(1, ui.SetBonusScore());
        Assert.Equal("2", ui.scoretxt.Text);
        // Two scores but a single line: the message must not be repeated for each score.
        Assert.Single(game.Sdk.Lines, l => l.StartsWith("saved level number below 1, scoring as level 1", StringComparison.Ordinal));
    }

    [Fact]
    public void CoinsCountOnFromTheCounterText()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.Coin, 40));
        UIHandler ui = game.Ui;
        Assert.Equal("40", ui.startxt.Text);
        // A change of the saved balance behind the counter's back is not the base of the count.
        game.World.Store.SetInt(SavedKeys.Coin, 500);
        ui.SetStarScore();
        ui.SetStarScore();
        Assert.Equal("42", ui.startxt.Text);
        // Counting writes its own total back, so the 500 is replaced by 40 + 1 + 1.
        Assert.Equal(42, game.World.Store.GetInt(SavedKeys.Coin));
    }

    [Fact]
    public void StartingPlayShowsTheBarAndRemembersTheCoins()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.Coin, 7));
        // Unlike the counter, prenumcoin comes from the store when play starts: 9, not the 7 that
        // was there when the scene loaded.
        game.World.Store.SetInt(SavedKeys.Coin, 9);
        game.StartPlay();
        UIHandler ui = game.Ui;
        Assert.True(ui.isplay);
        Assert.Equal(9, ui.prenumcoin);
        Assert.False(ui.startbtn.ActiveSelf);
        Assert.True(ui.slider.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BlockLooksFollowTheSavedThemeAndTheBurstFollowsTheLastGetter()
    {
        using var game = new GameFixture();
        UIHandler ui = game.Ui;
        // No block getter has been called by the test yet, and the burst has the look of theme 0.
        Assert.Same(ui.blockBlastMat[0], ui.GetBlockBlastMaterial());

        game.World.Store.SetInt(SavedKeys.SelectedTheme, 3);
        // This call has to come before the burst check: the getter reads the changed theme, and
        // the burst material then follows it.
        Assert.Same(ui.grassblocks[3], ui.GetGrassBlock());
        Assert.Same(ui.blockBlastMat[3], ui.GetBlockBlastMaterial());
        Assert.Same(ui.hardblocks[3], ui.GetHardBlock());
        Assert.Same(ui.groundblocks[3], ui.GetGroundBlock());
    }

    [Fact]
    public void ASavedThemeOutOfRangeShowsThemeZeroWithOneLogLine()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.SelectedTheme, 9));
        UIHandler ui = game.Ui;
        Assert.Same(ui.grassblocks[0], ui.GetGrassBlock());
        Assert.Same(ui.hardblocks[0], ui.GetHardBlock());
        Assert.Same(ui.blockBlastMat[0], ui.GetBlockBlastMaterial());
        // Several getters met the bad value, yet it is reported once.
        Assert.Single(game.Sdk.Lines, l => l.StartsWith("saved theme out of range", StringComparison.Ordinal));
    }
}
