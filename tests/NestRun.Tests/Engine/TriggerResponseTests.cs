/*
 * Checks what a moving body reports and where it ends up when it meets triggers and solid
 * colliders. Both tests place fixed colliders, put a ContactLog on the moving object, step the
 * world for a set time and then compare the whole event list in order. A repeated, extra or
 * misplaced event therefore fails them, as does a wrong end position.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

public class TriggerResponseTests
{
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Events = new();

        protected internal override void OnTriggerEnter(BoxCollider other) => Events.Add("enter " + other.Name);
        protected internal override void OnTriggerExit(BoxCollider other) => Events.Add("exit " + other.Name);
        protected internal override void OnCollisionEnter(Collision collision) => Events.Add("hit " + collision.OtherCollider.Name);
    }

    private static BoxCollider Collider(World w, string name, Vector3 at, Vector2 size, bool trigger)
    {
        BoxCollider c = w.CreateObject(name, at).AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void ABodyFallsThroughATriggerAndLandsOnTheGround()
    {
        using World w = TestWorld.Create();
        // The zone spans heights 2.5 to 3.5 and the crate's lower edge starts at 5.5, so the crate
        // begins outside and must report both the enter and the exit.
        Collider(w, "zone", new Vector3(0f, 3f, 0f), new Vector2(4f, 1f), trigger: true);
        Collider(w, "ground", new Vector3(0f, -0.5f, 0f), new Vector2(10f, 1f), trigger: false);
        SceneObject crate = w.CreateObject("crate", new Vector3(0f, 6f, 0f));
        crate.AddComponent<Body>().Kind = BodyKind.Dynamic;
        crate.AddComponent<BoxCollider>().Size = Vector2.One;
        ContactLog log = crate.AddComponent<ContactLog>();

        w.RunSeconds(3f);

        Assert.Equal(new[] { "enter zone", "exit zone", "hit ground" }, log.Events);
        // The ground's top is at 0 and the crate is 1 high, so its centre rests at 0.5, give or
        // take 0.05.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ATriggerOnABodyPassesThroughSolidsWithoutHittingThem()
    {
        using World w = TestWorld.Create();
        Collider(w, "wall", new Vector3(3f, 0f, 0f), new Vector2(1f, 4f), trigger: false);
        SceneObject probe = w.CreateObject("probe", Vector3.Zero);
        Body body = probe.AddComponent<Body>();
        body.Kind = BodyKind.Dynamic;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(6f, 0f);
        probe.AddComponent<BoxCollider>().IsTrigger = true;
        ContactLog log = probe.AddComponent<ContactLog>();

        w.RunSeconds(1.5f);

        Assert.Equal(new[] { "enter wall", "exit wall" }, log.Events);
        // At 6 units a second for 1.5 seconds the probe travels about 9, while a probe stopped by
        // the wall would stay left of its near face at 2.5.
        Assert.True(probe.Transform.Position.X > 5f);
    }
}
