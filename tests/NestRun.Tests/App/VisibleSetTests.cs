/*
 * Checks which renderers VisibleSet keeps for a camera view, and in what order it hands them out.
 * Each test builds a small world, calls Collect with the world's renderers and the rectangle from
 * View, then reads the count or the names. Several tests use the same set for many Collect calls,
 * because the set remembers placements and order between frames, and the tests must show that it
 * notices each change. The camera, screen and unit square are shared, so all the positions can be
 * read against the same edges.
 */
using System.Numerics;
using Raylib_cs;
using NestRun.Desktop;
using NestRun.Engine;
using NestRun.Tests.Engine;

namespace NestRun.Tests.App;

public class VisibleSetTests
{
    // A camera at the origin showing 5 units above and below; a 90 x 160 viewport shows 2.8125 units either side.
    private static readonly Viewport Screen = new(0, 0, 90, 160);
    /// <summary>
    /// 100 pixels at 100 per unit make a square one unit wide, reaching 0.5 to each side of its
    /// position.
    /// </summary>
    private static readonly Sprite Square = new("square", new Picture(100, 100), pixelsPerUnit: 100f);

    /// <summary>
    /// The zoom is 160 / 10 = 16 pixels a unit, so 90 pixels show 5.625 units across. A shake moves
    /// the picture, not the target: 20 pixels right uncovers 1.25 more units on the left, moving
    /// that edge from -2.8125 to -4.0625.
    /// </summary>
    private static ViewRect View(Vector2 shake = default) => ViewRect.Of(new Camera2D
    {
        Offset = new Vector2(Screen.CentreX + shake.X, Screen.CentreY + shake.Y),
        Target = Vector2.Zero,
        Zoom = Screen.Height / 10f,
    }, Screen);

