using System.Numerics;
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
        var renderers = new List<DrawItem>();
        void Add(string name, int order, float z)
        {
            SpriteRenderer r = world.CreateObject(name, new Vector3(0f, 0f, z)).AddComponent<SpriteRenderer>();
            r.SortingOrder = order;
            renderers.Add(DrawItem.Of(r));
        }
        Add("front-ui", 10, 0f);
        Add("near", 0, -1f);
        Add("first-of-two", 0, 0f);
        Add("far", 0, 5f);
        Add("second-of-two", 0, 0f);
        Add("background", -5, -9f);

        renderers.Reverse();
        renderers.Sort(RendererOrder.Instance);

        Assert.Equal(new[] { "background", "far", "first-of-two", "second-of-two", "near", "front-ui" }, renderers.Select(r => r.Renderer.Name));
    }
}
