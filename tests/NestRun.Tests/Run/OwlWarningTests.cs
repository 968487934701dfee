/*
 * Plays small fixture levels and compares the owl warning marker with an answer the tests work out
 * themselves from the owls' positions and the right edge of the screen. Owls and Marker fetch the
 * objects from a running fixture, and AssertMarkerAnnouncesNearestOffScreen makes the comparison
 * for the current frame and returns the owl it expected. The long tests call it after each frame
 * and gather what they saw in flags, which are asserted at the end so that a run that skipped the
 * interesting moments fails. The owls' transforms are collected before play and stay in use
 * through the run.
 */
using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Tests.Run;

public class OwlWarningTests
{
    // A near owl that comes on screen after about a second and flies past the bird, and a far one at
    // another height that stays off screen for several seconds more; the bird runs on open floor.
    private const string NearAndFarOwl =
        "width 140\nsafe 2 1\ngrid\n" +
        "......................................................................................................................E.....................\n" +
        "............................................................................................................................................\n" +
        "............................................................................................................................................\n" +
        "............................................................................................................................................\n" +
        "............................................................................................................................................\n" +
        "................E...........................................................................................................................\n" +
        "............................................................................................................................................\n" +
        "............................................................................................................................................\n" +
        "............................................................................................................................................\n" +
        "............................................................................................................................................\n" +
        "============================================================================================================================================\n";

    /// <summary>
    /// Covers the hand-over from one owl to the next: while the near owl is off screen it must be
    /// the one announced, then the far one, even while the near one is already behind the bird.
    /// </summary>
    [Fact]
    public void TheMarkerAnnouncesOnlyTheNearestOwlStillAheadAndOffScreenAtItsHeight()
    {
        using var run = new RunFixture(NearAndFarOwl);
        List<Transform> owls = Owls(run);
        Assert.Equal(2, owls.Count);
        // The order in which tagged objects are found is not relied on, so near and far are told
        // apart by x before either has been passed.
        Transform far = owls[0].Position.X > owls[1].Position.X ? owls[0] : owls[1];
        Transform near = far == owls[0] ? owls[1] : owls[0];
        // With both owls at one height, a marker placed at the wrong owl's height would still pass
        // the check in the helper.
        Assert.NotEqual(near.Position.Y, far.Position.Y);
        SpriteRenderer sprite = Marker(run).SceneObject.GetComponent<SpriteRenderer>()!;

        run.StartPlay();
        bool sawNear = false, sawFar = false, sawBehind = false;
        // Two units past the bird leaves the far owl well behind before the final checks. The
        // death condition ends the loop if the bird never gets there, and the assertion after it
        // then reports that.
        while (far.Position.X > run.BirdAt.X - 2f && !run.Bird.isdead)
        {
            run.Run(1);
            Transform? expected = AssertMarkerAnnouncesNearestOffScreen(run, owls);
            // The flags only ever turn from false to true, so one matching frame anywhere in the
            // run is enough for each.
            sawBehind |= near.Position.X < run.BirdAt.X;
            sawNear |= expected == near;
            sawFar |= expected == far;
        }

        Assert.False(run.Bird.isdead);
        // Without these the test could pass emptily, for instance if the far owl had never been
        // the expected one.
        Assert.True(sawNear && sawFar && sawBehind);
        // Both owls are behind the bird now, so nothing is left to announce: the marker is hidden
        // and the manager's list has been emptied.
        Assert.False(sprite.Enabled);
        Assert.Empty(run.Bm.listOwl);
    }

