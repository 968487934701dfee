/*
 * Covers the dangers that are not plain walls: owls with their warning marker, and sentries that
 * fever bullets can knock down. The tests read the state that the bird's manager keeps, such as
 * its list of owls, and compare it with the objects in the scene. The sentry test depends on
 * order, since the bird has to take three streak zones and enter fever before it comes to the
 * sentry.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Tests.Run;

public class HazardTests
{
    private const string TwoOwls =
        "width 60\nsafe 2 1\ngrid\n" +
        "..............................E...........................E.\n" +
        "............................................................\n" +
        "............................................................\n" +
        "============================================================\n";

    private const string ZonesThenSentry =
        "width 40\nsafe 2 1\ngrid\n" +
        "........................................\n" +
        "...P...P...P.............S..............\n" +
        "========================================\n";

    [Fact]
    public void TheWarningMarkerFollowsTheNearestOwlAndHidesWithoutOne()
    {
        using var run = new RunFixture(TwoOwls);
        run.StartPlay();
        Transform marker = run.Bm.Transform.Find(RunObjects.OwlWarning)!;
        SpriteRenderer sprite = marker.SceneObject.GetComponent<SpriteRenderer>()!;
        // Owls fly left towards the bird, so the one with the smallest X is the nearest.
        Transform nearest = run.Bm.listOwl.OrderBy(o => o.Position.X).First();

        Assert.Equal(2, run.Bm.listOwl.Count);
        Assert.True(sprite.Enabled);
        Assert.Equal(nearest.Position.Y, marker.Position.Y);
        // The marker stays within the screen's right edge, where the player can see it.
        Assert.True(marker.Position.X < run.Bm.ScreenRightEdge());

        // Loops over a copy, because changing a list while it is being enumerated throws.
        foreach (Transform owl in run.Bm.listOwl.ToList()) run.Bm.removeOwl(owl);
        Assert.False(sprite.Enabled);
        // Without owls the marker is parked at X -10 as well as hidden.
        Assert.Equal(-10f, marker.Position.X);
    }

    [Fact]
    public void FeverBulletsKnockASentryDownAndTheBirdRunsPastWhereItStood()
    {
        using var run = new RunFixture(ZonesThenSentry);
        run.StartPlay();
        run.RunUntil(() => run.Bm.ispowerup);
        AentryGuards_ctr sentry = run.World.FindComponent<AentryGuards_ctr>()!;
        Animator animator = sentry.GetComponent<Animator>()!;
        float sentryX = sentry.Transform.Position.X;
        // LastTrigger is null until the sentry's animator is first triggered, so this waits for
        // the hit.
        run.RunUntil(() => animator.LastTrigger is not null, 5f);
        // Also stops on death, so a crash into the sentry ends the wait and is reported by the
        // checks below.
        run.RunUntil(() => run.Bird.isdead || run.BirdAt.X > sentryX + 2f, 5f);

        Assert.Equal(1, sentry.stateAni);
        Assert.Equal(AentryGuards_ctr.DeadTrigger, animator.LastTrigger);
        Assert.True(sentry.SceneObject.Transform.Find("Down")!.SceneObject.ActiveSelf);
        Assert.False(run.Bird.isdead);
        // The collider is off and the hard-block tag is gone, so the fallen sentry neither blocks
        // the bird nor counts as a deadly block.
        Assert.False(sentry.GetComponent<BoxCollider>()!.Enabled);
        Assert.NotEqual(Tags.HardBlock, sentry.SceneObject.Tag);
    }

    [Fact]
    public void OwlsFlyAtAWholeHeightBetweenTheirCellsFloorAndTwoAbove()
    {
        const string owls =
            "width 30\nsafe 2 1\ngrid\n" +
            "........EEEEEEEEEEEEEEEEEEEE..\n" +
            "..............................\n" +
            "..............................\n" +
            "..............................\n" +
            "==============================\n";
        using var run = new RunFixture(owls);
        var found = new List<SceneObject>();
        run.World.FindAllWithTag(Tags.Eagle, found);
        List<float> heights = found.Select(o => o.Transform.Position.Y).ToList();

        // One owl for each of the 20 'E' cells. So many in one row make it likely that each of the
        // three heights turns up, which the last check needs.
        Assert.Equal(20, heights.Count);
        Assert.All(heights, y => Assert.Contains(y, new[] { 2f, 3f, 4f }));
        Assert.Equal(3, heights.Distinct().Count());
    }
}
