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

    [Fact]
    public void TheMarkerAnnouncesOnlyTheNearestOwlStillAheadAndOffScreenAtItsHeight()
    {
        using var run = new RunFixture(NearAndFarOwl);
        var owls = new List<Transform>();
        var found = new List<SceneObject>();
        run.World.FindAllWithTag(Tags.Eagle, found);
        foreach (SceneObject o in found) owls.Add(o.Transform);
        Assert.Equal(2, owls.Count);
        Transform far = owls[0].Position.X > owls[1].Position.X ? owls[0] : owls[1];
        Transform near = far == owls[0] ? owls[1] : owls[0];
        Assert.NotEqual(near.Position.Y, far.Position.Y);
        Transform marker = run.Bm.Transform.Find(RunObjects.OwlWarning)!;
        SpriteRenderer sprite = marker.SceneObject.GetComponent<SpriteRenderer>()!;

        run.StartPlay();
        bool sawNear = false, sawFar = false, sawBehind = false;
        while (far.Position.X > run.BirdAt.X - 2f && !run.Bird.isdead)
        {
            run.Run(1);
            float edge = run.Bm.ScreenRightEdge();
            Transform? expected = null;
            foreach (Transform o in owls)
                if (o.Position.X > edge && (expected is null || o.Position.X < expected.Position.X)) expected = o;
            sawBehind |= near.Position.X < run.BirdAt.X;
            if (expected is null)
            {
                Assert.False(sprite.Enabled, $"marker shown with no owl off screen at t {run.World.Clock.Time:0.00}");
                continue;
            }
            Assert.True(sprite.Enabled, $"owl at x {expected.Position.X:0.0} off screen but not announced");
            Assert.Equal(expected.Position.Y, marker.Position.Y);
            Assert.True(marker.Position.X < edge && marker.Position.X > edge - 1f);
            sawNear |= expected == near;
            sawFar |= expected == far;
        }

        Assert.False(run.Bird.isdead);
        Assert.True(sawNear && sawFar && sawBehind);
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
        Assert.True(owl.Position.X < run.Bm.ScreenRightEdge());

        // Judged at the press itself, before the owl's own frame could take it off the list.
        run.Ui.StartGame();

        Transform marker = run.Bm.Transform.Find(RunObjects.OwlWarning)!;
        Assert.False(marker.SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Empty(run.Bm.listOwl);
    }
}
