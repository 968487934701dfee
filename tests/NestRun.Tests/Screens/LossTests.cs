/*
 * Follows a death into the loss menu and out of it again, by a revival or by another attempt. The
 * bird gets no input and so runs into a wall by itself, or is put below the level for a fall. The
 * menu is awaited through GameFixture, and AnswerRewarded plays the part of the advertisement
 * behind the revival button. What has to outlive the scene is read from the store: the level, its
 * code and the place of death.
 */
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;
using NestRun.Tests.Engine;
using vantoq.sdk;
using NestRun.Game.Content.Scenes;
using Xunit;

namespace NestRun.Tests.Screens;

public class LossTests
{
    /// <summary>
    /// The last trigger tells which form of the menu was shown, the one with the revival offer or
    /// the one without.
    /// </summary>
    private static Animator LossAnimator(GameFixture game) => game.Ui.reloadmenu.GetComponent<Animator>()!;

    [Fact]
    public void ADeathOpensTheLossMenuAfterASecondAndDropsTheRunningScore()
    {
        using var game = new GameFixture(s => { s.SetInt(SavedKeys.LevelNo, 2); s.SetInt(SavedKeys.TmpScore, 30); s.SetInt(SavedKeys.Best, 25); });
        game.StartPlay();
        game.RunUntil(() => game.Bird.isdead, 30f);
        UIHandler ui = game.Ui;
        Assert.False(ui.isplay);
        // The running score is dropped at the death itself, while the menu is still closed.
        Assert.Equal(0, game.World.Store.GetInt(SavedKeys.TmpScore));
        Assert.False(ui.reloadmenu.ActiveSelf);

        // The two waits bracket the one-second delay: closed at 0.9 s, open by 1.1 s.
        game.World.RunSeconds(0.9f);
        Assert.False(ui.reloadmenu.ActiveSelf);
        game.World.RunSeconds(0.2f);
        Assert.True(ui.reloadmenu.ActiveSelf);
        Assert.False(ui.slider.SceneObject.ActiveSelf);
        // Compared with the text on screen, because the stored running score is already 0 by now.
        Assert.Equal(ui.scoretxt.Text, ui.reloadscoretxt.Text);
        Assert.Equal("2", ui.reloadleveltxt.Text);
        Assert.Equal(game.World.Store.GetInt(SavedKeys.Best).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.reloadbesttxt.Text);
        // The carried score beat the best during the level, so the record shows.
        Assert.Equal(ui.isBreakRecord, ui.bestscoreparticle.ActiveSelf);
        Assert.Equal(UIHandler.TriggerShowRevival, LossAnimator(game).LastTrigger);
        Assert.True(ui.btRevival.Interactable);
    }

    [Fact]
    public void ASecondDeathInALevelOffersNoRevival()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, 2));
        game.StartPlay();
        game.DieAndWaitForMenu();

        game.Press(game.Ui.btRevival.Name);
        // The reward closes the menu and opens the continue panel, but play goes on only once that
        // panel is pressed.
        game.AnswerRewarded(AD_State.AD_SHOW, AD_State.AD_REWARD);
        UIHandler ui = game.Ui;
        Assert.False(ui.reloadmenu.ActiveSelf);
        Assert.True(ui.pnContinue.ActiveSelf);
        game.World.Run(1);

        game.Press(ui.pnContinue.Name);
        Assert.False(ui.pnContinue.ActiveSelf);
        Assert.True(ui.isRevival);
        Assert.True(ui.isplay);
        Assert.False(game.Bird.isdead);

        // The revival is spent, so the menu of this second death has to come without the offer.
        game.RunUntil(() => game.Bird.isdead, 30f);
        game.DieAndWaitForMenu();
        Assert.Equal(UIHandler.TriggerShowNotRevival, LossAnimator(game).LastTrigger);
        Assert.False(ui.btRevival.Interactable);
    }

    [Fact]
    public void ARevivalClosedWithoutRewardDisablesTheButtonAndOtherOutcomesChangeNothing()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, 2));
        game.StartPlay();
        game.DieAndWaitForMenu();
        game.Press(game.Ui.btRevival.Name);

        // A failed showing leaves both the offer and the stored callback in place, so the same
        // request can be answered again below; the close without a reward then withdraws the
        // offer.
        game.AnswerRewarded(AD_State.AD_SHOW, AD_State.AD_SHOW_FAIL);
        Assert.True(game.Ui.btRevival.Interactable);
        Assert.True(game.Ui.reloadmenu.ActiveSelf);

        game.AnswerRewarded(AD_State.AD_CLOSE);
        Assert.False(game.Ui.btRevival.Interactable);
        Assert.True(game.Ui.reloadmenu.ActiveSelf);
        Assert.False(game.Ui.pnContinue.ActiveSelf);
    }

    [Fact]
    public void AFallOutOfTheLevelOffersNoRevival()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, 2));
        game.StartPlay();
        // Putting the bird at y -6 ends the run by a fall instead of a wall, the case that
        // isCanRevival refuses.
        game.Bird.Transform.Position = game.Bird.Transform.Position with { Y = -6f };
        game.DieAndWaitForMenu();
        Assert.False(game.Bird.isCanRevival());
        Assert.Equal(UIHandler.TriggerShowNotRevival, LossAnimator(game).LastTrigger);
        Assert.False(game.Ui.btRevival.Interactable);
    }

    [Fact]
    public void TheNextAttemptRebuildsTheSameLevelWithTheDeathMarker()
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.LevelNo, 12));
        // Read before play, so that the comparison after the retry shows the same level rebuilt
        // and not a newly drawn one.
        string code = game.World.Store.GetString(SavedKeys.LevelCode);
        game.StartPlay();
        game.DieAndWaitForMenu();
        string deadpos = game.World.Store.GetString(SavedKeys.DeadPos);
        // The death must have replaced the no-position value, or the comparison after the reload
        // would prove nothing.
        Assert.NotEqual(SavedKeys.NoDeadPosition, deadpos);

        game.Press(LevelEndMenus.LossRetryName);
        game.World.Run(2);
        Assert.Equal(12, game.World.Store.GetInt(SavedKeys.LevelNo));
        Assert.Equal(code, game.World.Store.GetString(SavedKeys.LevelCode));
        Assert.True(game.Ui.startbtn.ActiveSelf);
        Assert.False(game.Ui.reloadmenu.ActiveSelf);
        Assert.Equal(deadpos, game.World.Store.GetString(SavedKeys.DeadPos));
        Assert.NotNull(game.DeathMarker);
    }
}
