/*
 * Checks that raycasts find static box colliders at their present place and size, with no frame
 * needed after a change. The tests build a world through TestWorld, run a frame before the first
 * casts, then change a transform, a parent's transform or the enabled flag and cast again. Rays go
 * straight down or to the right, and a hit or a miss at a chosen x tells where the box stands. The
 * last test swaps scenes, where leftovers of the old statics would show as a wrong distance or
 * friction.
 */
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
        // The ray runs from y = 3 down to y = -2. This first hit is the baseline that gives the
        // later misses their meaning.
        Assert.True(w.Physics.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 5f).Hit);

        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        // No frame runs between the move and these casts, so the query itself has to see the new
        // position. The miss at x = 0 shows that the old place is given up too.
        Assert.False(w.Physics.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 5f).Hit);
        Assert.True(w.Physics.Raycast(new Vector2(10f, 3f), -Vector2.UnitY, 5f).Hit);

        box.Enabled = false;
        Assert.False(w.Physics.Raycast(new Vector2(10f, 3f), -Vector2.UnitY, 5f).Hit);
        box.Enabled = true;
        // Enabled again and moved with no frame in between, so one cast has to reflect both
        // changes.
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
        // The unscaled box reaches x = 0.5, so 1.2 misses. A parent scale of 3 takes that reach to
        // 1.5 and the same ray hits.
        Assert.False(w.Physics.Raycast(new Vector2(1.2f, 3f), -Vector2.UnitY, 5f).Hit);

        land.Transform.LocalScale = new Vector3(3f, 1f, 1f); // no body is made: nothing else rebuilds it
        Assert.True(w.Physics.Raycast(new Vector2(1.2f, 3f), -Vector2.UnitY, 5f).Hit);
        // A frame must not undo the size the cast has already seen.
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

        // Moves the parent and leaves the block's own local position alone, so the collider has to
        // follow through the hierarchy.
        land.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.True(w.Physics.Raycast(new Vector2(5f, 3f), -Vector2.UnitY, 5f).Hit);

        // A body made in the same frame as the move: the static is rebuilt where it now stands.
        SceneObject crate = w.CreateObject("Crate", new Vector3(5f, 2f, 0f));
        crate.AddComponent<Body>();
        crate.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        w.Run(1);
        // Starts below the crate, whose underside began at 2 - 0.25 = 1.75, so the hit is the
        // block and not the crate.
        RayHit below = w.Physics.Raycast(new Vector2(5f, 1.5f), -Vector2.UnitY, 5f);
        Assert.Same(block.GetComponent<BoxCollider>(), below.Collider);

        // More bodies later, nothing moved: the crate still comes to rest on the block.
        for (int i = 0; i < 3; i++)
        {
            // At x = 20 to 22 these land far from the crate: they change the set of bodies without
            // touching it.
            SceneObject b = w.CreateObject("Ball", new Vector3(20f + i, 5f, 0f));
            b.AddComponent<Body>();
            b.AddComponent<BoxCollider>();
            w.Run(20);
        }
        // The block's top at 0.5 plus half the crate's height, 0.25, gives 0.75; the range leaves
        // room for settling.
        Assert.InRange(crate.Transform.Position.Y, 0.7f, 0.8f);
        Assert.False(w.Physics.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 5f).Hit);
    }

    // Where each static of the next scene stands, how big it is, and its friction: some share a size with
    // the old scene's statics (whose fixtures the physics world keeps and hands on), some do not.
    private static readonly (Vector2 At, Vector2 Size, float Friction)[] NextStatics =
    {
        (new Vector2(30f, 0f), new Vector2(1f, 1f), 0.4f),
        (new Vector2(34f, 1f), new Vector2(2f, 0.5f), 0f),
        (new Vector2(38f, -1f), new Vector2(1f, 1f), 0.9f),
        (new Vector2(42f, 2f), new Vector2(3f, 0.25f), 0.4f),
        (new Vector2(46f, 0f), new Vector2(1f, 1f), 0.4f),
    };

    [Fact]
    public void TheStaticsOfTheNextSceneHaveTheirOwnBoxPlaceAndFriction()
    {
        using World w = TestWorld.Create();
        w.AddScene("old", world =>
        {
            // No entry of NextStatics has friction 0.05, so a fixture handed on with its old
            // friction fails the comparison below.
            for (int i = 0; i < 4; i++)
                world.CreateObject("Block", new Vector3(i * 3f, 0f, 0f)).AddComponent<BoxCollider>().Friction = 0.05f;
            world.CreateObject("Plank", new Vector3(15f, 0f, 0f)).AddComponent<BoxCollider>().Size = new Vector2(2f, 0.5f);
        });
        w.AddScene("next", world =>
        {
            foreach ((Vector2 at, Vector2 size, float friction) in NextStatics)
            {
                BoxCollider c = world.CreateObject("Static", new Vector3(at, 0f)).AddComponent<BoxCollider>();
                c.Size = size;
                c.Friction = friction;
            }
        });
        w.StartScene("old");
        w.Run(1);
        w.LoadScene("next");
        w.Run(2);

        // A block grown in place gives its old box up at once and gets a bigger one; another comes after.
        SceneObject grown = w.CreateObject("Grown", new Vector3(52f, 0f, 0f));
        grown.AddComponent<BoxCollider>();
        w.Run(1);
        // A frame has already run with the box at 1 by 1, so this replaces a box in use rather
        // than setting up a new one.
        grown.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        SceneObject late = w.CreateObject("Late", new Vector3(60f, 0f, 0f));
        late.AddComponent<BoxCollider>();
        w.Run(1);

        var expected = NextStatics.ToList();
        // The size is the unit box times the scale of 2; 0.4 is what a collider has when its
        // Friction is left alone.
        expected.Add((new Vector2(52f, 0f), new Vector2(2f, 2f), 0.4f));
        expected.Add((new Vector2(60f, 0f), new Vector2(1f, 1f), 0.4f));
        foreach ((Vector2 at, Vector2 size, float friction) in expected)
        {
            RayHit top = w.Physics.Raycast(at + new Vector2(0f, 5f), -Vector2.UnitY, 10f);
            // Starts 5 to the left, which can be past a neighbour 4 away. For the static at x = 34
            // the ray starts at 29 with y = 1 and passes over the one at 30, whose top is at 0.5.
            RayHit side = w.Physics.Raycast(at + new Vector2(-5f, 0f), Vector2.UnitX, 10f);
            Assert.NotNull(top.Collider);
            Assert.Same(top.Collider, side.Collider);
            // Both rays start 5 from the centre, so the distance is 5 less half the size: 4.75
            // from above and 4 from the side for the 2 by 0.5 box.
            Assert.Equal(5f - size.Y / 2f, top.Distance, 3);
            Assert.Equal(5f - size.X / 2f, side.Distance, 3);
            Assert.Equal(new Vector3(at, 0f), top.Collider!.Transform.Position);
            Assert.Equal(friction, top.Collider.Fixture!.Friction);
        }
        for (int i = 0; i < 4; i++) Assert.False(w.Physics.Raycast(new Vector2(i * 3f, 5f), -Vector2.UnitY, 10f).Hit);
    }
}
