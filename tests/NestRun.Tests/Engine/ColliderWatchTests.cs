using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

/// <summary>
/// Colliders that hold nothing in physics (on inactive templates, switched off) are not looked at by a
/// sync until something changes them: every way back into play must still reach the physics world,
/// and a built collider must still follow the body above it.
/// </summary>
public class ColliderWatchTests
{
    private static readonly Vector2 Above = new(0f, 3f);

    private static bool Seen(World w) => w.Physics.Raycast(Above, -Vector2.UnitY, 5f).Hit;

    // Each sets up a collider at the origin that holds nothing, and answers how it comes back.
    public static TheoryData<string> Routes => new() { "parent activated", "enabled", "copied from a template", "resized then activated", "moved out of an inactive parent" };

    [Theory]
    [MemberData(nameof(Routes))]
    public void AColliderThatHeldNothingIsInPlayOnceItComesBack(string route)
    {
        using World w = TestWorld.Create();
        SceneObject shelf = w.CreateObject("Shelf", new Vector3(50f, 0f, 0f));
        SceneObject holder = w.CreateObject("Holder", Vector3.Zero);
        SceneObject block = w.CreateObject("Block", Vector3.Zero, holder.Transform);
        BoxCollider box = block.AddComponent<BoxCollider>();
        Action back;
        switch (route)
        {
            case "parent activated":
                holder.SetActive(false);
                back = () => holder.SetActive(true);
                break;
            case "enabled":
                box.Enabled = false;
                back = () => box.Enabled = true;
                break;
            case "copied from a template":
                holder.SetActive(false);
                back = () => w.Instantiate(block, Vector3.Zero);
                break;
            case "resized then activated":
                holder.SetActive(false);
                back = () => { box.Size = new Vector2(2f, 2f); holder.SetActive(true); };
                break;
            default:
                shelf.SetActive(false);
                block.Transform.SetParent(shelf.Transform);
                holder.SetActive(true);
                back = () => { block.Transform.SetParent(holder.Transform); block.Transform.Position = Vector3.Zero; };
                break;
        }
        w.Run(2);
        Assert.False(Seen(w));
        // Bodies laid meanwhile make every frame sync, as eggs do in play.
        for (int i = 0; i < 3; i++)
        {
            SceneObject egg = w.CreateObject("Egg", new Vector3(-20f - 2f * i, 2f, 0f));
            egg.AddComponent<Body>();
            egg.AddComponent<BoxCollider>();
            w.Run(1);
            Assert.False(Seen(w));
        }

        back();
        Assert.True(Seen(w));
        w.Run(1);
        Assert.True(Seen(w));
    }

    [Fact]
    public void ABuiltColliderFollowsABodyAddedAboveItAndBecomesStaticWhenItGoes()
    {
        using World w = TestWorld.Create();
        SceneObject crate = w.CreateObject("Crate", Vector3.Zero);
        BoxCollider box = w.CreateObject("Side", Vector3.Zero, crate.Transform).AddComponent<BoxCollider>();
        w.Run(1);
        Assert.Null(box.AttachedBody);

        Body body = crate.AddComponent<Body>();
        body.GravityScale = 0f;
        w.Run(1);
        Assert.Same(body, box.AttachedBody);
        Assert.True(Seen(w));

        body.Enabled = false;
        w.Run(1);
        Assert.Null(box.AttachedBody);
        Assert.True(Seen(w));
    }
}
