/*
 * Takes wins in headless games and follows what comes after: the eggs beyond the home breaking,
 * the win animation, the win menu and its buttons for the next level, the home screen and doubled
 * coins. Wins are taken by calling the run controller, so no level has to be played through. The
 * egg test counts simulated seconds from that call, while the menu tests wait with RunUntil.
 * AnswerRewarded needs the coin button pressed first, because only then is a callback stored.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Screens;
using NestRun.Tests.Engine;
using vantoq.sdk;
using Xunit;

namespace NestRun.Tests.Screens;

public class WinTests
{
    /// <summary>
    /// Seconds from the breaking of the last egg until the win menu is open.
    /// </summary>
    private const float WinMenuAfterLastEgg = 5.7f;

    private static SceneObject Home(GameFixture game) => game.World.Find(RunObjects.Home)!;

    /// <summary>
    /// Offsets run along x from the home, negative before it and positive beyond. The list keeps
    /// their order, so a test can pick an egg by its index.
    /// </summary>
    private static List<SceneObject> PlaceEggs(GameFixture game, params float[] offsets)
    {
        float home = Home(game).Transform.Position.X;
        var eggs = new List<SceneObject>();
        foreach (float dx in offsets)
            eggs.Add(game.World.Instantiate(game.Bm.egg[0], new Vector3(home + dx, 6f, 0f)));
        return eggs;
    }

    /// <summary>A broken egg holds nothing up any more.</summary>
    private static bool Broken(SceneObject egg) => !egg.GetComponent<BoxCollider>()!.Enabled;

    /// <summary>Starts play and lets the run controller take the win, as the bird touching the finish would.</summary>
    private static void Win(GameFixture game)
    {
        game.StartPlay();
        game.Bm.Win();
    }

    [Fact]
    public void TheEggsBeyondTheHomeBreakOneEvery0_2sBeforeTheWinAnimation()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, 2));
        game.World.Run(1);
        List<SceneObject> eggs = PlaceEggs(game, -3f, 2f, 3f, 4f);
        game.World.Run(1);
        // Taken just before the win, so that the difference counts only the vibrations of the
        // breaking eggs.
        int before = game.Vibrations;
        Win(game);

        // The checks fall midway between the breaks at about 0.2, 0.4 and 0.6 s: none broken at
        // 0.1 s, one at 0.3 s, two at 0.5 s and all three at 0.7 s.
        game.World.RunSeconds(0.1f);
        Assert.Equal(0, eggs.Count(Broken));
        game.World.RunSeconds(0.2f);
        Assert.Equal(1, eggs.Count(Broken));
        game.World.RunSeconds(0.2f);
        Assert.Equal(2, eggs.Count(Broken));
        Assert.False(game.Ui.isAniwin);
        game.World.RunSeconds(0.2f);
        Assert.Equal(3, eggs.Count(Broken));
        // The egg placed 3 units before the home must stay whole.
        Assert.False(Broken(eggs[0]));
        Assert.Equal(3, game.Vibrations - before);
        Assert.True(game.Ui.isAniwin);
        Assert.True(game.Bird.aniWin);

        game.World.RunSeconds(1f);
        // The flag is up only for a while: set with the last egg, it has to be down again a second
        // later, long before the menu.
        Assert.False(game.Ui.isAniwin);
        Assert.False(game.Ui.winmenu.ActiveSelf);
        // The last egg broke 0.1 s before the previous stage ended and 1 s has passed since, so
        // 5.7 - 1.1 = 4.6 s remain. The menu is then open about 6.3 s after the win.
        game.World.RunSeconds(WinMenuAfterLastEgg - 1.1f);
        Assert.True(game.Ui.winmenu.ActiveSelf);
        Assert.Equal("LEVEL 2", game.World.Find(UIHandler.LevelCompleteName)!.GetComponent<UiText>()!.Text);
        Assert.Equal("Score " + game.Ui.scoretxt.Text, game.Ui.winscoretxt.Text);
    }

    [Fact]
    public void AWinWithNoEggBeyondTheHomeAnimatesAtOnce()
    {
        using var game = new GameFixture(s => { s.SetInt(SavedKeys.LevelNo, 2); s.SetInt(SavedKeys.IsVibrate, 1); });
        game.World.Run(1);
        int before = game.Vibrations;
        Win(game);
        // With no egg to wait for, the animation has to start within the first frame and without a
        // vibration.
        game.World.Run(1);
        Assert.True(game.Ui.isAniwin);
        Assert.Equal(before, game.Vibrations);
    }

    /// <summary>
    /// A null showRate leaves the key at its first-run value, which allows the rating at level 10.
    /// A saved 0 turns the rating off, and even level 20 then has an interstitial due, like the
    /// ordinary level 11.
    /// </summary>
    [Theory]
    [InlineData(10, null, true)]
    [InlineData(20, 1, true)]
    [InlineData(20, 0, false)]
    [InlineData(11, null, false)]
    public void EveryTenthLevelAsksForTheRatingInsteadOfAnInterstitial(int level, int? showRate, bool rating)
    {
        using var game = new GameFixture(s =>
        {
            s.SetInt(SavedKeys.LevelNo, level);
            if (showRate is int r) s.SetInt(SavedKeys.IsShowRate, r);
        });
        Win(game);
        game.RunUntil(() => game.Ui.winmenu.ActiveSelf, 20f);
        Assert.Equal(rating, UIHandlerHome.willSHowRate);
        Assert.Equal(!rating, game.Ui.isWillShowAds);

        // This counter is how the test sees an interstitial come due: pressing retry raises it by
        // one, except where the rating took its place.
        int counted = MediationAdsHelper.Instance.Count4OverShowFull;
        game.Press(UIHandler.RetryButtonName);
        Assert.Equal(rating ? counted : counted + 1, MediationAdsHelper.Instance.Count4OverShowFull);
        game.World.Run(2);
        Assert.Equal(level + 1, game.World.Store.GetInt(SavedKeys.LevelNo));
        Assert.False(game.Ui.winmenu.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void DoubleCoinsCountTheLevelsCoinsTwice(int earned)
    {
        using var game = new GameFixture(s => { s.SetInt(SavedKeys.LevelNo, 2); s.SetInt(SavedKeys.Coin, 100); });
        game.StartPlay();
        // Earned after StartPlay, which remembers the balance, so these count as the level's coins
        // and the saved 100 does not.
        for (int i = 0; i < earned; i++) game.Ui.SetStarScore();
        game.Bm.Win();
        game.RunUntil(() => game.Ui.winmenu.ActiveSelf, 20f);
        Assert.Equal(earned, game.Ui.earnCoin);
        Assert.Equal(earned.ToString(System.Globalization.CultureInfo.InvariantCulture),
            game.World.Find(UIHandler.DoubleCoinButtonName)!.Transform.Find(UIHandler.DoubleCoinTextName)!.SceneObject.GetComponent<UiText>()!.Text);
        // Already includes the level's coins: 100 + 12 = 112. The doubling adds 12 once more, for
        // 124 in the end.
        int before = game.World.Store.GetInt(SavedKeys.Coin);

        game.Press(UIHandler.DoubleCoinButtonName);
        // The close follows the reward, as when the player leaves a watched advertisement, and
        // must not cancel the payout.
        game.AnswerRewarded(AD_State.AD_REWARD, AD_State.AD_CLOSE);
        UiButton retry = game.World.Find(UIHandler.RetryButtonName)!.GetComponent<UiButton>()!;
        Assert.False(retry.Interactable);
        Assert.False(game.World.Find(UIHandler.DoubleCoinButtonName)!.GetComponent<UiButton>()!.Interactable);
        // The rewarded advertisement also cancels the interstitial that would be due on leaving.
        Assert.False(game.Ui.isWillShowAds);

        game.World.RunSeconds(0.3f);
        // Holds for zero earned coins too: a coin flies although the balance stays the same.
        Assert.NotNull(game.World.Find(GameUi.FlyingCoinName + "(Clone)"));
        game.World.RunSeconds(0.75f);
        // Retry is locked at first and free again about 1.05 s after the answer; the balance is
        // checked only after four more seconds, when no flying coin is left.
        Assert.True(retry.Interactable);
        game.World.RunSeconds(4f);
        Assert.Equal(before + earned, game.World.Store.GetInt(SavedKeys.Coin));
        Assert.Null(game.World.Find(GameUi.FlyingCoinName + "(Clone)"));
        Assert.Equal(game.World.Store.GetInt(SavedKeys.Coin).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Ui.startxt.Text);
    }

    [Theory]
    [InlineData(AD_State.AD_SHOW_FAIL)]
    [InlineData(AD_State.AD_CLOSE)]
    [InlineData(AD_State.AD_REWARD_FAIL)]
    public void AnyDoubleCoinOutcomeEndsTheOffer(AD_State outcome)
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, 2));
        Win(game);
        game.RunUntil(() => game.Ui.winmenu.ActiveSelf, 20f);
        int coins = game.World.Store.GetInt(SavedKeys.Coin);
        game.Press(UIHandler.DoubleCoinButtonName);
        game.AnswerRewarded(outcome);
        // Without a reward the offer is gone, but retry stays usable and the interstitial stays
        // due. The two seconds below make sure that no coins arrive late.
        Assert.False(game.World.Find(UIHandler.DoubleCoinButtonName)!.GetComponent<UiButton>()!.Interactable);
        Assert.True(game.World.Find(UIHandler.RetryButtonName)!.GetComponent<UiButton>()!.Interactable);
        Assert.True(game.Ui.isWillShowAds);
        game.World.RunSeconds(2f);
        Assert.Equal(coins, game.World.Store.GetInt(SavedKeys.Coin));
    }

    /// <summary>
    /// The loss name pads the level to at least four digits, so 7 becomes 0007 and 12345 stays
    /// whole; the win name does not pad.
    /// </summary>
    [Theory]
    [InlineData(7, "ads_lose_life_0007", "win_7")]
    [InlineData(12345, "ads_lose_life_12345", "win_12345")]
    [InlineData(0, "ads_lose_life_0000", "win_0")]
    public void LevelEventNames(int level, string loseLife, string win)
    {
        Assert.Equal(loseLife, LevelEvents.LoseLife(level));
        Assert.Equal(win, LevelEvents.Win(level));
    }

    [Fact]
    public void TheHomeButtonLeavesWithoutAnInterstitial()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, 3));
        Win(game);
        game.RunUntil(() => game.Ui.winmenu.ActiveSelf, 20f);
        int counted = MediationAdsHelper.Instance.Count4OverShowFull;
        game.Press(LevelEndMenus.WinHomeName);
        game.World.Run(2);
        // Level 3 is no tenth level, so retry would have raised the counter. Home must leave it
        // alone, yet the next level is saved all the same.
        Assert.Equal(counted, MediationAdsHelper.Instance.Count4OverShowFull);
        Assert.Equal(4, game.World.Store.GetInt(SavedKeys.LevelNo));
    }
}
