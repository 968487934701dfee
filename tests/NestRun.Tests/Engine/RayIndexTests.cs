/*
 * Compares Physics.Raycast with RaycastByTree over many small worlds and one played level. Box and
 * Build lay out the worlds; AssertSameAsTree casts a grid of rays, WalkDownAsTree casts down a
 * column from hit to hit, and Probe repeats one ray through its memos. The tests change the world
 * between casts and compare again before a frame has run and after, because an answer kept from
 * before the change would show up there. Hit counts are asserted so that the comparisons cannot
 * pass on misses alone.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Autoplay;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk;
using NestRun.Tests.Sdk;

namespace NestRun.Tests.Engine;

/// <summary>
/// Ray casts are answered from columns of the world's fixtures; wherever Aether's tree could answer
/// differently (two fixtures answering equally, where only the tree's order decides) they go to the
/// tree. Either way every cast must give exactly what the tree gives.
/// </summary>
[LongRunning]
public class RayIndexTests
{
    /// <summary>
    /// The default mask leaves out the IgnoreRaycast layer, the second takes every layer and the
    /// third that layer alone. Probe keeps its memos in this order.
    /// </summary>
    private static readonly int[] Masks = { Layers.DefaultRaycastMask, ~0, 1 << Layers.IgnoreRaycast };

    /// <summary>Casts a grid of rays down and up over the span and compares each with the tree's answer.</summary>
    private static int AssertSameAsTree(World w, float fromX, float toX, float low, float high, float stepX = 0.0625f)
    {
        int hits = 0;
        // The default step of 1/16 is exact in binary, so rays fall right on edges and seams such
        // as x = 0.5. From -4 to 4 that makes 129 columns; with 25 rows from -1 to 5, three masks
        // and two directions, one call compares 19,350 casts.
        for (float x = fromX; x <= toX; x += stepX)
        for (float y = low; y <= high; y += 0.25f)
        foreach (int mask in Masks)
        foreach (Vector2 dir in new[] { -Vector2.UnitY, Vector2.UnitY })
        {
            var origin = new Vector2(x, y);
            RayHit fast = w.Physics.Raycast(origin, dir, 3f, mask);
            RayHit tree = w.Physics.RaycastByTree(origin, dir, 3f, mask);
            Assert.True(Same(fast, tree), $"at {origin} towards {dir}, mask {mask}: {Describe(fast)} where the tree gives {Describe(tree)}");
            if (fast.Hit) hits++;
        }
        return hits;
    }

    /// <summary>
    /// Point and distance are compared without tolerance, so a difference in the last bit fails.
    /// </summary>
    private static bool Same(RayHit a, RayHit b) => a.Collider == b.Collider && a.Point == b.Point && a.Distance == b.Distance;

    private static string Describe(RayHit h) => h.Hit ? $"{h.SceneObject!.Name} at {h.Point} ({h.Distance})" : "nothing";

    /// <summary>
    /// A box without a body is a static. One with a body cannot turn, so eggs settle upright and a
    /// stack keeps its level edges.
    /// </summary>
    private static SceneObject Box(World w, string name, Vector3 at, Vector2 size, float rotation = 0f, bool trigger = false, int layer = 0, bool body = false)
    {
        SceneObject o = w.CreateObject(name, at);
        o.Layer = layer;
        o.Transform.Rotation = rotation;
        if (body) o.AddComponent<Body>().Constraints = BodyConstraints.FreezeRotation;
        BoxCollider c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Each name must match a case in Build word for word; a name that matched none would build the
    /// ground alone.
    /// </summary>
    public static TheoryData<string> Layouts => new()
    {
        "one block", "overlapping blocks", "level tops side by side", "a turned block", "a trigger in a block",
        "a pick-up over the ground", "resting eggs", "a stack", "a block far out",
    };

    private static void Build(World w, string layout)
    {
        // The ground's top lies at y = 0 and it reaches from x = -6 to 6, wider than the grids
        // cast over the layouts.
        Box(w, "Ground", new Vector3(0f, -0.5f, 0f), new Vector2(12f, 1f));
        switch (layout)
        {
            case "one block":
                Box(w, "Block", new Vector3(1f, 0.5f, 0f), Vector2.One);
                break;
            case "overlapping blocks":
                // The tree's order decides which of the two holds a point inside both.
                Box(w, "Low", new Vector3(0f, 0.5f, 0f), new Vector2(2f, 1f));
                // Low spans x -1 to 1 and y 0 to 1, High x -0.5 to 1.5 and y 0.5 to 1.5, so they
                // share the area from x -0.5 to 1 and y 0.5 to 1.
                Box(w, "High", new Vector3(0.5f, 1f, 0f), new Vector2(2f, 1f));
                break;
            case "level tops side by side":
                // A ray down the seam meets both tops at the same distance.
                Box(w, "Left", new Vector3(-0.5f, 0.5f, 0f), Vector2.One);
                Box(w, "Right", new Vector3(0.5f, 0.5f, 0f), Vector2.One);
                break;
            case "a turned block":
                Box(w, "Turned", new Vector3(0f, 1f, 0f), Vector2.One, rotation: 30f);
                break;
            case "a trigger in a block":
                Box(w, "Block", new Vector3(0f, 0.5f, 0f), new Vector2(2f, 1f));
                // The zone spans y -0.25 to 1.75, so it reaches into the ground and out over the
                // block, and rays start inside one, two or none of them.
                Box(w, "Zone", new Vector3(0.5f, 0.75f, 0f), new Vector2(2f, 2f), trigger: true);
                break;
            case "a pick-up over the ground":
                // The default mask looks through the coin to the ground, while the layer's own
                // mask sees the coin and no ground.
                Box(w, "Coin", new Vector3(0f, 0.5f, 0f), new Vector2(0.5f, 0.5f), trigger: true, layer: Layers.IgnoreRaycast);
                break;
            case "resting eggs":
                // The eggs start 0.125 above the ground (0.5 less half of 0.75), so the first
                // steps catch them falling.
                for (int i = 0; i < 4; i++) Box(w, "Egg" + i, new Vector3(-3f + 1.5f * i, 0.5f, 0f), new Vector2(0.6f, 0.75f), body: true);
                break;
            case "a stack":
                // The spacing equals an egg's height, so each egg starts touching the next; the
                // shift of 0.02 keeps their sides from lining up.
                for (int i = 0; i < 6; i++) Box(w, "Egg" + i, new Vector3(0.02f * i, 0.4f + 0.75f * i, 0f), new Vector2(0.6f, 0.75f), body: true);
                break;
            case "a block far out":
                // Beyond the columns: only the tree is asked.
                Box(w, "Far", new Vector3(2e6f, 0.5f, 0f), Vector2.One);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryCastOverALayoutGivesWhatTheTreeGives(string layout)
    {
        using World w = TestWorld.Create();
        Build(w, layout);
        // Before the first step, while bodies fall and settle, and once they rest.
        Assert.True(AssertSameAsTree(w, -4f, 4f, -1f, 5f) > 0);
        w.Run(3);
        AssertSameAsTree(w, -4f, 4f, -1f, 5f);
        w.RunSeconds(2f);
        AssertSameAsTree(w, -4f, 4f, -1f, 5f);
        // The grids stop at x = 4 and never come near the far block, so one cast from above it
        // shows that it can be hit.
        if (layout == "a block far out") Assert.True(w.Physics.Raycast(new Vector2(2e6f, 3f), -Vector2.UnitY, 5f).Hit);
    }

    /// <summary>
    /// Walks a column down as the bot does: each cast starts just under what the last one hit, until
    /// nothing is left; <paramref name="between"/> runs after the first cast. Every cast is compared with
    /// the tree's answer; returns how many hit.
    /// </summary>
    private static int WalkDownAsTree(World w, float x, int mask, Action? between = null)
    {
        // Starts above every layout: the stack, the tallest, ends near 4.5. The length y + 2 then
        // lets each cast reach down to -2, below the ground's underside at -1.
        float y = 6f;
        int hits = 0;
        for (int cast = 0; cast < 20; cast++)
        {
            var origin = new Vector2(x, y);
            RayHit fast = w.Physics.Raycast(origin, -Vector2.UnitY, y + 2f, mask);
            RayHit tree = w.Physics.RaycastByTree(origin, -Vector2.UnitY, y + 2f, mask);
            Assert.True(Same(fast, tree), $"cast {cast} down from {origin}, mask {mask}: {Describe(fast)} where the tree gives {Describe(tree)}");
            // Runs once the first cast has been compared, so the second is the first that must see
            // the change.
            if (cast == 0) between?.Invoke();
            if (!fast.Hit) break;
            hits++;
            (Vector2 centre, Vector2 half) = fast.Collider!.WorldBox;
            // Goes on 0.001 below the box just hit. The ground's box ends at -1, so the next cast
            // starts at -1.001 and finds nothing more. The hit point counts too, because the
            // change may have moved the collider since the cast.
            float next = MathF.Min(centre.Y - half.Y, fast.Point.Y) - 0.001f;
            // Each cast must start lower than the last; where the box gives no lower start, a step
            // of 0.01 keeps the walk moving.
            y = next < y ? next : y - 0.01f;
        }
        return hits;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AColumnWalkedDownCastAfterCastGivesWhatTheTreeGives(string layout)
    {
        using World w = TestWorld.Create();
        Build(w, layout);
        int hits = 0;
        // Half a second passes between rounds, so the columns are walked with bodies as placed,
        // then after they have fallen and settled.
        for (int frame = 0; frame < 3; frame++)
        {
            for (float x = -4f; x <= 4f; x += 0.125f)
                foreach (int mask in Masks) hits += WalkDownAsTree(w, x, mask);
            w.RunSeconds(0.5f);
        }
        Assert.True(hits > 0);
    }

    [Fact]
    public void AChangeInTheMiddleOfAColumnWalkIsSeenByTheNextCast()
    {
        using World w = TestWorld.Create();
        Build(w, "a stack");
        // The block spans x 1 to 2 and stands clear of the stack, so each walk meets one or the
        // other.
        SceneObject block = Box(w, "Block", new Vector3(1.5f, 0.5f, 0f), Vector2.One);
        w.RunSeconds(2f);
        // The changes add up in one world with no frame between them. The x picks the column: 0.05
        // passes through all six eggs, and the walk is still at the top one when Egg2 is switched
        // off.
        var changes = new (string What, float X, Action Do)[]
        {
            ("a body made under the next cast", 1.5f, () => Box(w, "New", new Vector3(1.5f, 2f, 0f), new Vector2(0.5f, 0.5f), body: true)),
            ("an egg of the stack switched off", 0.05f, () => w.Find("Egg2")!.GetComponent<BoxCollider>()!.Enabled = false),
            ("the block out of the ray's layers", 1.5f, () => block.Layer = Layers.IgnoreRaycast),
            ("the block moved away", 1.6f, () => block.Transform.Position = new Vector3(3f, 0.5f, 0f)),
        };
        foreach ((string what, float x, Action act) in changes)
        {
            // The change is handed to the walk rather than made before it, so it falls between two
            // casts of one column.
            try { WalkDownAsTree(w, x, Layers.DefaultRaycastMask, act); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"after {what}: {e.Message}"); }
        }
    }

    [Fact]
    public void CastsFollowWhatTheGameDoesToTheWorldBetweenSteps()
    {
        using World w = TestWorld.Create();
        Build(w, "resting eggs");
        SceneObject wall = Box(w, "Wall", new Vector3(4f, 1f, 0f), new Vector2(0.5f, 2f));
        w.RunSeconds(2f);
        // The order matters, as each step acts on what the earlier ones left: Egg2 is switched off
        // before it is switched on again. Eggs are looked up only when their step runs.
        var steps = new (string What, Action Do)[]
        {
            ("a static moved by the game", () => wall.Transform.Position = new Vector3(-1.5f, 1f, 0f)),
            ("a static grown by its scale", () => wall.Transform.LocalScale = new Vector3(3f, 1f, 1f)),
            ("a body placed by the game", () => w.Find("Egg1")!.Transform.Position = new Vector3(0.75f, 2f, 0f)),
            ("a collider switched off", () => w.Find("Egg2")!.GetComponent<BoxCollider>()!.Enabled = false),
            ("a collider switched on again", () => w.Find("Egg2")!.GetComponent<BoxCollider>()!.Enabled = true),
            ("a body's object hidden", () => w.Find("Egg3")!.SetActive(false)),
            ("a body made", () => Box(w, "New", new Vector3(-2.5f, 3f, 0f), new Vector2(0.6f, 0.75f), body: true)),
            ("a body destroyed", () => w.Destroy(w.Find("Egg0"))),
            ("an object's layer changed", () => wall.Layer = Layers.IgnoreRaycast),
        };
        foreach ((string what, Action act) in steps)
        {
            act();
            // At once, as a behaviour's next cast sees it, and after the frame has run.
            try { AssertSameAsTree(w, -4f, 5f, -1f, 4f, 0.125f); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"after {what}: {e.Message}"); }
            w.Run(2);
            AssertSameAsTree(w, -4f, 5f, -1f, 4f, 0.125f);
        }
    }

    /// <summary>Who casts what: each egg's ground ray, remembered from frame to frame.</summary>
    private sealed class Probe
    {
        /// <summary>One remembered cast for each of the masks.</summary>
        public readonly RayMemo[] Memos = new RayMemo[Masks.Length];
        /// <summary>
        /// Fixed for the probe's life, so each repeat asks the very cast its memos were filled by.
        /// </summary>
        public readonly Vector2 Origin;

        public Probe(Vector2 origin) => Origin = origin;

        public void AssertSameAsTree(World w, string when)
        {
            for (int m = 0; m < Masks.Length; m++)
            {
                int mask = Masks[m];
                // The memo is passed by reference, so what Raycast remembers stays in the array
                // for the next call. Each mask has its own slot, or the three casts would
                // overwrite each other's.
                RayHit remembered = w.Physics.Raycast(ref Memos[m], Origin, -Vector2.UnitY, 0.5f, mask);
                RayHit tree = w.Physics.RaycastByTree(Origin, -Vector2.UnitY, 0.5f, mask);
                Assert.True(Same(remembered, tree), $"{when}, from {Origin} mask {mask}: {Describe(remembered)} where the tree gives {Describe(tree)}");
            }
        }
    }

    /// <summary>
    /// The names must match the cases of the switch below. Only "nothing" has none: it repeats the
    /// rays over an unchanged world.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing", "the block under it moved away", "the block under it destroyed", "the egg under it destroyed",
        "the egg under it pushed by the game", "a body made in what holds it", "a body made where a ray starts", "a body made beside it",
        "the block under it out of the ray's layers", "the block under it switched off", "the egg under it hidden",
        "the egg itself moved", "a body made beyond every column",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ARememberedGroundRayAnswersAsAFreshCastAfter(string change)
    {
        using World w = TestWorld.Create();
        Box(w, "Ground", new Vector3(0f, -0.5f, 0f), new Vector2(12f, 1f));
        // The block's top is at 1 and carries one egg; Below stands on the ground and carries
        // Above. That gives one egg held by a static and one held by a body.
        SceneObject block = Box(w, "Block", new Vector3(-2f, 0.5f, 0f), Vector2.One);
        SceneObject onBlock = Box(w, "OnBlock", new Vector3(-2f, 1.4f, 0f), new Vector2(0.6f, 0.75f), body: true);
        SceneObject below = Box(w, "Below", new Vector3(2f, 0.4f, 0f), new Vector2(0.6f, 0.75f), body: true);
        SceneObject above = Box(w, "Above", new Vector3(2f, 1.2f, 0f), new Vector2(0.6f, 0.75f), body: true);
        w.RunSeconds(2f);
        // The stack must be asleep, so that the world is still when the rays are first remembered
        // and the change is what disturbs it.
        Assert.False(above.GetComponent<Body>()!.IsAwake);
        // The rays start under each egg, inside what holds it up, as an egg's own ground ray does.
        Vector2 Under(SceneObject egg) => new(egg.Transform.Position.X, egg.Transform.Position.Y - 0.6f);
        // The last one is cast where the columns do not reach yet.
        var probes = new[] { new Probe(Under(onBlock)), new Probe(Under(above)), new Probe(new Vector2(4f, 0.3f)), new Probe(new Vector2(20f, 0.3f)) };
        // The first round fills the memos and the second asks again with nothing changed, which is
        // where a remembered answer can serve.
        foreach (Probe p in probes) p.AssertSameAsTree(w, "at rest");
        foreach (Probe p in probes) p.AssertSameAsTree(w, "cast again");

        switch (change)
        {
            case "the block under it moved away": block.Transform.Position = new Vector3(-4f, 0.5f, 0f); break;
            case "the block under it destroyed": w.Destroy(block); break;
            // Above loses its support and falls in the frames that follow, while its probe goes on
            // casting from the old place.
            case "the egg under it destroyed": w.Destroy(below); break;
            case "the egg under it pushed by the game": below.Transform.Position = new Vector3(2.5f, 0.4f, 0f); break;
            case "a body made in what holds it": Box(w, "New", new Vector3(2f, 0.4f, 0f), new Vector2(0.3f, 0.3f), body: true); break;
            // The new box spans y 0.05 to 0.35 and so holds the third probe's origin at 0.3, a ray
            // that until now met only the ground.
            case "a body made where a ray starts": Box(w, "New", new Vector3(4f, 0.2f, 0f), new Vector2(0.3f, 0.3f), body: true); break;
            case "a body made beside it": Box(w, "New", new Vector3(3f, 2f, 0f), new Vector2(0.6f, 0.75f), body: true); break;
            case "the block under it out of the ray's layers": block.Layer = Layers.IgnoreRaycast; break;
            case "the block under it switched off": block.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "the egg under it hidden": below.SetActive(false); break;
            // The fourth probe has hit nothing so far, as the ground ends at x = 6. The new box's
            // top at 0.25 now lies just under its origin, so a remembered miss must give way to a
            // hit.
            case "a body made beyond every column": Box(w, "New", new Vector3(20f, 0.1f, 0f), new Vector2(0.3f, 0.3f), body: true); break;
            case "the egg itself moved":
                // The egg stays put; only its ray shifts by 0.1. The new probe takes over the old
                // memos, so answers remembered for one origin are offered to a cast from another
                // and must not be used wrongly.
                var moved = new Probe(Under(above) + new Vector2(0.1f, 0f));
                probes[1].Memos.CopyTo(moved.Memos, 0);
                probes[1] = moved;
                break;
        }
        // At once, within the frame, and after the world has stepped on it.
        foreach (Probe p in probes) p.AssertSameAsTree(w, $"after {change}");
        w.Run(1);
        foreach (Probe p in probes) p.AssertSameAsTree(w, $"a frame after {change}");
        w.RunSeconds(1f);
        foreach (Probe p in probes) p.AssertSameAsTree(w, $"a second after {change}");
    }

    [Fact]
    public void TheBotsLevelGivesTheTreesAnswersFrameAfterFrame()
    {
        using var sdk = new SdkFixture(saved: s => s.SetInt(SavedKeys.LevelNo, 55));
        World w = sdk.World;
        SdkObjects.Create(w);
        GameEntry.Install(w);
        // The bot is in place before the scene starts, so it has the controls from the first
        // frame.
        w.InputSource = new AutoPlayer();
        w.StartScene(GameEntry.GameSceneName);
        // Rays remembered over the level's start, which the bot leaves behind with the eggs it laid there.
        var probes = new List<Probe>();
        // 44 places across and 11 up make 484 probes, each with three masks, spread over the
        // ground and the air above it.
        for (float x = -2f; x < 14f; x += 0.37f)
        for (float y = -0.5f; y < 5f; y += 0.5f) probes.Add(new Probe(new Vector2(x, y)));
        int hits = 0;
        for (int second = 0; second < 12; second++)
        {
            for (int frame = 0; frame < 60; frame++)
            {
                w.Run(1);
                // Asking every sixth frame lets several frames change the world between two uses
                // of a memo.
                if (frame % 6 == 0) foreach (Probe p in probes) p.AssertSameAsTree(w, $"second {second}");
            }
            // The grid follows the bird, from 3 behind to 9 ahead, so it covers ground as the bird
            // reaches it. Its step of 0.173 falls at odd places between box edges.
            float x = GameEntry.Snapshot(w).BirdX;
            hits += AssertSameAsTree(w, x - 3f, x + 9f, -2f, 9f, 0.173f);
        }
        // Proves that the level was really played: past 30 the bird has left all the probes, which
        // end before x = 14, well behind.
        Assert.True(GameEntry.Snapshot(w).BirdX > 30f);
        Assert.True(hits > 1000);

        // The next load builds its statics on the fixtures the last level's statics left.
        w.LoadScene(GameEntry.GameSceneName);
        w.Run(2);
        // Compared soon after the reload, then again 120 frames later around wherever the bird has
        // got to.
        AssertSameAsTree(w, -3f, 20f, -2f, 9f, 0.173f);
        w.Run(120);
        float at = GameEntry.Snapshot(w).BirdX;
        AssertSameAsTree(w, at - 3f, at + 9f, -2f, 9f, 0.173f);
    }
}
