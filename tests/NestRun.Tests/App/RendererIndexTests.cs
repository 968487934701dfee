/*
 * Compares two ways of filling a VisibleSet: Collect on World.Drawing, which goes through the
 * index, and Collect on the plain Drawable list, which Walked runs on a new set as the reference.
 * Named changes to a fixed Row, a long still level, seeded random edits and real game scenes feed
 * the comparison. The indexed set must be kept from frame to frame, or entries left behind by a
 * change would go untested. Checks on the Read count catch an index that gets the right answer by
 * reading everything.
 */
using System.Numerics;
using Raylib_cs;
using NestRun.Cli;
using NestRun.Desktop;
using NestRun.Engine;
using NestRun.Game.Autoplay;
using NestRun.Game.Foundation;
using NestRun.Plugins;
using NestRun.Tests.Engine;
using Transform = NestRun.Engine.Transform;

namespace NestRun.Tests.App;

/// <summary>
/// A frame found through the world's renderer index draws exactly what a walk of every drawable
/// renderer draws, in the same order and at the same places, whatever changed since the last frame.
/// </summary>
public class RendererIndexTests
{
    // 90 x 160 pixels showing 5 units above and below the camera: 2.8125 units either side of it.
    private static readonly Viewport Screen = new(0, 0, 90, 160);
    /// <summary>
    /// At 100 pixels per unit this is 1 by 1 unit and Wide is 4 by 1. The positions in Row depend
    /// on these sizes.
    /// </summary>
    private static readonly Sprite Square = new("square", new Picture(100, 100), pixelsPerUnit: 100f);
    private static readonly Sprite Wide = new("wide", new Picture(400, 100), pixelsPerUnit: 100f);

    /// <summary>
    /// World y points up and screen y points down, so y is negated for the camera target. A zoom of
    /// 16 pixels per unit shows 160 / 16 = 10 units of height.
    /// </summary>
    private static ViewRect View(float x, float y = 0f, float zoom = 16f) => ViewRect.Of(new Camera2D
    {
        Offset = new Vector2(Screen.CentreX, Screen.CentreY),
        Target = new Vector2(x, -y),
        Zoom = zoom,
    }, Screen);

    /// <summary>A row of things along x, most of them still and off screen, a few of every kind on it.</summary>
    private sealed class Row : IDisposable
    {
        public readonly World World = TestWorld.Create();
        public readonly SceneObject Parent, Child, Far, Text, Burst, Hidden, Blank;
        public readonly SpriteRenderer ChildSprite, FarSprite, BlankSprite;
        /// <summary>
        /// Part of the row's state so that a change can move the camera as well as the objects.
        /// </summary>
        public ViewRect View = RendererIndexTests.View(0f);

