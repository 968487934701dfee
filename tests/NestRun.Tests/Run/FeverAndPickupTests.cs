/*
 * Follows the bird through streak zones, fever, coins and owls, and checks both what is shown and
 * what is saved. Three zones in a row start fever, which raises the speed, bursts ordinary blocks
 * and turns eggs into coins until its time is up or the bird dies. The tests wait for a state of
 * the bird or its manager and only then read the clock, store or scene, so the order of waiting
 * and reading matters. Turning play off freezes owls and the fever timer, though the world clock
 * runs on.
 */
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Run;

namespace NestRun.Tests.Run;

public class FeverAndPickupTests
{
    /// <summary>Three streak zones on the ground, then a two-block wall of the given piece at column 16.</summary>
    private static string ZonesThenWall(char piece) =>
        "width 60\nsafe 2 1\ngrid\n" +
        "................" + piece + "...........................................\n" +
        "...P...P...P...." + piece + "...........................................\n" +
        "============================================================\n";

    private const string CoinRow =
        "width 30\nsafe 2 1\ngrid\n" +
        "..............................\n" +
        "....ooooo.....................\n" +
        "==============================\n";

    private const string OwlAhead =
        "width 40\nsafe 2 1\ngrid\n" +
        "..............................E.........\n" +
        "........................................\n" +
        "........................................\n" +
        "........................................\n" +
        "========================================\n";

    /// <summary>
    /// Collects the text of every active child of the bonus pool and returns the only one.
    /// Assert.Single fails when none or several are shown, so a call also proves that a new text
    /// replaced the last.
    /// </summary>
    private static string CurrentBonusText(RunFixture run)
    {
        Transform pool = run.Bm.bonusTxtPool!.Transform;
        var shown = new List<string>();
        for (int i = 0; i < pool.ChildCount; i++)
            if (pool.GetChild(i).SceneObject.ActiveSelf) shown.Add(pool.GetChild(i).SceneObject.GetComponentInChildren<TextMesh>()!.Text);
        return Assert.Single(shown);
    }