    /// <summary>
    /// The left cases show that the set allows a small margin. At x -3.4 the square ends at -2.9, a
    /// little outside the edge at -2.8125, and still counts; at -3.45 it ends at -2.95 and does
    /// not. Turned 45 degrees at -3.6, its corner reaches 0.707 out, to -2.893. Stretched to 7
    /// units at -6, it ends at -2.5.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Sprites => new()
    {
        // name, x, y, rotation, scale x, visible
        { "centred", 0f, 0f, 0f, 1f, true },
        { "far right", 10f, 0f, 0f, 1f, false },
        { "the same, not turned", -3.6f, 0f, 0f, 1f, false },
        { "above the top", 0f, 6f, 0f, 1f, false },
        { "edge just inside the left", -3.4f, 0f, 0f, 1f, true },
        { "edge just outside the left", -3.45f, 0f, 0f, 1f, false },
        { "a corner turned into the view", -3.6f, 0f, 45f, 1f, true },
        { "stretched into the view", -6f, 0f, 0f, 7f, true },
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void SpritesAreDrawnOnlyWhenTheyReachTheView(string name, float x, float y, float rotation, float scaleX, bool visible)
    {
        using World world = TestWorld.Create();
        SceneObject o = world.CreateObject(name, new Vector3(x, y, 0f));
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        o.AddComponent<SpriteRenderer>().Sprite = Square;

        var set = new VisibleSet();
        set.Collect(world.Drawing.Renderers, View());

        Assert.Equal(visible ? 1 : 0, set.Count);
    }

    [Fact]
    public void ChildrenTiledSpritesShakeAndHiddenRenderersAreJudgedInTheWorld()
    {
        using World world = TestWorld.Create();
        // A parent far off screen, scaled up, whose child lands on screen.
        SceneObject parent = world.CreateObject("parent", new Vector3(-20f, 0f, 0f));
        parent.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        world.CreateObject("child", new Vector3(0f, 0f, 0f), parent.Transform).AddComponent<SpriteRenderer>().Sprite = Square;
        // The parent's scale multiplies the offset: 5 x 4 = 20 units from -20 puts the child at 0.
        // A check using the local position or the parent's place alone would get this wrong.
        parent.Transform.GetChild(0).LocalPosition = new Vector3(5f, 0f, 0f);
        // A long tiled ground that starts far to the left and reaches under the camera.
        SpriteRenderer ground = world.CreateObject("ground", new Vector3(-30f, -4f, 0f)).AddComponent<SpriteRenderer>();
        ground.Sprite = Square;
        // Centred on -30 and 60 wide, the ground spans -60 to 0. The tiled size has to be used
        // here, as the bare one-unit sprite would be far outside.
        ground.Size = new Vector2(60f, 1f);
        ground.Tiled = true;
        // Off screen until the picture shakes 20 pixels to the right (1.25 units).
        world.CreateObject("shaken", new Vector3(-3.9f, 0f, 0f)).AddComponent<SpriteRenderer>().Sprite = Square;
        SpriteRenderer disabled = world.CreateObject("disabled").AddComponent<SpriteRenderer>();
        disabled.Sprite = Square;
        disabled.Enabled = false;
        SceneObject inactive = world.CreateObject("inactive");
        inactive.AddComponent<SpriteRenderer>().Sprite = Square;
        inactive.SetActive(false);
        world.CreateObject("no sprite").AddComponent<SpriteRenderer>();

        var set = new VisibleSet();
        set.Collect(world.Drawing.Renderers, View());
        // The disabled, the inactive and the spriteless renderers all sit at the centre of the
        // view, so only their state can keep them out.
        Assert.Equal(new[] { "child", "ground" }, Names(set));

        // The shaken square ends at -3.4, beyond the edge at rest but inside the shifted one at
        // -4.0625.
        set.Collect(world.Drawing.Renderers, View(new Vector2(20f, 0f)));
        Assert.Equal(new[] { "child", "ground", "shaken" }, Names(set));
    }

    [Fact]
    public void DrawingOrderIsSortedAgainOnlyWhenTheSetOrItsKeysChange()
    {
        using World world = TestWorld.Create();
        SpriteRenderer Add(string name, int order)
        {
            SpriteRenderer r = world.CreateObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = Square;
            r.SortingOrder = order;
            return r;
        }
        // The front sprite is created first, so creation order alone would give the wrong result.
        SpriteRenderer front = Add("front", 5);
        Add("back", 0);
        var set = new VisibleSet();

        set.Collect(world.Drawing.Renderers, View());
        set.Collect(world.Drawing.Renderers, View());
        Assert.Equal(new[] { "back", "front" }, Names(set));
        // The second Collect found the same renderers with the same keys and must not have sorted
        // again.
        Assert.Equal(1, set.Sorts);

        // Moving about on screen keeps the order; a new sorting order or depth does not.
        front.Transform.Position = new Vector3(1f, 1f, 0f);
        set.Collect(world.Drawing.Renderers, View());
        Assert.Equal(1, set.Sorts);
        front.SortingOrder = -1;
        set.Collect(world.Drawing.Renderers, View());
        Assert.Equal(new[] { "front", "back" }, Names(set));
        front.SortingOrder = 0;
        // Both sprites now have sorting order 0, so depth decides: z -2 is drawn after z 0, and
        // the lower z ends up on top.
        front.Transform.Position = new Vector3(1f, 1f, -2f);
        set.Collect(world.Drawing.Renderers, View());
        Assert.Equal(new[] { "back", "front" }, Names(set));

        // A renderer joining the screen is sorted into place.
        Add("middle", 0).Transform.Position = new Vector3(0f, 0f, -1f);
        set.Collect(world.Drawing.Renderers, View());
        Assert.Equal(new[] { "back", "middle", "front" }, Names(set));
        // One sort each for the first Collect, the order -1, the new depth and the newcomer; the
        // move within the view added none.
        Assert.Equal(4, set.Sorts);
    }

    [Fact]
    public void ARendererIsPlacedAgainWhenItOrAnAncestorMoves()
    {
        using World world = TestWorld.Create();
        // The sprite sits two levels down and is itself never touched, so every change below has
        // to reach it through an ancestor.
        SceneObject grand = world.CreateObject("grand");
        SceneObject parent = world.CreateObject("parent", Vector3.Zero, grand.Transform);
        world.CreateObject("child", Vector3.Zero, parent.Transform).AddComponent<SpriteRenderer>().Sprite = Square;
        var set = new VisibleSet();
        int Seen()
        {
            set.Collect(world.Drawing.Drawable, View());
            return set.Count;
        }

        Assert.Equal(1, Seen());
        Assert.Equal(1, Seen()); // a frame with nothing moved keeps it
        grand.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(0, Seen());
        // -3.6 leaves the unit square just out of view; turned 45 degrees, a corner reaches in
        grand.Transform.Position = new Vector3(-3.6f, 0f, 0f);
        Assert.Equal(0, Seen());
        parent.Transform.LocalRotation = 45f;
        Assert.Equal(1, Seen());
        parent.Transform.LocalRotation = 0f;
        Assert.Equal(0, Seen());
        // Four units wide at -3.6, the child now ends at -1.6 and is back in view.
        parent.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        Assert.Equal(1, Seen());
        // Once detached, the parent no longer follows the grandparent. The child must go with the
        // parent to 30, where even its four-unit width stays out of view.
        parent.Transform.SetParent(null);
        parent.Transform.Position = new Vector3(30f, 0f, 0f);
        Assert.Equal(0, Seen());
    }

    [Fact]
    public void AParticleEffectJoinsTheFrameOnlyWhileItHasParticles()
    {
        using World world = TestWorld.Create();
        world.CreateObject("sprite").AddComponent<SpriteRenderer>().Sprite = Square;
        ParticleEffect burst = world.CreateObject("burst").AddComponent<ParticleEffect>();
        var set = new VisibleSet();

        set.Collect(world.Drawing.Drawable, View());
        Assert.Equal(new[] { "sprite" }, Names(set));

        // No frame runs between Play and Collect, so the effect must have particles as soon as
        // Play returns. Clear must likewise take effect at once.
        burst.Play();
        set.Collect(world.Drawing.Drawable, View());
        Assert.Equal(new[] { "sprite", "burst" }, Names(set));

        burst.Clear();
        set.Collect(world.Drawing.Drawable, View());
        Assert.Equal(new[] { "sprite" }, Names(set));
    }

    /// <summary>
    /// Lists the names in the set's own drawing order, so comparing them checks both who is in the
    /// set and how they are sorted.
    /// </summary>
    private static List<string> Names(VisibleSet set)
    {
        var names = new List<string>();
        for (int i = 0; i < set.Count; i++) names.Add(set[i].Renderer.Name);
        return names;
    }
}
