/*
 * Plays through the house ad card from request to outcome, in a GameFixture or HomeGame whose ad
 * network is the house one. Requests go to MediationAdsHelper, the card counts down on frame time,
 * and the button clicked decides which AD_State values reach the callback. Two clocks matter:
 * RunSeconds moves the card's countdown, while Sdk.UtcNow governs the gap between shows and has to
 * be moved by hand. Later tests check what the game does with the result: revival, doubled coins
 * and a free theme.
 */
using NestRun.Engine;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk.Desktop;
using NestRun.Game.Sdk.Services;
using NestRun.Game.Screens;
using NestRun.Tests.Engine;
using NestRun.Tests.Home;
using NestRun.Tests.Screens;
using vantoq.sdk;
using Xunit;

namespace NestRun.Tests.Desktop;

public class HouseAdTests
{
    private static readonly DesktopServiceOptions House = new() { Ads = AdNetworkChoice.House };
    private static readonly DateTime SdkFixtureNoon = NestRun.Tests.Sdk.SdkFixture.Noon;

    /// <summary>
    /// False both for an object that is not found and for one that is inactive.
    /// </summary>
    private static bool Shown(GameFixture game, string name) => game.World.Find(name) is { ActiveInHierarchy: true };

    private static HouseAdNetwork Network(GameFixture game) => game.World.Find(DesktopBinding.HouseNetworkName)!.GetComponent<HouseAdNetwork>()!;

    private static void Click(GameFixture game, string name)
    {
        // Pressed even while hidden: a stray click must not be able to take a reward early.
        SceneObject button = game.World.Find(name) ?? FindInactive(game, name);
        // Calls the button directly, with no hit test, so neither a hidden state nor something
        // lying on top stops the click.
        button.GetComponent<UiButton>()!.Click();
    }

    private static SceneObject FindInactive(GameFixture game, string name)
    {
        // The search goes through the card's own transforms without looking at active flags, so
        // hidden buttons are found. A missing name throws, so a test cannot pass by clicking
        // nothing.
        Transform card = Network(game).card.Transform;
        return Find(card, name) ?? throw new InvalidOperationException($"the card has no '{name}'");
    }

