/*
 * Lets a bird with one egg die at a wall two blocks high, revives it, and follows it into the same
 * wall again to show that the run really resumes.
 */
using System.Numerics;
using NestRun.Game.Content.Levels;
using NestRun.Game.Run;

namespace NestRun.Tests.Run;

public class RevivalTests
{
    private const string Wall =
        "width 30\nsafe 3 1\ngrid\n" +
        "..............................\n" +
        "............#.................\n" +
        "............#.................\n" +
        "==============================\n";

    [Fact]
    public void ARevivalPutsTheBirdBackAtTheSafePointOfTheLandItDiedOn()
    {
        using var run = new RunFixture(Wall);
        run.StartPlay();
        run.Hold(true);
        run.RunUntil(() => run.Bm.EggsLaid >= 1);
        run.Hold(false);
        run.RunUntil(() => run.Bird.isdead);
        Vector3 safe = run.Bird.getPosSafe4Revival();
        Assert.True(run.Bird.isCanRevival());
        Assert.Equal(RunFixture.ColumnX(3) + LandSegment.Cell / 2f, safe.X, 0.001f);

        run.Bm.revival();
        // The manager's revival is called directly here, so the test sets the play flag itself
        // before running on.
        run.Ui.isplay = true;
        run.Run(1);

        Assert.False(run.Bird.isdead);
        // The tolerance leaves room for the distance run in the one frame since the revival.
        Assert.Equal(safe.X, run.Bm.Transform.Position.X, 0.2f);
        Assert.Equal(0, run.Bm.eggHolder!.Transform.ChildCount);
        Assert.True(run.Bird.GetComponentInChildren<BirdFrontCollider>()!.once);
        // The revival is used up: a second one is refused.
        Assert.False(run.Bird.isCanRevival());

        run.RunUntil(() => run.Bird.isdead, 5f);
        Assert.Equal(RunFixture.ColumnX(12), run.Bm.Transform.Position.X, 1f);
    }
}
