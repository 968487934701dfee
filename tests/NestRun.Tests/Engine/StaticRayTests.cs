using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

public class StaticRayTests
{
    [Fact]
    public void ARayCastSeesAStaticColliderWhereTheGameJustMovedIt()
    {
        using World w = TestWorld.Create();
        SceneObject wall = w.CreateObject("Wall", new Vector3(0f, 0f, 0f));
        BoxCollider box = wall.AddComponent<BoxCollider>();
        w.Run(1);
        Assert.True(w.Physics.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 5f).Hit);

        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.False(w.Physics.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 5f).Hit);
        Assert.True(w.Physics.Raycast(new Vector2(10f, 3f), -Vector2.UnitY, 5f).Hit);

        box.Enabled = false;
        Assert.False(w.Physics.Raycast(new Vector2(10f, 3f), -Vector2.UnitY, 5f).Hit);
        box.Enabled = true;
        wall.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.True(w.Physics.Raycast(new Vector2(20f, 3f), -Vector2.UnitY, 5f).Hit);
        Assert.False(w.Physics.Raycast(new Vector2(10f, 3f), -Vector2.UnitY, 5f).Hit);
    }

    [Fact]
    public void AStaticScaledByItsParentGetsItsNewSizeAtOnce()
    {
        using World w = TestWorld.Create();
        SceneObject land = w.CreateObject("Land", Vector3.Zero);
        w.CreateObject("Block", Vector3.Zero, land.Transform).AddComponent<BoxCollider>();
        w.Run(1);
        Assert.False(w.Physics.Raycast(new Vector2(1.2f, 3f), -Vector2.UnitY, 5f).Hit);

        land.Transform.LocalScale = new Vector3(3f, 1f, 1f); // no body is made: nothing else rebuilds it
        Assert.True(w.Physics.Raycast(new Vector2(1.2f, 3f), -Vector2.UnitY, 5f).Hit);
        w.Run(1);
        Assert.True(w.Physics.Raycast(new Vector2(1.2f, 3f), -Vector2.UnitY, 5f).Hit);
    }

    [Fact]
    public void StaticsFollowTheirParentAndStayPutWhileBodiesComeAndGo()
    {
        using World w = TestWorld.Create();
        SceneObject land = w.CreateObject("Land", Vector3.Zero);
        SceneObject block = w.CreateObject("Block", new Vector3(0f, 0f, 0f), land.Transform);
        block.AddComponent<BoxCollider>();
        w.Run(1);

        land.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.True(w.Physics.Raycast(new Vector2(5f, 3f), -Vector2.UnitY, 5f).Hit);

        // A body made in the same frame as the move: the static is rebuilt where it now stands.
        SceneObject crate = w.CreateObject("Crate", new Vector3(5f, 2f, 0f));
        crate.AddComponent<Body>();
        crate.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        w.Run(1);
        RayHit below = w.Physics.Raycast(new Vector2(5f, 1.5f), -Vector2.UnitY, 5f);
        Assert.Same(block.GetComponent<BoxCollider>(), below.Collider);

        // More bodies later, nothing moved: the crate still comes to rest on the block.
        for (int i = 0; i < 3; i++)
        {
            SceneObject b = w.CreateObject("Ball", new Vector3(20f + i, 5f, 0f));
            b.AddComponent<Body>();
            b.AddComponent<BoxCollider>();
            w.Run(20);
        }
        Assert.InRange(crate.Transform.Position.Y, 0.7f, 0.8f);
        Assert.False(w.Physics.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 5f).Hit);
    }
}
