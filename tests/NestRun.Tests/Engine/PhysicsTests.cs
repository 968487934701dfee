/*
 * Checks the physics as behaviours see it: falling, trigger callbacks, ray casts and a body
 * resting on static ground. Each test builds a small world with Box, steps it and compares
 * positions, counts or hits with values that follow from the boxes' sizes.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

public class PhysicsTests
{
    private sealed class TriggerCounter : Behaviour
    {
        public int Enters;
        public int Stays;
        public int Exits;

        protected internal override void OnTriggerEnter(BoxCollider other) => Enters++;
        protected internal override void OnTriggerStay(BoxCollider other) => Stays++;
        protected internal override void OnTriggerExit(BoxCollider other) => Exits++;
    }

    /// <summary>
    /// Makes a box centred on the given place. Without a body kind it gets no Body and serves as
    /// static scenery; with one, the Body is added before the collider.
    /// </summary>
    private static SceneObject Box(World w, string name, Vector3 at, Vector2 size, bool trigger = false, BodyKind? body = null, float gravityScale = 1f)
    {
        SceneObject o = w.CreateObject(name, at);
        if (body is { } kind)
        {
            Body b = o.AddComponent<Body>();
            b.Kind = kind;
            b.GravityScale = gravityScale;
        }
        BoxCollider c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    [Fact]
    public void GravityScaleFourFallsFourTimesAsFar()
    {
        using World w = TestWorld.Create();
        SceneObject one = Box(w, "one", new Vector3(0, 100, 0), Vector2.One, body: BodyKind.Dynamic, gravityScale: 1f);
        SceneObject four = Box(w, "four", new Vector3(10, 100, 0), Vector2.One, body: BodyKind.Dynamic, gravityScale: 4f);
        w.RunSeconds(1f);
        float d1 = 100 - one.Transform.Position.Y;
        float d4 = 100 - four.Transform.Position.Y;
        // From rest, half of 9.81 times one second squared is about 4.9 units; the range leaves
        // room for the stepping.
        Assert.InRange(d1, 4f, 6f);
        Assert.InRange(d4 / d1, 3.9f, 4.1f);
    }

    [Fact]
    public void TriggerEntersOnceAndStaysEveryStep()
    {
        using World w = TestWorld.Create();
        // Gravity scale 0 keeps the mover from falling out of the zone, which it overlaps by 0.8.
        SceneObject mover = Box(w, "mover", new Vector3(0, 0, 0), Vector2.One, trigger: true, body: BodyKind.Dynamic, gravityScale: 0f);
        TriggerCounter counter = mover.AddComponent<TriggerCounter>();
        Box(w, "zone", new Vector3(0.2f, 0, 0), Vector2.One);
        w.Run(1, 0.02f);
        Assert.Equal(1, counter.Enters);
        w.Run(10, 0.02f);
        Assert.Equal(1, counter.Enters);
        // Eleven frames have run, yet ten stays are counted: the frame that reports the enter
        // reports no stay.
        Assert.Equal(10, counter.Stays);
        mover.Transform.Position = new Vector3(50, 0, 0);
        w.Run(3, 0.02f);
        Assert.Equal(1, counter.Exits);
    }

    [Fact]
    public void RayHitsNearestAndSkipsSkippedLayerAndReportsContainedOrigin()
    {
        using World w = TestWorld.Create();
        Box(w, "near", new Vector3(0, -2, 0), Vector2.One);
        Box(w, "far", new Vector3(0, -5, 0), Vector2.One);
        SceneObject pickup = Box(w, "pickup", new Vector3(0, -1, 0), new Vector2(0.5f, 0.5f), trigger: true);
        // The layer changes after the collider was made, and the casts below must still go by the
        // new one.
        pickup.Layer = Layers.IgnoreRaycast;

        RayHit hit = w.Physics.Raycast(Vector2.Zero, -Vector2.UnitY, 10f);
        Assert.Equal("near", hit.SceneObject?.Name);
        // The box is centred on -2 with a half height of 0.5, so its top lies 1.5 below the
        // origin.
        Assert.InRange(hit.Distance, 1.49f, 1.51f);

        RayHit inside = w.Physics.Raycast(new Vector2(0, -2.2f), -Vector2.UnitY, 0.5f);
        Assert.Equal("near", inside.SceneObject?.Name);
        // The origin at -2.2 is inside the box, which spans -2.5 to -1.5, so the distance is zero.
        Assert.Equal(0f, inside.Distance);

        // With every layer in the mask, the pick-up's top at -0.75 comes before the near box's at
        // -1.5, trigger or not.
        RayHit pickupSeen = w.Physics.Raycast(Vector2.Zero, -Vector2.UnitY, 10f, ~0);
        Assert.Equal("pickup", pickupSeen.SceneObject?.Name);

        Assert.False(w.Physics.Raycast(new Vector2(5, 0), -Vector2.UnitY, 10f).Hit);
    }

    [Fact]
    public void DynamicBodyRestsOnStaticGroundAndChildColliderMovesWithBody()
    {
        using World w = TestWorld.Create();
        Box(w, "ground", new Vector3(0, -0.5f, 0), new Vector2(20, 1));
        SceneObject bird = Box(w, "bird", new Vector3(0, 2, 0), new Vector2(0.75f, 0.75f), body: BodyKind.Dynamic);
        SceneObject front = w.CreateObject("front", bird.Transform);
        front.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        front.AddComponent<BoxCollider>().IsTrigger = true;
        w.RunSeconds(2f);
        Assert.Equal(1f, bird.GetComponent<Body>()!.Native!.Mass, 3); // the sensor child adds no weight
        // The ground's top is at 0 and the bird is 0.75 high, so it rests with its centre near
        // 0.375.
        Assert.InRange(bird.Transform.Position.Y, 0.3f, 0.45f);
        Assert.InRange(front.Transform.Position.Y, 0.3f, 0.45f);
        // The bird's own box ends at x = 0.375, so this ray can only reach the bird's body through
        // the child's collider.
        RayHit hit = w.Physics.Raycast(new Vector2(0.5f, 5f), -Vector2.UnitY, 10f);
        Assert.Equal("bird", hit.Collider?.AttachedBody?.Name);
    }
}
