using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

/// <summary>Eggs stacked far higher than any level asks: the column carries its own weight and stands.</summary>
[LongRunning]
public class TallPileTests
{
    private static readonly Vector2 EggBox = new(0.6f, 0.75f);
    private const float RunSpeed = 5f;

    private static World FloorOfBlocks(float length)
    {
        World w = TestWorld.Create();
        for (float x = -2f; x < length; x += 0.75f)
            w.CreateObject("Floor", new Vector3(x, 0f, 0f)).AddComponent<BoxCollider>().Size = new Vector2(0.75f, 0.75f);
        return w;
    }

    private static SceneObject Egg(World w, Vector3 at, Transform? holder)
    {
        SceneObject egg = w.CreateObject("Egg", at, holder);
        egg.AddComponent<Body>().Constraints = BodyConstraints.FreezeRotation;
        egg.AddComponent<BoxCollider>().Size = EggBox;
        return egg;
    }

    [Fact]
    public void AThousandEggColumnCarriedAcrossTheFloorStands()
    {
        const int count = 1000;
        using World w = FloorOfBlocks(40f);
        // The run carries the stack along, as it does the eggs under the bird: every egg is moved each frame.
        SceneObject holder = w.CreateObject("EggHolder", Vector3.Zero);
        var eggs = new List<SceneObject>();
        for (int i = 0; i < count; i++) eggs.Add(Egg(w, new Vector3(5f, 0.76f + i * 0.76f, 0f), holder.Transform));

        for (int frame = 0; frame < 240; frame++)
        {
            holder.Transform.Position += new Vector3(RunSpeed * TestWorld.Step, 0f, 0f);
            w.Tick(TestWorld.Step);
        }

        float line = holder.Transform.Position.X + 5f;
        float[] heights = eggs.Select(e => e.Transform.Position.Y).Order().ToArray();
        float ideal = 0.375f + 0.375f + (count - 1) * EggBox.Y;
        Assert.Equal(count, w.Physics.LargestPile);
        Assert.InRange(heights[^1], ideal * 0.98f, ideal * 1.02f);
        Assert.All(eggs, e => Assert.InRange(e.Transform.Position.X - line, -0.1f, 0.1f));
        // No egg pressed half into the one under it, none squeezed out of the column.
        for (int i = 1; i < count; i++) Assert.InRange(heights[i] - heights[i - 1], 0.6f, 0.8f);
    }

    [Fact]
    public void APileCountsTheAwakeBodiesRestingOnOneAnother()
    {
        using World w = FloorOfBlocks(20f);
        for (int i = 0; i < 5; i++) Egg(w, new Vector3(2f, 0.76f + i * 0.76f, 0f), null);
        for (int i = 0; i < 3; i++) Egg(w, new Vector3(10f, 0.76f + i * 0.76f, 0f), null);
        Egg(w, new Vector3(15f, 0.76f, 0f), null);
        w.Run(10);
        Assert.Equal(5, w.Physics.LargestPile);
        w.RunSeconds(3f); // all asleep: nothing left to solve
        Assert.Equal(0, w.Physics.LargestPile);
    }
}