    [Fact]
    public void AnOwlAlreadyOnScreenWhenPlayStartsIsNotAnnounced()
    {
        const string owlOnScreen =
            "width 20\nsafe 2 1\ngrid\n" +
            ".E..................\n" +
            "....................\n" +
            "....................\n" +
            "....................\n" +
            "....................\n" +
            "....................\n" +
            "====================\n";
        using var run = new RunFixture(owlOnScreen);
        Transform owl = run.World.FindComponent<OwlBehaviour>()!.Transform;
        // A precondition of the case: if a different screen width or start position put the owl
        // beyond the edge, announcing it would be right.
        Assert.True(owl.Position.X < run.Bm.ScreenRightEdge());

        // Judged at the press itself, before the owl's own frame could take it off the list.
        run.Ui.StartGame();

        // No frame has run since StartGame, so the hidden marker and the empty list must be the
        // result of that call alone.
        Transform marker = run.Bm.Transform.Find(RunObjects.OwlWarning)!;
        Assert.False(marker.SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Empty(run.Bm.listOwl);
    }

    // The bird dies at the wall while the owl, high overhead, is on screen and still ahead of it; the
    // revival brings the bird back to the start, which puts that owl off screen again.
    private const string OwlSeenThenWallLand =
        "width 100\nsafe 2 1\ngrid\n" +
        "........................................................................................E...........\n" +
        "....................................................................................................\n" +
        "....................................................................................................\n" +
        "....................................................................................................\n" +
        "....................................................................................................\n" +
        "....................................................................................................\n" +
        "........................................#...........................................................\n" +
        "........................................#...........................................................\n" +
        "====================================================================================================\n";

    [Fact]
    public void AnOwlSeenBeforeADeathIsAnnouncedAgainWhenTheRevivalPutsItOffScreenAhead()
    {
        using var run = new RunFixture(OwlSeenThenWallLand);
        List<Transform> owls = Owls(run);
        Transform owl = Assert.Single(owls);
        run.StartPlay();
        bool seen = false;
        // Ends at the wall. The owl has to cross the right edge before that, and the two
        // assertions after the loop check that it did and that it was still ahead.
        while (!run.Bird.isdead)
        {
            run.Run(1);
            AssertMarkerAnnouncesNearestOffScreen(run, owls);
            seen |= owl.Position.X <= run.Bm.ScreenRightEdge();
        }
        Assert.True(seen, "the owl never came on screen before the death");
        Assert.True(owl.Position.X > run.BirdAt.X, "the owl had already passed the bird");

        // The continue panel's tap.
        run.Ui.revival();

        // Checked before another frame runs: the revival itself must have moved the bird, and the
        // view with it, far enough back.
        Assert.True(owl.Position.X > run.Bm.ScreenRightEdge());
        // The same owl must be announced at once, although it had already come on screen and gone
        // unannounced before the death.
        Assert.Same(owl, AssertMarkerAnnouncesNearestOffScreen(run, owls));
        bool reached = false;
        // The bird may die at the same wall again, so the loop accepts either end. What matters is
        // that the warning stops on some frame before it.
        while (!run.Bird.isdead && owl.Position.X > run.BirdAt.X - 2f)
        {
            run.Run(1);
            // With a single owl, a null answer means it no longer counts as off screen ahead, and
            // the helper has already checked that the marker is hidden.
            reached |= AssertMarkerAnnouncesNearestOffScreen(run, owls) is null;
        }
        Assert.True(reached, "the owl never came on screen again");
    }

    private static List<Transform> Owls(RunFixture run)
    {
        var found = new List<SceneObject>();
        // Owls carry the eagle tag. Their transforms are returned rather than positions, so
        // callers read where each owl is at the moment of the check.
        run.World.FindAllWithTag(Tags.Eagle, found);
        return found.Select(o => o.Transform).ToList();
    }

    /// <summary>
    /// The marker is looked up as a child of the bird manager, and the lookup works whether its
    /// sprite is shown or hidden.
    /// </summary>
    private static Transform Marker(RunFixture run) => run.Bm.Transform.Find(RunObjects.OwlWarning)!;

    /// <summary>The marker shows the nearest owl still ahead and off screen, at its height, or hides; answers that owl.</summary>
    private static Transform? AssertMarkerAnnouncesNearestOffScreen(RunFixture run, List<Transform> owls)
    {
        Transform marker = Marker(run);
        SpriteRenderer sprite = marker.SceneObject.GetComponent<SpriteRenderer>()!;
        float edge = run.Bm.ScreenRightEdge();
        Transform? expected = null;
        // Picks the smallest x beyond the edge. With the edge at 12 and owls at 30 and 80 the
        // answer is 30; once the first is at 12 or less, it is 80. An owl behind the bird drops
        // out by the same test, and so does an inactive one.
        foreach (Transform o in owls)
            if (o.SceneObject.ActiveInHierarchy && o.Position.X > edge && (expected is null || o.Position.X < expected.Position.X)) expected = o;
        if (expected is null)
        {
            Assert.False(sprite.Enabled, $"marker shown with no owl off screen at t {run.World.Clock.Time:0.00}");
            return null;
        }
        Assert.True(sprite.Enabled, $"owl at x {expected.Position.X:0.0} off screen but not announced at t {run.World.Clock.Time:0.00}");
        // Compared without a tolerance, so the marker has to take the owl's height exactly.
        Assert.Equal(expected.Position.Y, marker.Position.Y);
        // The marker sits inside the screen, less than one unit from the edge: with the edge at
        // 12, strictly between 11 and 12.
        Assert.True(marker.Position.X < edge && marker.Position.X > edge - 1f);
        return expected;
    }
}
