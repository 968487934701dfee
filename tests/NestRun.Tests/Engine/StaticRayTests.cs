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
}