        public Row()
        {
            // Forty posts from x -60 to 60, three units apart, with 0 left free for "centre". The
            // posts at -3 and 3 reach into the view, since their inner edges lie at 2.5 and the
            // view ends at 2.8125. C# remainders keep the sign, so y and z vary on both sides of
            // zero.
            for (int i = -20; i <= 20; i++)
                if (i != 0) Sprite("post " + i, new Vector3(i * 3f, (i % 3) * 2f, i % 2));
            // -3.6 leaves the unit square just out of view.
            Parent = World.CreateObject("parent", new Vector3(-3.6f, 0f, 0f));
            // The sprite is on the child while the changes act on the parent, so the index has to
            // notice movement that comes down the hierarchy.
            Child = World.CreateObject("child", new Vector3(-3.6f, 0f, 0f), Parent.Transform);
            // Far has a local x of 40. Placed under this holder without keeping its world position
            // it lands at -38 + 40 = 2, inside the view, though its own local values did not
            // change.
            World.CreateObject("holder", new Vector3(-38f, 0f, 0f));
            ChildSprite = Child.AddComponent<SpriteRenderer>();
            ChildSprite.Sprite = Square;
            Far = World.CreateObject("far", new Vector3(40f, 0f, 0f));
            FarSprite = Far.AddComponent<SpriteRenderer>();
            FarSprite.Sprite = Wide;
            Sprite("centre", Vector3.Zero).SortingOrder = 2;
            // The unit square starts at x 4, outside the view edge of 2.8125. With the Wide
            // picture the same position starts at 2.5, so a change of picture alone brings it in.
            Sprite("narrow", new Vector3(4.5f, -1f, 0f));
            // The position is far to the left, but a width of 100 reaches from -50 to x 0. An
            // index that filed renderers by position alone would miss it.
            SpriteRenderer ground = Sprite("ground", new Vector3(-50f, -4f, 3f));
            ground.Size = new Vector2(100f, 1f);
            ground.Tiled = true;
            Text = World.CreateObject("text", new Vector3(-4f, 1f, 0f));
            Text.AddComponent<TextMesh>().Text = "x";
            Burst = World.CreateObject("burst", new Vector3(1f, 0f, 0f));
            // Not played yet, so it has no live particles until the change that calls Play.
            Burst.AddComponent<ParticleEffect>();
            World.CreateObject("trail").AddComponent<TrailEffect>();
            World.CreateObject("line").AddComponent<LineShape>().Points = new[] { new Vector3(-1f, 0f, 0f), new Vector3(1f, 1f, 0f) };
            Hidden = World.CreateObject("hidden", new Vector3(0.5f, 0.5f, 0f));
            Hidden.AddComponent<SpriteRenderer>().Sprite = Square;
            // Switched off after its renderer was added, so showing it later has to bring a known
            // renderer back into the index.
            Hidden.SetActive(false);
            Blank = World.CreateObject("blank", new Vector3(-0.5f, 0f, 0f));
            // Has no picture and so nothing to draw, until one change assigns a sprite.
            BlankSprite = Blank.AddComponent<SpriteRenderer>();
        }

