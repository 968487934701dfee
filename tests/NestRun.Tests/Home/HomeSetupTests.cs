/*
 * Checks how the home screen reflects saved settings, coins and the rating request, and that its
 * buttons go away once play starts. Values are put in the store before the game is built, and
 * results are read from the store, the pictures and the running bird manager together, since a tap
 * has to keep them in step.
 */
using NestRun.Engine;
using NestRun.Tests.Engine;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;
using Xunit;

namespace NestRun.Tests.Home;

public class HomeSetupTests
{
    [Theory]
    [InlineData(SavedKeys.IsMusic, 0)]
    [InlineData(SavedKeys.IsMusic, 1)]
    [InlineData(SavedKeys.IsVibrate, 0)]
    [InlineData(SavedKeys.IsVibrate, 1)]
    public void ASwitchFlipsItsSettingAndPictureAndTwoTapsLeaveThemAsTheyWere(string key, int saved)
    {
        // Both starting values are tried, so the test shows a flip in either direction and not
        // just a switch to one fixed state.
        using var game = new HomeGame(s => s.SetInt(key, saved));
        UIHandlerHome home = game.Home;
        bool music = key == SavedKeys.IsMusic;
        UiImage image = music ? home.musicoff : home.vibrateoff;
        Sprite[] pictures = music ? home.spmusic : home.spvibrate;
        string button = music ? HomeScreenUi.MusicSwitchName : HomeScreenUi.VibrateSwitchName;
        game.Game.Press(HomeScreenUi.SettingsButtonName);
        game.World.Run(1);
        // Saved 0 means on, and "on" is picture 1.
        Assert.Same(pictures[1 - saved], image.Sprite);

        game.Tap(button);
        Assert.Equal(1 - saved, game.Store.GetInt(key));
        // Starting from 0, the first tap stores 1 and shows picture 0; the second brings back 0
        // and picture 1.
        Assert.Same(pictures[saved], image.Sprite);
        // The bird manager holds its own copy of the music setting, which has to change with the
        // store and without a reload.
        if (music) Assert.Equal(1 - saved, game.Game.Bm.ismusic);

        game.Tap(button);
        Assert.Equal(saved, game.Store.GetInt(key));
        Assert.Same(pictures[1 - saved], image.Sprite);
        if (music) Assert.Equal(saved, game.Game.Bm.ismusic);
    }

    /// <summary>
    /// Themes cost 1000, so 999 and 1000 are the two sides of the limit.
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void TheThemeHintShowsOnceTheCoinsReachAThemesPrice(int coins, bool shown)
    {
        using var game = new HomeGame(s => s.SetInt(SavedKeys.Coin, coins));
        Assert.Equal(shown, game.Home.msgbox.ActiveSelf);
    }

    [Fact]
    public void ALevelThatAskedForTheRatingOpensItOnTheNextHomeScreenOnly()
    {
        using var game = new HomeGame();
        Assert.False(game.Home.rateUi.ActiveSelf);
        UIHandlerHome.willSHowRate = true;
        game.Reload();
        Assert.True(game.Home.rateUi.ActiveSelf);
        // The flag is static and outlives the scene, so setting up the home screen has to clear
        // it. Otherwise the second reload would open the panel again.
        Assert.False(UIHandlerHome.willSHowRate);
        game.Reload();
        Assert.False(game.Home.rateUi.ActiveSelf);
    }

    [Fact]
    public void TheHomeButtonsLeaveWithTheStartOverlayAndPlayStillStarts()
    {
        using var game = new HomeGame();
        game.Game.StartPlay();
        Assert.True(game.Game.Ui.isplay);
        // Find has to return null here, so code that looks up a home button after the start must
        // expect that.
        Assert.Null(game.World.Find(HomeScreenUi.ShopButtonName));
        Assert.Null(game.World.Find(HomeScreenUi.SettingsButtonName));
    }
}