    /// <summary>
    /// Goes depth first and tests each child before its descendants; the starting transform itself
    /// is not compared.
    /// </summary>
    private static SceneObject? Find(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c.SceneObject;
            if (Find(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>A rewarded request straight to the manager, its outcomes written down in order.</summary>
    private static (List<AD_State> Outcomes, int Code) AskRewarded(GameFixture game)
    {
        // The list keeps filling after this method returns, as later frames and clicks report to
        // the callback. Callers read it again after running the world.
        var outcomes = new List<AD_State>();
        int code = MediationAdsHelper.Instance.showGift(outcomes.Add);
        return (outcomes, code);
    }

    [Theory]
    [InlineData(false, "NEON THEME")]
    [InlineData(true, "PEBBLE HOP")]
    public void TheCardShowsWhatThePlayerHasNotGotOrAnotherGameOfTheMakers(bool promotion, string title)
    {
        string dir = Directory.CreateTempSubdirectory("nestrun-cards-").FullName;
        try
        {
            using var game = new GameFixture(s =>
            {
                // All 23 characters are set to 2, the owned state, as are the guns. In the first
                // case theme 4 alone is at 1, so it is what the card can offer; in the second
                // nothing is left and the card turns to the other game.
                s.SetString(SavedKeys.CharState, string.Join(",", Enumerable.Repeat("2", 23)));
                s.SetString(SavedKeys.ThemeState, promotion ? "2,2,2,2,2,2" : "2,2,2,2,1,2");
                s.SetString(SavedKeys.GunState, "2,2,2,2,2");
            }, House, dir);
            if (promotion)
            {
                const string icon = "http://127.0.0.1/pebble.png";
                // The icon is stored under the id made from its address, so the listed game has a
                // local picture to show.
                SDKManager.Instance.SaveTextureInLocal(new Picture(4, 4), SDKManager.createIdImgFromUrl(icon));
                FIRhelper.Instance.listOtherGame = new List<OtherGameModel> { new() { name = "Pebble Hop", link = "l", avatar = icon } };
            }
            for (int i = 0; i < 3; i++)
            {
                AskRewarded(game);
                Assert.Equal(title, Network(game).card.title.Text);
                // Skip is still hidden at 0.5 s and on show by 1.1 s, so the wait has to come
                // before the click.
                game.World.RunSeconds(1.1f);
                Click(game, HouseAdCard.SkipName);
                // The next request needs more than 30 s on the SDK clock since the last show.
                game.Sdk.UtcNow += TimeSpan.FromSeconds(31);
            }
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its data folder
            // is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AFullWatchReportsShowRewardCloseOnceHoweverOftenCloseIsClicked()
    {
        using var game = new GameFixture(services: House);
        (List<AD_State> outcomes, int code) = AskRewarded(game);
        Assert.Equal(GiftShowResult.Showing, code);
        // Showing is reported by a later frame, not from within the request, so the list is still
        // empty here.
        Assert.Empty(outcomes);
        game.World.Run(1);
        Assert.Equal(new[] { AD_State.AD_SHOW }, outcomes);
        Assert.Equal(HouseAdCard.MusicUnderCard, game.World.Audio.BusVolume(AudioBus.Music));

        // Before the end of the count neither a click on the hidden close nor the wait gives anything.
        game.World.RunSeconds(4.8f);
        Assert.False(Shown(game, HouseAdCard.CloseName));
        Assert.True(Shown(game, HouseAdCard.SkipName));
        Click(game, HouseAdCard.CloseName);
        Assert.Equal(new[] { AD_State.AD_SHOW }, outcomes);

        // 4.8 s and 0.3 s together pass the 5 s count, at which Close takes the place of Skip.
        game.World.RunSeconds(0.3f);
        Assert.True(Shown(game, HouseAdCard.CloseName));
        Assert.False(Shown(game, HouseAdCard.SkipName));
        Click(game, HouseAdCard.CloseName);
        // The second click and the extra second must add nothing to the three outcomes.
        Click(game, HouseAdCard.CloseName);
        game.World.RunSeconds(1f);
        Assert.Equal(new[] { AD_State.AD_SHOW, AD_State.AD_REWARD, AD_State.AD_CLOSE }, outcomes);
        Assert.False(Shown(game, HouseAdCard.CardName));
        Assert.Equal(1f, game.World.Audio.BusVolume(AudioBus.Music));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingEarlyBySkipOrEscReportsNoRewardOnce(bool escape)
    {
        using var game = new GameFixture(services: House);
        (List<AD_State> outcomes, _) = AskRewarded(game);
        game.World.RunSeconds(0.5f);
        Assert.False(Shown(game, HouseAdCard.SkipName));
        game.World.RunSeconds(0.6f);
        Assert.True(Shown(game, HouseAdCard.SkipName));

        // Back is called as Esc would call it, and true means the card used it up.
        if (escape) Assert.True(game.World.Ui.Back!());
        else Click(game, HouseAdCard.SkipName);
        Click(game, HouseAdCard.SkipName);
        // The card must withdraw its Back handler on closing, or a later Esc would still reach it.
        Assert.Null(game.World.Ui.Back);
        // Six more seconds go past the full count, so a countdown still running behind the closed
        // card would show up as a late reward.
        game.World.RunSeconds(6f);
        Assert.Equal(new[] { AD_State.AD_SHOW, AD_State.AD_REWARD_FAIL, AD_State.AD_CLOSE }, outcomes);
        Assert.Equal(1f, game.World.Audio.BusVolume(AudioBus.Music));
    }

    [Fact]
    public void APauseOrALostFocusStopsTheCountdownWhateverTheWallClockDoes()
    {
        // Both pause the game: the frame clock stands while the wall clock goes on.
        using var game = new GameFixture(services: House);
        (List<AD_State> outcomes, _) = AskRewarded(game);
        game.World.RunSeconds(3f);
        game.World.App.Paused = true;
        game.Sdk.UtcNow += TimeSpan.FromMinutes(5);
        game.World.RunSeconds(10f);
        Click(game, HouseAdCard.CloseName);
        // 3 of the 5 s had run before the pause, so 2 remain. Neither the ten seconds run while
        // paused nor the five minutes on the wall clock may lower that, and the click above must
        // give nothing.
        Assert.Equal("2", Network(game).card.countdown.Text);
        game.World.App.Paused = false;

        // 3 + 1.5 = 4.5 s, still short of the count; the 0.6 s further down bring it to 5.1 s.
        game.World.RunSeconds(1.5f);
        Assert.False(Shown(game, HouseAdCard.CloseName));
        Assert.Equal(new[] { AD_State.AD_SHOW }, outcomes);
        game.World.RunSeconds(0.6f);
        Click(game, HouseAdCard.CloseName);
        Assert.Equal(new[] { AD_State.AD_SHOW, AD_State.AD_REWARD, AD_State.AD_CLOSE }, outcomes);
    }

    [Fact]
    public void ThePauseOverlayDrawsOverTheCard()
    {
        using var game = new GameFixture(services: House);
        AskRewarded(game);
        game.World.Run(2);
        game.World.App.RequestPause();
        game.World.Run(2);
        // The last entry of DrawOrder is drawn on top. Its canvas must sort above the card's,
        // otherwise the card would cover the pause overlay.
        UiRect top = game.World.Ui.DrawOrder[^1];
        Assert.NotNull(top.SceneObject.GetComponentInParent<UiCanvas>());
        Assert.True(top.SceneObject.GetComponentInParent<UiCanvas>()!.SortOrder > Network(game).card.SceneObject.GetComponent<UiCanvas>()!.SortOrder);
    }

    [Fact]
    public void AShowIsStampedAndCountedSoTheGapAndTheAllowanceBite()
    {
        using var game = new GameFixture(s =>
        {
            // Today's allowance, already partly spent.
            s.SetInt(MediationAdsHelper.KeyCountShowGift, 3);
            s.SetInt(MediationAdsHelper.KeyDayShowGift, SdkFixtureNoon.Day);
            s.SetInt(MediationAdsHelper.KeyMonthShowGift, SdkFixtureNoon.Month);
            s.SetInt(MediationAdsHelper.KeyYearShowGift, SdkFixtureNoon.Year);
        }, House);
        game.World.Run(1);
        MediationAdsHelper ads = MediationAdsHelper.Instance;
        Assert.Equal(3, ads.CountShowGift);
        AskRewarded(game);
        // The allowance goes down when the card is shown, not when it is watched to the end, and
        // the stored value follows at once.
        Assert.Equal(2, ads.CountShowGift);
        Assert.Equal(2, game.World.Store.GetInt(MediationAdsHelper.KeyCountShowGift));
        game.World.RunSeconds(5.2f);
        Click(game, HouseAdCard.CloseName);

        // 10 s after the show: refused with the wait, no card, and the earlier callback let go.
        game.Sdk.UtcNow += TimeSpan.FromSeconds(10);
        game.Sdk.TakeSdkLines();
        (List<AD_State> refused, int code) = AskRewarded(game);
        Assert.Equal(19, code);
        // The gap is measured on the SDK clock alone: dt is 10000 although 5.2 s of frames also
        // ran since the show.
        Assert.Contains("mysdk: media checkShowGift + d:30000 dt:10000", game.Sdk.TakeSdkLines());
        Assert.False(Network(game).IsShowing);
        Assert.Null(ads.StoredCallback);
        game.World.Run(2);
        Assert.Empty(refused);

        // 10 + 21 = 31 s since the first show, just past the 30 s gap. The refused request did not
        // restart the wait, nor did it use up the allowance, which now goes from 2 to 1.
        game.Sdk.UtcNow += TimeSpan.FromSeconds(21);
        Assert.Equal(GiftShowResult.Showing, AskRewarded(game).Code);
        Assert.Equal(1, ads.CountShowGift);
    }

    [Fact]
    public void AnInterstitialShowsAtTheAllowedPointClosesAfterTwoSecondsAndResetsThePacing()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, 5), House);
        MediationAdsHelper ads = MediationAdsHelper.Instance;
        game.Sdk.TakeSdkLines();
        Assert.True(ads.showFull(5, true, null));
        Assert.Equal("mysdk: media showFull 4", game.Sdk.TakeSdkLines()[^1]);
        // Showing resets the pacing count both in memory and in the store, while the count for the
        // day goes up to 1.
        Assert.Equal(0, ads.Count4OverShowFull);
        Assert.Equal(0, game.World.Store.GetInt(MediationAdsHelper.KeyCount4ShowFull));
        Assert.Equal(1, game.World.Store.GetInt(MediationAdsHelper.KeyCountShowOfDay));

        // The card stays over the reload that follows the level's end.
        game.World.LoadScene(game.World.SceneName!);
        // 1.9 s and then 0.2 s lie on either side of the two seconds after which Close appears. An
        // interstitial offers no Skip in the meantime.
        game.World.RunSeconds(1.9f);
        Assert.True(Shown(game, HouseAdCard.CardName));
        Assert.False(Shown(game, HouseAdCard.CloseName));
        Assert.False(Shown(game, HouseAdCard.SkipName));
        game.World.RunSeconds(0.2f);
        Click(game, HouseAdCard.CloseName);
        Assert.False(Shown(game, HouseAdCard.CardName));

        // The next level end is inside the gap: counted, not shown.
        Assert.False(ads.showFull(5, true, null));
        // The SDK clock has not moved since the show, so the gap refuses this one, yet the level
        // end still adds to the pacing count.
        Assert.Equal(1, ads.Count4OverShowFull);
        Assert.False(Network(game).IsShowing);
    }

    [Fact]
    public void ReviveRevivesAtTheSafePointAfterAFullWatch()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, 2), House);
        game.StartPlay();
        game.DieAndWaitForMenu();
        game.Press(game.Ui.btRevival.Name);
        game.World.RunSeconds(5.1f);
        // The loss menu stays up under the card until the card is closed; the reward alone does
        // not remove it.
        Assert.True(game.Ui.reloadmenu.ActiveSelf);
        game.Press(HouseAdCard.CloseName);
        Assert.False(game.Ui.reloadmenu.ActiveSelf);
        Assert.True(game.Ui.pnContinue.ActiveSelf);
        game.World.Run(1);
        // Closing the card leads to the continue panel, and pressing that puts the bird back into
        // play.
        game.Press(game.Ui.pnContinue.Name);
        Assert.True(game.Ui.isRevival);
        Assert.True(game.Ui.isplay);
        Assert.False(game.Bird.isdead);
    }

