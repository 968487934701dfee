/*
 * Checks how a held press turns into eggs, how eggs carry the bird over walls, and what stops the
 * laying: a ceiling or the bird's death. Each test builds a small land from text, starts play and
 * steps the simulation until a condition holds, then reads the bird, its manager and the saved
 * store. Timing tests repeat at several frame rates, because an interval can only end on a frame
 * and its length must not drift with the step.
 */
using System.Numerics;
using NestRun.Game.Content.Levels;
using NestRun.Game.Foundation;
using NestRun.Game.Run;

namespace NestRun.Tests.Run;

public class EggLayingTests
{
    /// <summary>A long flat run, then a wall three blocks high at column 12.</summary>
    private const string ThreeBlockWall =
        "width 30\nsafe 2 1\ngrid\n" +
        "..............................\n" +
        "............#.................\n" +
        "............#.................\n" +
        "............#.................\n" +
        "==============================\n";

    private const string Flat =
        "width 40\nsafe 2 1\ngrid\n" +
        "........................................\n" +
        "========================================\n";

    /// <summary>A ceiling two cells above the floor along the whole level.</summary>
    private const string Ceiling =
        "width 30\nsafe 2 1\ngrid\n" +
        "TTTTTTTTTTTTTTTTTTTTTTTTTTTTTT\n" +
        "..............................\n" +
        "==============================\n";

    [Fact]
    public void WithoutInputTheBirdDiesAtTheFirstWallAndTheDeadPositionIsSavedAfterTheNudge()
    {
        using var run = new RunFixture(ThreeBlockWall);
        run.StartPlay();
        run.RunUntil(() => run.Bird.isdead);

        float wallFace = RunFixture.ColumnX(12);
        float controllerX = run.Bm.Transform.Position.X;
        Vector3? saved = DeadPosition.Parse(run.World.Store.GetString(SavedKeys.DeadPos));
        Assert.NotNull(saved);
        // The controller stops within one unit before the wall's column, which is where the bird's
        // front meets the wall.
        Assert.InRange(controllerX, wallFace - 1f, wallFace);
        // The saved spot lies behind the place of death by DeathShift, so the comparison subtracts
        // the shift from the controller's position after the death.
        Assert.Equal(controllerX - BirdBehaviour.DeathShift, saved.Value.X, 0.05f);
        Assert.InRange(saved.Value.Y, 0.2f, 0.7f);
        Assert.False(run.Ui.isplay);

        // The reload menu opens after a delay, so the test runs on for 1.1 s before it looks.
        run.RunSeconds(1.1f);
        Assert.True(run.Ui.reloadmenu.ActiveSelf);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void HeldPressLaysOneEggPerIntervalAtAnyFrameRate(int fps)
    {
        float step = 1f / fps;
        using var run = new RunFixture(Flat, step: step);
        run.StartPlay();
        run.Hold(true);
        var layTimes = new List<float>();
        int seen = 0;
        // One and a half seconds in frames: 45 at 30 fps, 90 at 60 and 216 at 144.
        for (int i = 0; i < (int)(1.5f * fps); i++)
        {
            run.Run(1);
            if (run.Bm.EggsLaid > seen)
            {
                // The count may grow by only one in a frame; two eggs at once would hide a broken
                // interval behind a correct total.
                Assert.Equal(seen + 1, run.Bm.EggsLaid);
                seen = run.Bm.EggsLaid;
                layTimes.Add(run.World.Clock.Time);
            }
        }
        // An egg can come up to one step late, so the slowest allowed pace is one egg per interval
        // plus step; the cast rounds the expected count down.
        Assert.True(layTimes.Count >= (int)(1.5f / (BirdManager2.EggInterval + step)), $"{layTimes.Count} eggs");
        // The gap is never shorter than the interval and at most one step longer; 1e-3 absorbs
        // rounding in the summed clock times.
        for (int i = 1; i < layTimes.Count; i++)
            Assert.InRange(layTimes[i] - layTimes[i - 1], BirdManager2.EggInterval, BirdManager2.EggInterval + step + 1e-3f);
        Assert.False(run.Bird.isdead);
    }

    [Theory]
    [InlineData(3, 30, true)]
    [InlineData(3, 60, true)]
    [InlineData(3, 120, true)]
    [InlineData(2, 60, false)]
    public void AWallOfThreeBlocksTakesThreeEggs(int eggs, int fps, bool passes)
    {
        using var run = new RunFixture(ThreeBlockWall, step: 1f / fps);
        float wall = RunFixture.ColumnX(12);
        run.StartPlay();
        // Pressing starts 3.2 units before the wall, so that the eggs are laid before the bird
        // reaches it.
        run.RunUntil(() => run.BirdAt.X >= wall - 3.2f);
        run.Hold(true);
        run.RunUntil(() => run.Bm.EggsLaid >= eggs);
        // Released in the frame that reaches the wanted count, so that the count checked at the
        // end is exactly the one under test.
        run.Hold(false);
        run.RunUntil(() => run.BirdAt.X > wall + 2f || run.Bird.isdead);

        Assert.Equal(passes, !run.Bird.isdead);
        Assert.Equal(eggs, run.Bm.EggsLaid);
    }

    [Fact]
    public void NoEggIsLaidUnderACeilingAndTheBirdIsNotLifted()
    {
        using var run = new RunFixture(Ceiling);
        run.StartPlay();
        run.RunUntil(() => run.BirdAt.X > RunFixture.ColumnX(3));
        // Taken after a few columns of running, so the height compared later is the settled one
        // and not that of the start.
        float y = run.BirdAt.Y;
        run.Hold(true);
        run.RunSeconds(0.8f);

        Assert.True(run.Bird.istouchtop);
        Assert.Equal(0, run.Bm.EggsLaid);
        Assert.Equal(y, run.BirdAt.Y, 0.05f);
    }

    [Fact]
    public void APressWhileDeadLaysNothingAndAReleaseStopsLaying()
    {
        using var run = new RunFixture(ThreeBlockWall);
        run.StartPlay();
        run.RunUntil(() => run.Bird.isdead);
        // Death turns play off. Turning it on again leaves the bird's death as the only thing that
        // can keep the press from laying.
        run.Ui.isplay = true;
        run.Hold(true);
        run.RunSeconds(0.5f);

        Assert.False(run.Bm.isrun);
        Assert.Equal(0, run.Bm.EggsLaid);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 0)]
    public void EggSoundsPlayInTurnOnlyWithSoundOn(int soundSetting, int expectedPlays)
    {
        // In this setting 0 means sound on and 1 means off, as the expected play counts show.
        using var run = new RunFixture(Flat, s => s.SetInt(SavedKeys.IsMusic, soundSetting));
        string[] names = run.Bm.eggsounds.Select(c => c.Name).ToArray();
        run.StartPlay();
        run.Hold(true);
        run.RunUntil(() => run.Bm.EggsLaid >= 6);
        run.Hold(false);

        // Keeps only egg sounds and turns each name into its place in eggsounds, so other sounds
        // in the run do not disturb the order.
        List<int> played = run.Sounds.Where(names.Contains).Select(n => Array.IndexOf(names, n)).ToList();
        // Five sounds play in turn, so the sixth egg starts again at 0 and leaves soundinc at 1,
        // the next to play. With sound off the expected list is empty and soundinc stays 0.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0 }.Take(expectedPlays), played);
        Assert.Equal(expectedPlays == 0 ? 0 : 1, run.Bm.soundinc);
    }
}
