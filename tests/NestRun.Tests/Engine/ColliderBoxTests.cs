/*
 * Checks that a collider's stored world box is refreshed after any listed change to its transform,
 * ancestors, size or offset. The test builds a Land, Row, Block chain, reads the box so that it is
 * stored, makes one change and compares the next read with Worked, which computes the box from
 * scratch. It compares again after a frame has run.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

/// <summary>A collider keeps its world box between reads; whatever moves, turns, scales or resizes it shows at the next read.</summary>
public class ColliderBoxTests
{
    /// <summary>
    /// Returns the centre and half extents. Turning moves the centre but does not enter the
    /// extents, and the absolute value keeps them positive under a negative scale.
    /// </summary>
    private static (Vector2, Vector2) Worked(BoxCollider c)
    {
        Vector3 s = c.Transform.LossyScale;
        Vector3 at = c.Transform.TransformPoint(new Vector3(c.Offset.X, c.Offset.Y, 0f));
        return (new Vector2(at.X, at.Y), new Vector2(MathF.Abs(c.Size.X * s.X) / 2f, MathF.Abs(c.Size.Y * s.Y) / 2f));
    }

    public static TheoryData<string> Changes => new()
    {
        "nothing", "moved", "its parent moved", "its grandparent turned", "its parent scaled", "moved to another parent",
        "resized", "offset", "copied",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheBoxReadAfterAChangeIsTheBoxWorkedOutAfresh(string change)
    {
        using World w = TestWorld.Create();
        SceneObject land = w.CreateObject("Land", new Vector3(3f, 1f, 0f));
        SceneObject row = w.CreateObject("Row", new Vector3(1f, 0f, 0f), land.Transform);
        SceneObject other = w.CreateObject("Other", new Vector3(-5f, 2f, 0f));
        other.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        SceneObject block = w.CreateObject("Block", new Vector3(4.5f, 1.5f, 0f), row.Transform);
        BoxCollider box = block.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 2f);
        Assert.Equal(Worked(box), box.WorldBox);
        // The second read, with nothing changed between, covers the kept value.
        Assert.Equal(Worked(box), box.WorldBox);

        // "nothing" matches no case on purpose and goes straight to the comparison.
        switch (change)
        {
            case "moved": block.Transform.Position = new Vector3(6f, 0f, 0f); break;
            case "its parent moved": row.Transform.LocalPosition = new Vector3(2f, 3f, 0f); break;
            case "its grandparent turned": land.Transform.Rotation = 90f; break;
            case "its parent scaled": row.Transform.LocalScale = new Vector3(3f, 2f, 1f); break;
            // The local position is kept, so the block jumps and takes the new parent's scale of
            // (2, 0.5): its half extents go from (0.5, 1) to (1, 0.5).
            case "moved to another parent": block.Transform.SetParent(other.Transform, keepWorldPosition: false); break;
            case "resized": box.Size = new Vector2(0.5f, 4f); break;
            case "offset": box.Offset = new Vector2(0.25f, -1f); break;
            case "copied":
                // From here on the copy's collider is checked, which must not answer with the box
                // stored for the source block.
                box = w.Instantiate(block, new Vector3(-2f, 7f, 0f)).GetComponent<BoxCollider>()!;
                break;
        }
        Assert.Equal(Worked(box), box.WorldBox);
        w.Run(1);
        Assert.Equal(Worked(box), box.WorldBox);
    }
}
