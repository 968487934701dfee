/*
 * Starts one game per saved number and compares the places where the level turns up: the start
 * overlay's texts, the level builder, the key written by the win and the title of the win menu.
 */
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Screens;
using Xunit;

namespace NestRun.Tests.Screens;

/// <summary>A saved level number from outside what play writes plays as the nearest level, from the start overlay to the win.</summary>
public class LevelNumberTests
{
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(1, 1)]
    [InlineData(SavedKeys.LastLevel, SavedKeys.LastLevel)]
    [InlineData(int.MaxValue, SavedKeys.LastLevel)]
    public void TheLevelIsHeldInRangeWhereverItIsRead(int saved, int plays)
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, saved));
        UIHandler ui = game.Ui;
        string n = plays.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("Level " + n, ui.mainleveltxt.Text);
        Assert.Equal(n, ui.lefttxt.Text);
        // The long literal makes the sum a long, so it cannot wrap however large the level is.
        Assert.Equal((plays + 1L).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.righttxt.Text);
        Assert.Equal(plays, game.World.Find(RunObjects.LevelHandler)!.GetComponent<LevelHandler2>()!.levelno);

        game.StartPlay();
        game.Bm.Win();
        game.RunUntil(() => ui.winmenu.ActiveSelf, 8f);

        // The win counts on from the level played, not from the number that was saved: a saved -5
        // plays as 1 and leaves 2 in the store.
        Assert.Equal(plays + 1, game.World.Store.GetInt(SavedKeys.LevelNo));
        Assert.Equal("LEVEL " + n, game.World.Find(UIHandler.LevelCompleteName)!.GetComponent<UiText>()!.Text);
    }
}
