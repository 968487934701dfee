/*
 * Checks when bodies fall asleep, what must wake them, and that sleeping loses no trigger events
 * or support. The helpers build a static ground with its top at y = 0, eggs that start exactly at
 * rest, and static trigger zones. A typical test lets the world run for two seconds, asserts that
 * the egg really sleeps, disturbs something, runs on and checks the result. That middle assertion
 * matters: with an egg still awake, the rest of the test would pass without touching the waking
 * code.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

/// <summary>
/// Resting bodies fall asleep and cost nothing; nothing the game relies on may be lost by it: whatever
/// reaches a sleeping body wakes it, and a body made elsewhere leaves the level's contacts alone.
/// </summary>
public class SleepTests
{
    /// <summary>
    /// Half the height is 0.375, which is why an egg resting on a surface is placed 0.375 above it
    /// throughout these tests.
    /// </summary>
    private static readonly Vector2 EggBox = new(0.6f, 0.75f);

    private sealed class TriggerCounter : Behaviour
    {
        public int Enters;
        public int Stays;

        protected internal override void OnTriggerEnter(BoxCollider other) => Enters++;
        protected internal override void OnTriggerStay(BoxCollider other) => Stays++;
    }

    private static SceneObject Ground(World w, float width = 20f)
    {
        // The box is 1 high and centred at -0.5, so its top lies at y = 0 for any width. It gets
        // no Body, which leaves it static.
        SceneObject g = w.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
        g.AddComponent<BoxCollider>().Size = new Vector2(width, 1f);
        return g;
    }

    private static SceneObject Egg(World w, Vector3 at, bool canSleep = true)
    {
        SceneObject egg = w.CreateObject("Egg", at);
        Body b = egg.AddComponent<Body>();
        // With rotation frozen the box stays upright, so the resting heights worked out from
        // EggBox hold.
        b.Constraints = BodyConstraints.FreezeRotation;
        b.CanSleep = canSleep;
        egg.AddComponent<BoxCollider>().Size = EggBox;
        return egg;
    }

    private static SceneObject Zone(World w, Vector3 at, Vector2 size)
    {
        SceneObject z = w.CreateObject("Zone", at);
        BoxCollider c = z.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return z;
    }

    [Fact]
    public void ARestingEggSleepsAndKinematicOrNoSleepBodiesNever()
    {
        using World w = TestWorld.Create();
        Ground(w);
        SceneObject egg = Egg(w, new Vector3(0f, 0.375f, 0f));
        SceneObject bird = Egg(w, new Vector3(3f, 0.375f, 0f), canSleep: false);
        SceneObject platform = w.CreateObject("Platform", new Vector3(-5f, 2f, 0f));
        platform.AddComponent<Body>().Kind = BodyKind.Kinematic;
        platform.AddComponent<BoxCollider>();
        w.RunSeconds(2f);
        Assert.False(egg.GetComponent<Body>()!.IsAwake);
        Assert.True(bird.GetComponent<Body>()!.IsAwake);
        Assert.True(platform.GetComponent<Body>()!.IsAwake);
        // The exact resting height is 0.375; the range leaves room for the small gap or overlap a
        // solver may settle at.
        Assert.InRange(egg.Transform.Position.Y, 0.36f, 0.39f);
    }

    [Fact]
    public void ABodyMadeBesideRestingEggsLeavesThemAsTheyWere()
    {
        using World w = TestWorld.Create();
        Ground(w);
        SceneObject sleeper = Egg(w, new Vector3(-2f, 0.375f, 0f));
        // A small stack that may not sleep: its contacts with the ground must stay warm.
        var stack = new List<SceneObject>();
        // The centres are 0.375, 1.125, 1.875 and 2.625, so the boxes touch from the start and the
        // stack has no drop to recover from.
        for (int i = 0; i < 4; i++) stack.Add(Egg(w, new Vector3(1f, 0.375f + i * EggBox.Y, 0f), canSleep: false));
        w.RunSeconds(2f);
        Assert.False(sleeper.GetComponent<Body>()!.IsAwake);
        Vector3 restingAt = sleeper.Transform.Position;
        float[] before = stack.Select(e => e.Transform.Position.Y).ToArray();

        for (int k = 0; k < 5; k++)
        {
            // The coins hang without gravity at y = 3 and x = 6 to 10, one apart and clear of the
            // eggs and the ground. Any change to the eggs must therefore come from a body being
            // made, not from a touch.
            SceneObject coin = w.CreateObject("Coin", new Vector3(6f + k, 3f, 0f));
            coin.AddComponent<Body>().GravityScale = 0f;
            coin.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
            w.Run(3);
        }

        Assert.False(sleeper.GetComponent<Body>()!.IsAwake);
        // A sleeper must not move at all, so equality is exact. The stack is still being simulated
        // and gets a tolerance below.
        Assert.Equal(restingAt, sleeper.Transform.Position);
        for (int i = 0; i < stack.Count; i++)
            Assert.InRange(stack[i].Transform.Position.Y - before[i], -1e-3f, 1e-3f);
    }

    /// <summary>Ways something reaches a sleeping egg; in each the egg's trigger must see it arrive.</summary>
    public static TheoryData<string> Arrivals => new()
    {
        "a static trigger moved onto it",
        "a trigger switched on over it",
        "a trigger made over it",
        "the egg moved by the game into a trigger",
        "a kinematic trigger sweeping into it",
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void ASleepingEggStillFeelsATriggerThatReachesIt(string arrival)
    {
        using World w = TestWorld.Create();
        Ground(w);
        SceneObject egg = Egg(w, new Vector3(0f, 0.375f, 0f));
        TriggerCounter counter = egg.AddComponent<TriggerCounter>();
        // The case that makes its trigger later falls through to null here; the others place
        // theirs now, away from the egg or about to be disabled.
        SceneObject? zone = arrival switch
        {
            "a static trigger moved onto it" => Zone(w, new Vector3(-6f, 0.5f, 0f), Vector2.One),
            "a trigger switched on over it" => Zone(w, new Vector3(0f, 0.5f, 0f), Vector2.One),
            "the egg moved by the game into a trigger" => Zone(w, new Vector3(4f, 0.5f, 0f), Vector2.One),
            "a kinematic trigger sweeping into it" => Zone(w, new Vector3(-3f, 0.5f, 0f), Vector2.One),
            _ => null,
        };
        // Switched off before the world runs, or the egg would enter it at once and the zero count
        // below would fail.
        if (arrival == "a trigger switched on over it") zone!.GetComponent<BoxCollider>()!.Enabled = false;
        if (arrival == "a kinematic trigger sweeping into it") zone!.AddComponent<Body>().Kind = BodyKind.Kinematic;
        w.RunSeconds(2f);
        Assert.False(egg.GetComponent<Body>()!.IsAwake);
        Assert.Equal(0, counter.Enters);

        switch (arrival)
        {
            case "a static trigger moved onto it": zone!.Transform.Position = new Vector3(0f, 0.5f, 0f); break;
            case "a trigger switched on over it": zone!.GetComponent<BoxCollider>()!.Enabled = true; break;
            case "a trigger made over it": Zone(w, new Vector3(0.2f, 0.5f, 0f), Vector2.One); break;
            case "the egg moved by the game into a trigger": egg.Transform.Position = new Vector3(4f, 0.375f, 0f); break;
            case "a kinematic trigger sweeping into it":
                // Six moves of 0.5 take the zone from x = -3 to 0, one frame each. The half widths
                // add up to 0.8, so at -1 it is still clear and at -0.5 it first overlaps the egg,
                // by 0.3.
                for (int i = 1; i <= 6; i++)
                {
                    zone!.Transform.Position = new Vector3(-3f + i * 0.5f, 0.5f, 0f);
                    w.Run(1);
                }
                break;
        }
        // A frame of 1/60 s is shorter than a physics step of 0.02 s and may run none; four frames
        // cover at least three steps.
        w.Run(4);
        Assert.Equal(1, counter.Enters);
    }

    [Fact]
    public void ASleepingEggInsideATriggerKeepsStaying()
    {
        using World w = TestWorld.Create();
        Ground(w);
        Zone(w, new Vector3(0f, 0.5f, 0f), new Vector2(2f, 1f));
        SceneObject egg = Egg(w, new Vector3(0f, 0.375f, 0f));
        TriggerCounter counter = egg.AddComponent<TriggerCounter>();
        w.RunSeconds(2f);
        Assert.False(egg.GetComponent<Body>()!.IsAwake);
        // The count so far is taken as a baseline, so the check below measures only the steps
        // during which the egg sleeps.
        int stays = counter.Stays;
        w.Run(30);
        Assert.Equal(1, counter.Enters);
        Assert.Equal(stays + 25, counter.Stays); // one per physics step: 30 frames of 1/60 s at 0.02 s
    }

    [Fact]
    public void ASleepingEggFallsWhenWhatHoldsItGoes()
    {
        using World w = TestWorld.Create();
        Ground(w);
        SceneObject lower = Egg(w, new Vector3(0f, 0.375f, 0f));
        SceneObject upper = Egg(w, new Vector3(0f, 1.125f, 0f));
        SceneObject ledge = w.CreateObject("Ledge", new Vector3(5f, 2f, 0f));
        ledge.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.5f);
        // The ledge is 0.5 high around y = 2, so its top is at 2.25 and the egg rests at 2.25 +
        // 0.375 = 2.625. The shelf uses the same numbers.
        SceneObject onLedge = Egg(w, new Vector3(5f, 2.625f, 0f));
        SceneObject shelf = w.CreateObject("Shelf", new Vector3(-5f, 2f, 0f));
        shelf.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.5f);
        SceneObject onShelf = Egg(w, new Vector3(-5f, 2.625f, 0f));
        w.RunSeconds(2f);
        Assert.All(new[] { upper, onLedge, onShelf }, e => Assert.False(e.GetComponent<Body>()!.IsAwake));

        lower.GetComponent<BoxCollider>()!.Enabled = false; // a broken egg no longer holds anything up
        ledge.Transform.Position = new Vector3(5f, -20f, 0f); // the level moved its ledge away
        // The shelf ends at x = -6. An egg centred at -6.4 spans -6.7 to -6.1, so it clears the
        // edge by 0.1 and has nothing under it.
        onShelf.Transform.Position = new Vector3(-6.4f, 2.625f, 0f); // the game moved the egg just past the shelf's edge
        w.RunSeconds(0.5f);
        // The upper egg started at 1.125 and comes to rest on the ground at 0.375, so below 0.6 it
        // has clearly lost its support. The other two must have dropped more than 1.125 from
        // 2.625.
        Assert.True(upper.Transform.Position.Y < 0.6f, $"upper egg at {upper.Transform.Position.Y}");
        Assert.True(onLedge.Transform.Position.Y < 1.5f, $"ledge egg at {onLedge.Transform.Position.Y}");
        Assert.True(onShelf.Transform.Position.Y < 1.5f, $"shelf egg at {onShelf.Transform.Position.Y}");
    }

    [Fact]
    public void ASceneSwitchTakesEveryOldBodyAwayAndWakesWhatRestedOnThem()
    {
        using World w = TestWorld.Create();
        // The old scene: a ledge, a stack of statics beside it and a dynamic block; the new one: a floor far below.
        w.AddScene("old", world =>
        {
            // The ledge's top is at y = 3, so both eggs rest on it at 3.375, and at x = -1.5 and 0
            // they don't touch each other.
            SceneObject ledge = world.CreateObject("Ledge", new Vector3(0f, 2.5f, 0f));
            ledge.AddComponent<BoxCollider>().Size = new Vector2(4f, 1f);
            for (int i = 0; i < 30; i++)
                world.CreateObject("Wall", new Vector3(8f, i, 0f)).AddComponent<BoxCollider>();
            Egg(world, new Vector3(-1.5f, 3.375f, 0f));
        });
        w.AddScene("new", world => Ground(world));
        w.StartScene("old");
        SceneObject keeper = Egg(w, new Vector3(0f, 3.375f, 0f));
        // Marked before the load, the keeper outlives the scene while the ledge under it goes; it
        // must then wake or it would hang in the air.
        w.KeepAcrossLoads(keeper);
        w.RunSeconds(2f);
        Assert.False(keeper.GetComponent<Body>()!.IsAwake);

        w.LoadScene("new");
        w.RunSeconds(2f);

        Assert.InRange(keeper.Transform.Position.Y, 0.3f, 0.45f); // fell past the ledge onto the new floor
        // The ray starts above the keeper and must meet it first, which shows that its collider
        // came through the switch and moved with the body.
        RayHit down = w.Physics.Raycast(new Vector2(0f, 10f), -Vector2.UnitY, 20f);
        Assert.Same(keeper.GetComponent<BoxCollider>(), down.Collider);
        // From y = 10 a ray of length 9 ends at y = 1, short of the new floor at 0, so a hit here
        // could only be a leftover wall.
        Assert.Null(w.Physics.Raycast(new Vector2(8f, 10f), -Vector2.UnitY, 9f).Collider); // the old walls are gone
    }
}