    [Fact]
    public void ThreeStreakZonesStartFeverWhichBurstsBlocksAndEndsWhenTheMeterIsFull()
    {
        using var run = new RunFixture(ZonesThenWall('#'));
        run.StartPlay();
        var texts = new List<string>();
        // Each text is read as soon as its zone counts, before the next zone replaces it.
        run.RunUntil(() => run.Bird.perfectcount == 1);
        texts.Add(CurrentBonusText(run));
        run.RunUntil(() => run.Bird.perfectcount == 2);
        texts.Add(CurrentBonusText(run));
        // The third zone is awaited through ispowerup, not through a count of 3, because the
        // counter is back at 0 when fever starts.
        run.RunUntil(() => run.Bm.ispowerup);
        float feverStart = run.World.Clock.Time;
        texts.Add(CurrentBonusText(run));
        Assert.Equal(new[] { "Perfect x1", "Perfect x2", BirdManager2.FeverText }, texts);
        Assert.Equal(0, run.Bird.perfectcount);
        Assert.Equal(BirdManager2.FeverSpeed, run.Bm.speed);
        Assert.True(run.Bm.powerslider!.ActiveSelf);
        Assert.True(run.Bm.vignette!.ActiveSelf);

        // Read once fever is on but before the wall, so the later rise has to come from the
        // stretch that includes the burst blocks.
        int score = run.World.Store.GetInt(SavedKeys.TmpScore);
        // The wall stands at column 16, so column 18 is past it.
        run.RunUntil(() => run.BirdAt.X > RunFixture.ColumnX(18));
        Assert.False(run.Bird.isdead);
        var blocks = new List<SceneObject>();
        run.World.FindAllWithTag(Tags.Block, blocks);
        // A burst block stays in the world under its tag with its collider switched off, so the
        // test looks for a disabled collider and not for a missing object.
        Assert.Contains(blocks, b => !b.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(run.World.Store.GetInt(SavedKeys.TmpScore) > score);

        run.RunUntil(() => !run.Bm.ispowerup, 8f);
        float lasted = run.World.Clock.Time - feverStart;
        // Fever lasts 4.5 s; the 0.2 s on either side leaves room for the frames at its start and
        // end.
        Assert.InRange(lasted, 4.3f, 4.7f);
        Assert.Equal(BirdManager2.RunSpeed, run.Bm.speed);
        Assert.False(run.Bm.powerslider.ActiveSelf);
        Assert.False(run.Bm.vignette.ActiveSelf);
        Assert.False(run.Bird.isdead);
    }

    [Fact]
    public void TheBirdFlapsTwiceAsFastInFeverAndAtItsOwnPaceAgainAfter()
    {
        using var run = new RunFixture(ZonesThenWall('.'));
        run.StartPlay();
        SpriteRenderer sprite = run.Bird.GetComponent<SpriteRenderer>()!;
        // Steps one second of frames and counts how often the shown sprite changes. The frame
        // count is rounded because 1 divided by a float step can land just under a whole number,
        // and a plain cast would then lose a frame.
        int FlapsInOneSecond()
        {
            int flaps = 0;
            Sprite? last = sprite.Sprite;
            for (int i = 0; i < (int)MathF.Round(1f / run.Step); i++)
            {
                run.Run(1);
                if (sprite.Sprite == last) continue;
                flaps++;
                last = sprite.Sprite;
            }
            return flaps;
        }

        // About ten changes a second, doubled in fever. The margin of one covers where in the flap
        // cycle the second begins.
        Assert.InRange(FlapsInOneSecond(), 9, 11);
        run.RunUntil(() => run.Bm.ispowerup);
        Assert.InRange(FlapsInOneSecond(), 19, 21);
        run.RunUntil(() => !run.Bm.ispowerup, 8f);
        Assert.InRange(FlapsInOneSecond(), 9, 11);
    }

    [Fact]
    public void EggsLaidInFeverBreakIntoCoins()
    {
        using var run = new RunFixture(ZonesThenWall('.'));
        run.StartPlay();
        run.RunUntil(() => run.Bm.ispowerup);
        run.Hold(true);
        run.RunUntil(() => run.Bm.EggsLaid >= 3);
        // The press ends before the wait, so no new egg is laid while the last ones are still to
        // break.
        run.Hold(false);
        run.RunSeconds(2f);

        // This land holds no coins of its own, so every saved coin comes from an egg: one each,
        // with the holder empty once all have broken.
        Assert.Equal(run.Bm.EggsLaid, run.World.Store.GetInt(SavedKeys.Coin));
        Assert.Equal(0, run.Bm.eggHolder!.Transform.ChildCount);
    }

    [Fact]
    public void AHardBlockKillsTheBirdInFever()
    {
        using var run = new RunFixture(ZonesThenWall('H'));
        run.StartPlay();
        run.RunUntil(() => run.Bm.ispowerup);
        // Fever is on before the wall is reached, so the death shows that bursting does not extend
        // to the 'H' piece.
        run.RunUntil(() => run.Bird.isdead, 5f);

        // Death ends fever at once and brings the speed back to normal, without waiting for the
        // timer.
        Assert.False(run.Bm.ispowerup);
        Assert.Equal(BirdManager2.RunSpeed, run.Bm.speed);
    }

    [Fact]
    public void EachCoinCountsOnce()
    {
        // Grouped coins, the 'o' piece, appear by chance; 100 makes the whole row of five show.
        using var run = new RunFixture(CoinRow, s => s.SetInt(SavedKeys.ShowCoinChance, 100));
        run.StartPlay();
        run.RunUntil(() => run.BirdAt.X > RunFixture.ColumnX(12));
        run.RunSeconds(2f);
        Assert.Equal(5, run.World.Store.GetInt(SavedKeys.Coin));
        Assert.Equal("5", run.Ui.startxt.Text);
        // Running on after the row is passed shows that no coin is counted again later.
        run.RunSeconds(2f);
        Assert.Equal(5, run.World.Store.GetInt(SavedKeys.Coin));
    }

    [Theory]
    [InlineData('o', 0)]
    [InlineData('O', 5)]
    public void GroupedCoinsStayHiddenWhenTheChanceIsZeroLooseOnesAlwaysShow(char coin, int collected)
    {
        // The header lines contain no letter o, so Replace changes only the coin row.
        using var run = new RunFixture(CoinRow.Replace('o', coin), s => s.SetInt(SavedKeys.ShowCoinChance, 0));
        run.StartPlay();
        run.RunUntil(() => run.BirdAt.X > RunFixture.ColumnX(12));
        run.RunSeconds(2f);
        Assert.Equal(collected, run.World.Store.GetInt(SavedKeys.Coin));
    }

    [Fact]
    public void OwlsWaitWhilePlayIsOffAndFlyLeftOnceItStarts()
    {
        using var run = new RunFixture(OwlAhead);
        SceneObject owl = run.World.FindWithTag(Tags.Eagle)!;
        float x = owl.Transform.Position.X;
        float y = owl.Transform.Position.Y;
        run.RunSeconds(1f);
        // Compared without tolerance: before play starts the owl must not move at all.
        Assert.Equal(x, owl.Transform.Position.X);

        run.StartPlay();
        run.RunSeconds(1f);
        // The owl covers more than 3 units in one second of play, while its height stays exactly
        // the same.
        Assert.True(owl.Transform.Position.X < x - 3f);
        Assert.Equal(y, owl.Transform.Position.Y);
        Assert.Contains(owl.Transform, run.Bm.listOwl);

        run.Ui.isplay = false;
        float stopped = owl.Transform.Position.X;
        run.RunSeconds(0.5f);
        Assert.Equal(stopped, owl.Transform.Position.X);
    }

    [Fact]
    public void FeverLastsFourAndAHalfSecondsOfPlayNotOfPause()
    {
        using var run = new RunFixture(ZonesThenWall('.'));
        run.StartPlay();
        run.RunUntil(() => run.Bm.ispowerup);
        float start = run.World.Clock.Time;
        run.RunSeconds(1f);
        run.Ui.isplay = false;
        run.RunSeconds(2f);
        Assert.True(run.Bm.ispowerup);
        run.Ui.isplay = true;
        run.RunUntil(() => !run.Bm.ispowerup, 8f);
        // One second of fever, two of pause and the remaining 3.5 of fever make 6.5 s on the
        // clock. A timer that ran on in the pause would end at about 4.5 s.
        Assert.InRange(run.World.Clock.Time - start, 6.3f, 6.7f);
    }
}