        private SpriteRenderer Sprite(string name, Vector3 at)
        {
            SpriteRenderer r = World.CreateObject(name, at).AddComponent<SpriteRenderer>();
            r.Sprite = Square;
            return r;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Each entry makes one change to a fresh Row after the index has settled. The key doubles as
    /// the test case name, so a new entry here becomes a new case with no further code.
    /// </summary>
    private static readonly Dictionary<string, Action<Row>> Changes = new()
    {
        ["nothing"] = _ => { },
        ["a still sprite moves into view"] = r => r.Far.Transform.Position = new Vector3(2f, 0f, 0f),
        ["a sprite on screen moves out"] = r => r.World.Find("centre")!.Transform.Position = new Vector3(0f, 30f, 0f),
        ["a parent carries its child into view"] = r => r.Parent.Transform.Position = new Vector3(0f, 0f, 0f),
        ["a parent turns its child's corner into view"] = r => r.Parent.Transform.LocalRotation = 45f,
        ["a parent is scaled until its child reaches the view"] = r => r.Parent.Transform.LocalScale = new Vector3(4f, 1f, 1f),
        ["a far sprite keeps its local place under a new parent, which brings it into view"] = r =>
            r.Far.Transform.SetParent(r.World.Find("holder")!.Transform, keepWorldPosition: false),
        ["a still sprite on screen is sorted in front of the rest"] = r => r.World.Find("post 1")!.GetComponent<SpriteRenderer>()!.SortingOrder = 9,
        ["a sprite is brought nearer the camera"] = r => r.World.Find("centre")!.Transform.Position = new Vector3(0f, 0f, -5f),
        ["a hidden sprite is shown"] = r => r.Hidden.SetActive(true),
        ["a sprite on screen is hidden"] = r => r.World.Find("centre")!.SetActive(false),
        ["a parent is hidden, then its child moved into view"] = r =>
        {
            // The parent is hidden before it moves, so the child arrives inside the view while
            // inactive and must still not be drawn.
            r.Parent.SetActive(false);
            r.Parent.Transform.Position = Vector3.Zero;
        },
        ["a sprite on screen is switched off"] = r => r.World.Find("centre")!.GetComponent<SpriteRenderer>()!.Enabled = false,
        ["a sprite on screen is destroyed"] = r =>
        {
            r.World.Destroy(r.World.Find("centre"));
            r.World.Run(1);
        },
        ["a copy is made on screen"] = r => r.World.Instantiate(r.Far, new Vector3(0f, -1f, 0f)),
        ["a sprite with no picture gets one"] = r => r.BlankSprite.Sprite = Square,
        ["a sprite on screen loses its picture"] = r => r.World.Find("centre")!.GetComponent<SpriteRenderer>()!.Sprite = null,
        ["a sprite is given a size that reaches the view"] = r => r.FarSprite.Size = new Vector2(80f, 1f),
        ["a sprite just off screen takes a wider picture"] = r => r.World.Find("narrow")!.GetComponent<SpriteRenderer>()!.Sprite = Wide,
        ["a world text grows into view"] = r => r.Text.GetComponent<TextMesh>()!.Text = "a much longer text",
        ["a world text is emptied"] = r => r.Text.GetComponent<TextMesh>()!.Text = "",
        ["a waiting effect bursts"] = r => r.Burst.GetComponent<ParticleEffect>()!.Play(),
        ["the view moves along the row"] = r => r.View = View(31f),
        ["the view jumps far away"] = r => r.View = View(500f, 40f),
        ["the view zooms out over the whole row"] = r => r.View = View(0f, zoom: 0.5f),
        ["a frame passes"] = r => r.World.Run(1),
    };

    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void TheIndexFindsWhatAWalkOfEveryRendererFinds(string change)
    {
        using var row = new Row();
        var indexed = new VisibleSet();
        // Two frames: everything still is filed away by then.
        indexed.Collect(row.World.Drawing, row.View);
        indexed.Collect(row.World.Drawing, row.View);
        // Without this check an index that read every renderer would pass too. It has to settle
        // below half of the drawable ones before the change is made.
        Assert.True(indexed.Read < row.World.Drawing.Drawable.Count / 2, $"read {indexed.Read} of {row.World.Drawing.Drawable.Count}");

        Changes[change](row);

        // The frame of the change, and the next, when what changed is filed again.
        for (int frame = 0; frame < 2; frame++)
        {
            // The same set is used again, so it carries what was filed before the change into this
            // frame.
            indexed.Collect(row.World.Drawing, row.View);
            Assert.Equal(Walked(row.World, row.View), Drawn(indexed));
        }
        // The burst is out after a frame; it goes back to waiting once cleared.
        if (row.Burst.GetComponent<ParticleEffect>() is { AliveCount: > 0 } burst)
        {
            burst.Clear();
            indexed.Collect(row.World.Drawing, row.View);
            Assert.Equal(Walked(row.World, row.View), Drawn(indexed));
        }
    }

    [Fact]
    public void AStillLevelIsReadOnlyNearTheView()
    {
        using World world = TestWorld.Create();
        // Posts stand 2 units apart from x 0 to 798. The view is 5.625 units wide and the squares
        // 1 unit, so about 6.625 / 2, three or four, touch it at once.
        for (int i = 0; i < 400; i++)
            world.CreateObject("post " + i, new Vector3(i * 2f, 0f, 0f)).AddComponent<SpriteRenderer>().Sprite = Square;
        // These effects are not played. They share the first 300 posts' positions, so reading idle
        // effects near the view would push up the Read count.
        for (int i = 0; i < 300; i++) world.CreateObject("effect " + i, new Vector3(i * 2f, 0f, 0f)).AddComponent<ParticleEffect>();
        var set = new VisibleSet();

        // A step of 1.5 against a spacing of 2 makes the view edges fall at different places
        // between the posts.
        for (float x = 0f; x < 800f; x += 1.5f)
        {
            set.Collect(world.Drawing, View(x));
            // Skips the checks at x 0 and 1.5 but still collects there, so the set is settled when
            // the comparison starts.
            if (x < 3f) continue; // the first frame reads everything once
            Assert.Equal(Walked(world, View(x)), Drawn(set));
            // The three or four pictures on screen and those in the same columns, never the level.
            Assert.InRange(set.Read, set.Count, 8);
        }
    }

    [Fact]
    public void RandomChangesNeverLeaveTheIndexBehindAWalk()
    {
        using World world = TestWorld.Create();
        // A fixed seed gives the same sequence of edits in each run, so a failing step can be
        // reproduced.
        var rng = new Random(5);
        var objects = new List<SceneObject>();
        var indexed = new VisibleSet();
        float viewX = 0f;
        for (int step = 0; step < 1500; step++)
        {
            // Drops objects that were destroyed since the last step, including ones picked by no
            // one here but gone with a parent, before the next pick.
            objects.RemoveAll(o => o.IsDestroyed);
            // Adds one object per step while there are fewer than twelve. The list is empty at
            // step 0, so this also makes sure the pick below has something to choose.
            if (objects.Count < 12)
            {
                // About one new object in three gets an existing one as parent, so that later
                // edits pass down through hierarchies.
                SceneObject? parent = objects.Count > 0 && rng.Next(3) == 0 ? objects[rng.Next(objects.Count)] : null;
                SceneObject made = world.CreateObject("o" + step, new Vector3(rng.Next(-20, 21), rng.Next(-6, 7), rng.Next(-2, 3)), parent?.Transform);
                switch (rng.Next(4))
                {
                    case 0: made.AddComponent<ParticleEffect>(); break;
                    case 1: made.AddComponent<TextMesh>().Text = "ab"; break;
                    default: made.AddComponent<SpriteRenderer>().Sprite = rng.Next(2) == 0 ? Square : Wide; break;
                }
                objects.Add(made);
            }
            SceneObject pick = objects[rng.Next(objects.Count)];
            // One edit per step, so a mismatch points at the edit just made. Values 10 and 12 have
            // no case and fall to the default, which runs a frame.
            switch (rng.Next(13))
            {
                case 0: pick.SetActive(!pick.ActiveSelf); break;
                // Multiples of 0.7 from -14 to 14 put edges at fractions of a unit, unlike the
                // whole numbers used at creation.
                case 1: pick.Transform.Position = new Vector3(rng.Next(-20, 21) * 0.7f, rng.Next(-6, 7), rng.Next(-2, 3)); break;
                case 2: pick.Transform.LocalRotation = rng.Next(0, 8) * 45f; break;
                case 3: pick.Transform.LocalScale = new Vector3(rng.Next(1, 6), 1f, 1f); break;
                case 4:
                    SceneObject other = objects[rng.Next(objects.Count)];
                    bool cycle = false;
                    // Walks from the new parent up to its root. If pick is on that path, including
                    // when both are the same object, the move would close a loop, so pick is
                    // detached from its parent instead.
                    for (Transform? t = other.Transform; t is not null; t = t.Parent) cycle |= t == pick.Transform;
                    pick.Transform.SetParent(cycle || rng.Next(3) == 0 ? null : other.Transform);
                    break;
                case 5:
                    // Changes what the renderer shows in whichever way fits it, including states
                    // with nothing to draw: no picture, empty text or a cleared effect.
                    if (pick.GetComponent<SpriteRenderer>() is { } s) s.Sprite = rng.Next(3) switch { 0 => null, 1 => Square, _ => Wide };
                    else if (pick.GetComponent<TextMesh>() is { } m) m.Text = rng.Next(2) == 0 ? "" : "a longer text";
                    else if (pick.GetComponent<ParticleEffect>() is { } p) { if (rng.Next(2) == 0) p.Play(); else p.Clear(); }
                    break;
                case 6: if (pick.GetComponent<Renderer>() is { } r) r.Enabled = !r.Enabled; break;
                case 11: if (pick.GetComponent<Renderer>() is { } sorted) sorted.SortingOrder = rng.Next(-2, 3); break;
                // Destroying happens in a third of its draws, as does copying below, so the
                // population changes slowly. Copies may take the list past twelve; the top-up
                // above then pauses.
                case 7: if (rng.Next(3) == 0) world.Destroy(pick); break;
                case 8: if (rng.Next(3) == 0) objects.Add(world.Instantiate(pick)); break;
                case 9: viewX = rng.Next(-25, 26); break;
                default: world.Run(1); break;
            }
            indexed.Collect(world.Drawing, View(viewX));
            // Compared after every step, so an outdated entry is caught before a later edit can
            // hide it.
            Assert.Equal(Walked(world, View(viewX)), Drawn(indexed));
        }
    }

    public static TheoryData<string> Scenes => new() { "showcase", "level 55 played by the bot" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ARealSceneDrawsTheSameThroughTheIndex(string scene)
    {
        // A fresh name for each run keeps runs apart and leaves existing saves alone.
        string data = Path.Combine(Path.GetTempPath(), "nestrun-index-" + Guid.NewGuid().ToString("N"));
        // The world is declared inside the try, so it is disposed before the finally block deletes
        // its data folder.
        try
        {
            using World world = TestWorld.Create(1, data);
            bool showcase = scene == "showcase";
            // Saved before StartScene, so level 55 is already in the store when the scene is
            // built.
            world.Store.SetInt(SavedKeys.LevelNo, 55);
            PluginStandIns.RegisterAll(world);
            world.StartScene(PlayCommand.InstallScenes(world, showcase));
            if (!showcase) world.InputSource = new AutoPlayer();
            var indexed = new VisibleSet();
            var vp = new Viewport(0, 0, 540, 960);
            int seen = 0;
            for (int frame = 0; frame < 900; frame++)
            {
                world.Tick(TestWorld.Step);
                // A frame without a main camera has no view to compare, so it is skipped; the
                // world has still been ticked.
                if (world.MainCamera is not { } cam) continue;
                Vector3 c = cam.Transform.Position;
                // Zoom is the screen height over the visible height: an orthographic size of 5
                // gives 960 / 10 = 96 pixels per unit. The floor of 1e-4 prevents a division by
                // zero.
                ViewRect view = ViewRect.Of(new Camera2D
                {
                    Offset = new Vector2(vp.CentreX, vp.CentreY),
                    Target = new Vector2(c.X, -c.Y),
                    Zoom = vp.Height / (2f * MathF.Max(cam.OrthographicSize, 1e-4f)),
                }, vp);
                indexed.Collect(world.Drawing, view);
                Assert.Equal(Walked(world, view), Drawn(indexed));
                seen += indexed.Count;
            }
            // Two empty lists would also be equal. Needing more than 900 over 900 frames, above
            // one per frame on average, shows that real drawing was compared.
            Assert.True(seen > 900, $"{seen} renderers drawn over 900 frames");
        }
        finally
        {
            // The folder is deleted only if it exists, since a failure early in the test may come
            // before it is made.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>What a frame draws, in order: each renderer with its depth and place.</summary>
    private static List<(Renderer, int, float, Vector2, Vector2, Vector2)> Drawn(VisibleSet set)
    {
        // Tuples compare by value, so Assert.Equal checks the items in order and the floats
        // exactly, with no tolerance for small differences.
        var drawn = new List<(Renderer, int, float, Vector2, Vector2, Vector2)>();
        for (int i = 0; i < set.Count; i++)
        {
            DrawItem d = set[i];
            drawn.Add((d.Renderer, d.SortingOrder, d.Depth, d.Origin, d.AxisX, d.AxisY));
        }
        return drawn;
    }

    private static List<(Renderer, int, float, Vector2, Vector2, Vector2)> Walked(World world, ViewRect view)
    {
        // A new set for each call, so the reference carries nothing over from earlier frames.
        var walk = new VisibleSet();
        walk.Collect(world.Drawing.Drawable, view);
        return Drawn(walk);
    }
}