    [Fact]
    public void DoubleCoinsPayTheLevelsCoinsOnceMore()
    {
        using var game = new GameFixture(s => { s.SetInt(SavedKeys.LevelNo, 2); s.SetInt(SavedKeys.Coin, 100); }, House);
        game.StartPlay();
        for (int i = 0; i < 12; i++) game.Ui.SetStarScore();
        game.Bm.Win();
        game.RunUntil(() => game.Ui.winmenu.ActiveSelf, 20f);
        game.Press(UIHandler.DoubleCoinButtonName);
        game.World.Run(1);

        // The card lies over the menu: a second press on the button under it reaches nothing.
        RectF x2 = game.World.Find(UIHandler.DoubleCoinButtonName)!.GetComponent<UiRect>()!.ScreenRect;
        // The centre of the covered button is tested, since the card must block the hit test and
        // not merely hide the button from view.
        Assert.Null(game.World.Ui.ButtonAt(new System.Numerics.Vector2(x2.X + x2.Width / 2f, x2.Y + x2.Height / 2f)));
        game.World.RunSeconds(5.1f);
        game.Press(HouseAdCard.CloseName);
        Click(game, HouseAdCard.CloseName);
        game.World.RunSeconds(6f);
        // 100 coins at the start, 12 for the level and 12 more for the card make 124. A second
        // payout from the extra Close click would give 136.
        Assert.Equal(124, game.World.Store.GetInt(SavedKeys.Coin));
        Assert.Equal(1, Network(game).RewardedShown);
    }

    [Fact]
    public void AFreeThemeIsOwnedAfterItsCardAndStaysFreeAfterASkip()
    {
        // Theme 0 is owned (2), and themes 1 and 2 are free for a watched card (1). Skipping must
        // leave theme 1 at 1, while a full watch turns theme 2 into 2.
        using var home = new HomeGame(s => s.SetString(SavedKeys.ThemeState, "2,1,1,0,0,0"), House);
        home.OpenShop();
        home.TapItem(ShopUi.ThemePrefix, 1);
        home.World.RunSeconds(1.1f);
        home.Game.Press(HouseAdCard.SkipName);
        Assert.Equal("2,1,1,0,0,0", home.Store.GetString(SavedKeys.ThemeState));

        // The skipped card counts as a show for the gap, so the clock has to pass 30 s before
        // another can be asked for.
        home.Game.Sdk.UtcNow += TimeSpan.FromSeconds(31);
        home.TapItem(ShopUi.ThemePrefix, 2);
        home.World.RunSeconds(5.1f);
        home.Game.Press(HouseAdCard.CloseName);
        Assert.Equal("2,1,2,0,0,0", home.Store.GetString(SavedKeys.ThemeState));
        Assert.Equal(0, home.Reloads);
    }
}
