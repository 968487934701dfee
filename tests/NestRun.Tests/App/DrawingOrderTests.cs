/*
 * Checks the order in which VisibleSet hands out sprites: lower SortingOrder first, then larger z,
 * then the order of creation. The names are read back by index and compared with the expected
 * list.
 */
using System.Numerics;
using Raylib_cs;
using NestRun.Desktop;
using NestRun.Engine;
using NestRun.Tests.Engine;

namespace NestRun.Tests.App;

public class DrawingOrderTests
{
    [Fact]
    public void SortingOrderThenFartherFirstThenJoiningOrder()
    {
        using World world = TestWorld.Create();
        var square = new Sprite("square", new Picture(10, 10), pixelsPerUnit: 10f);
        void Add(string name, int order, float z)
        {
            SpriteRenderer r = world.CreateObject(name, new Vector3(0f, 0f, z)).AddComponent<SpriteRenderer>();
            r.Sprite = square;
            r.SortingOrder = order;
        }
        Add("front-ui", 10, 0f);
        Add("near", 0, -1f);
        Add("first-of-two", 0, 0f);
        Add("far", 0, 5f);
        Add("second-of-two", 0, 0f);
        Add("background", -5, -9f);

        var set = new VisibleSet();
        var screen = new Viewport(0, 0, 90, 160);
        // At 16 pixels per unit the 90 by 160 screen shows 5.625 by 10 units, so the one-unit
        // squares at the centre are in view.
        set.Collect(world.Drawing.Renderers, ViewRect.Of(new Camera2D { Offset = new Vector2(45f, 80f), Zoom = 16f }, screen));

        var names = new List<string>();
        for (int i = 0; i < set.Count; i++) names.Add(set[i].Renderer.Name);
        // "background" comes first through its order of -5, although its z of -9 is the nearest.
        Assert.Equal(new[] { "background", "far", "first-of-two", "second-of-two", "near", "front-ui" }, names);
    }
}
