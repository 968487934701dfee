/*
 * Checks the guide overlay through whole headless games: when it appears, how taps page through
 * it, and how starting play removes it. Each test builds a GameFixture, whose constructor clears
 * UIHandler.isGui and runs past the loading scene, so the assertions begin in the game scene. The
 * flag is static and outlives a scene reload, which is what keeps the guide from coming back after
 * a death.
 */
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;
using NestRun.Tests.Engine;
using Xunit;

namespace NestRun.Tests.Screens;

public class GuideTests
{
    [Fact]
    public void GuideShowsAtLevelOneOncePerProcess()
    {
        using (var game = new GameFixture())
        {
            Assert.True(game.Ui.guide.ActiveSelf);
            Assert.True(UIHandler.isGui);
            // A death and the reload of the scene: the guide stays away.
            game.Ui.ReloadGame();
            // The Ui property looks the handler up by name on each access, so the next check reads
            // the handler of the reloaded scene, not the earlier one.
            game.World.Run(2);
            Assert.False(game.Ui.guide.ActiveSelf);
        }
        // A new launch clears the flag and shows it again.
        using var again = new GameFixture();
        Assert.True(again.Ui.guide.ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(31)]
    public void GuideNeverShowsAboveLevelOne(int level)
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, level));
        Assert.False(game.Ui.guide.ActiveSelf);
        Assert.False(UIHandler.isGui);
    }

    [Fact]
    public void ThreeTapsShowPagesOneAndTwoThenClose()
    {
        using var game = new GameFixture();
        UIHandler ui = game.Ui;
        UiImage page = ui.guideimg.GetComponent<UiImage>()!;
        Assert.Same(ui.guideimgs[0], page.Sprite);

        game.Press(GameUi.GuideName);
        Assert.Same(ui.guideimgs[1], page.Sprite);
        game.Press(GameUi.GuideName);
        Assert.Same(ui.guideimgs[2], page.Sprite);
        // The rect has to take over the width of the page's sprite as well, not only its picture.
        Assert.Equal(ui.guideimgs[2].Rect.Width, ui.guideimg.GetComponent<UiRect>()!.Size.X);
        game.Press(GameUi.GuideName);
        Assert.False(ui.guide.ActiveSelf);
        Assert.Equal(0, ui.guideind);
    }

    [Fact]
    public void ThePlayButtonStaysInReachOfTheGuideAndPutsItAway()
    {
        using var game = new GameFixture();
        game.World.Run(1);
        UiRect start = game.World.Find(GameEntry.StartButtonName)!.GetComponent<UiRect>()!;
        RectF r = start.ScreenRect;
        // Hit-testing the button's centre while the guide is still open proves that the guide does
        // not cover it. Press would not show that, since it clicks by name.
        var centre = new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Assert.Equal(GameEntry.StartButtonName, game.World.Ui.ButtonAt(centre)!.Name);

        game.StartPlay();
        Assert.False(game.Ui.guide.ActiveInHierarchy);
        Assert.True(game.Ui.isplay);
    }
}
