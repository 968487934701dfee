/*
 * Exercises the message box and the rating panel on the real home screen, through the static show
 * calls and through taps on named buttons. The rating tests first set the static willSHowRate and
 * then reload, because the panel is opened while the home screen is being set up. RecordingLinks
 * stands in for the link opener, so a visit to the store is counted and no browser starts.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Tests.Engine;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;
using Xunit;

namespace NestRun.Tests.Home;

public class DialogTests
{
    private sealed class RecordingLinks : ILinkOpener
    {
        public readonly List<string> Opened = new();

        public void Open(string url) => Opened.Add(url);
    }

    [Fact]
    public void TheMessageBoxWithoutItsButtonGivesTheMessageTheButtonsPlace()
    {
        using var game = new HomeGame();
        CommonPop_ctr box = game.Box;
        Assert.False(box.SceneObject.ActiveSelf);
        Vector2 made = box.txtDes.Rect.Size;
        // rtfdes holds the text's size as built, the base from which both layouts are worked out.
        Assert.Equal(made, box.rtfdes);

        CommonPop_ctr.show("You not enough money to buy this item", "Message");
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.False(box.btyes.SceneObject.ActiveSelf);
        Assert.Equal("Message", box.txtTitle.Text);
        // Without a button label the yes button is hidden and the text grows 100 taller.
        Assert.Equal(made + new Vector2(0f, 100f), box.txtDes.Rect.Size);

        CommonPop_ctr.show("Saved", "GOT IT", "Done");
        Assert.True(box.btyes.SceneObject.ActiveSelf);
        Assert.Equal("GOT IT", box.btyes.Transform.GetChild(0).SceneObject.GetComponent<UiText>()!.Text);
        Assert.Equal("Saved", box.txtDes.Text);
        // The size is back to the built one, so the extra height does not add up over repeated
        // messages.
        Assert.Equal(made, box.txtDes.Rect.Size);
    }

    [Theory]
    [InlineData(HomeScreenUi.MessageYesName)]
    [InlineData(HomeScreenUi.MessageCloseName)]
    public void TheMessageBoxClosesFromItsButtons(string button)
    {
        using var game = new HomeGame();
        CommonPop_ctr.show("Hello", "OK", "Message");
        game.Tap(button);
        Assert.False(game.Box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AMessageWithoutALiveBoxIsDropped()
    {
        using var game = new HomeGame();
        game.World.Destroy(game.Box.SceneObject);
        // The frame lets the destruction take effect, after which Instance is null.
        game.World.Run(1);
        Assert.Null(CommonPop_ctr.Instance);
        // There is nothing to assert here: the test passes if neither overload throws without a
        // box.
        CommonPop_ctr.show("nobody sees this", "Message");
        CommonPop_ctr.show("nobody sees this", "OK", "Message");
    }

    /// <summary>
    /// Star indices start at 0: tapping 2 fills stars 0 to 2, and tapping 0 afterwards empties all
    /// but the first. The count is the last index plus one, so a later tap can lower the rating.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, "FFFEE")]
    [InlineData(new[] { 2, 0 }, "FEEEE")]
    [InlineData(new[] { 4 }, "FFFFF")]
    [InlineData(new[] { 4, 1 }, "FFEEE")]
    public void AStarFillsItselfAndTheStarsLeftOfIt(int[] taps, string expected)
    {
        using var game = new HomeGame();
        UIHandlerHome.willSHowRate = true;
        game.Reload();
        Rate_ctr rate = game.Rate;
        foreach (int t in taps) game.Tap(HomeScreenUi.StarPrefix + t);
        string shown = new(rate.star.Select(s => s.Sprite == rate.spstar[1] ? 'F' : 'E').ToArray());
        Assert.Equal(expected, shown);
        Assert.Equal(taps[^1] + 1, rate.countStar);
    }

    [Theory]
    [InlineData(0, true, false, 1)]
    [InlineData(1, false, false, 0)]
    [InlineData(3, false, false, 0)]
    [InlineData(4, false, false, 0)]
    [InlineData(5, true, true, 0)]
    public void SubmittingTakesTheRatingOnlyWithAStarAndFiveStarsGoToTheStore(int stars, bool stillShown, bool storeOpened, int isShowRate)
    {
        // With no star the panel stays and the setting still reads 1. One, three or four stars
        // close it and store 0. Five stars also store 0, but open one link and leave the panel up.
        using var game = new HomeGame();
        var links = new RecordingLinks();
        game.World.LinkOpener = links;
        UIHandlerHome.willSHowRate = true;
        game.Reload();
        if (stars > 0) game.Tap(HomeScreenUi.StarPrefix + (stars - 1));

        game.Tap(HomeScreenUi.RateSubmitName);

        Assert.Equal(stillShown, game.Home.rateUi.ActiveSelf);
        Assert.Equal(storeOpened ? 1 : 0, links.Opened.Count);
        Assert.Equal(isShowRate, game.Store.GetInt(SavedKeys.IsShowRate, SavedKeys.IsShowRateDefault));
    }
}
