using System.Globalization;
using System.Numerics;
using System.Reflection;
using NestRun.Engine;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace NestRun.Tests.Engine;

/// <summary>
/// Room made ahead in Aether must leave play as it is, to the last bit, and must really be made: a
/// pile of spare copies falls, some are destroyed and more fall on their contacts, in two worlds, one
/// where Aether grows as it goes and one where the room was made as the spares were.
/// </summary>
[LongRunning]
public class AetherRoomTests
{
    private const int Boxes = 200;

    private sealed record Played(List<string> Trace, object IslandBodiesAtStart, object IslandBodiesAtEnd, int Room, int PeakContacts, int PeakBodies);

    private static Played Play(bool room)
    {
        using World w = TestWorld.Create();
        w.Physics.MakesRoom = room;
        w.CreateObject("Floor", new Vector3(0f, -1f, 0f)).AddComponent<BoxCollider>().Size = new Vector2(24f, 1f);
        w.CreateObject("Left", new Vector3(-12f, 4f, 0f)).AddComponent<BoxCollider>().Size = new Vector2(1f, 10f);
        w.CreateObject("Right", new Vector3(12f, 4f, 0f)).AddComponent<BoxCollider>().Size = new Vector2(1f, 10f);

        SceneObject template = w.CreateObject("Box");
        template.SetActive(false);
        template.AddComponent<Body>().Mass = 1f;
        template.AddComponent<BoxCollider>().Size = new Vector2(0.45f, 0.45f);
        SceneObject front = w.CreateObject("Front", template.Transform);
        BoxCollider sensor = front.AddComponent<BoxCollider>();
        sensor.Size = new Vector2(0.1f, 0.3f);
        sensor.Offset = new Vector2(0.3f, 0f);
        sensor.IsTrigger = true;
        w.KeepSpares(template, Boxes);
        Assert.Equal(Boxes, w.MakeSpares(Boxes));
        w.Run(2);
        object islandAtStart = w.Physics.Native.Island.Bodies;

        var trace = new List<string>();
        var made = new List<SceneObject>();
        int peakContacts = 0, peakBodies = 0;
        for (int frame = 0; frame < 420; frame++)
        {
            if (made.Count < Boxes)
            {
                int i = made.Count;
                made.Add(w.Instantiate(template, new Vector3(-10f + (i * 7 % 40) * 0.5f, 8f + (i % 3) * 0.6f, 0f), i % 5 * 9f));
            }
            // Some leave the pile, so their contacts go back to Aether's pool and come out again.
            if (frame % 11 == 0 && made.Count > 40) w.Destroy(made[frame * 13 % made.Count]);
            w.Run(1);
            peakContacts = Math.Max(peakContacts, w.Physics.Native.ContactCount);
            peakBodies = Math.Max(peakBodies, w.Physics.Native.BodyList.Count);
            if (frame % 60 == 59) trace.Add(Positions(made));
        }
        trace.Add(Positions(made));
        trace.Add(Contacts(w));
        trace.Add(Proxies(made));
        return new Played(trace, islandAtStart, w.Physics.Native.Island.Bodies, w.Physics.BodyRoom, peakContacts, peakBodies);
    }

    private static string Positions(List<SceneObject> made) => string.Join(";", made.Where(o => !o.IsDestroyed).Select(o =>
        string.Create(CultureInfo.InvariantCulture, $"{o.Transform.Position.X:R},{o.Transform.Position.Y:R},{o.Transform.Rotation:R}")));

    /// <summary>Aether's contacts in its own order: which colliders, touching or not, and their points.</summary>
    private static string Contacts(World w)
    {
        var lines = new List<string>();
        ContactListHead head = w.Physics.Native.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
            lines.Add($"{((BoxCollider)c.FixtureA.Tag).Id}-{((BoxCollider)c.FixtureB.Tag).Id} {c.IsTouching} {c.Manifold.PointCount}");
        return string.Join(";", lines);
    }

    private static string Proxies(List<SceneObject> made) => string.Join(";", made.Where(o => !o.IsDestroyed).SelectMany(o => new[]
    {
        o.GetComponent<BoxCollider>()!.Fixture!.Proxies[0].ProxyId,
        o.Transform.Find("Front")!.SceneObject.GetComponent<BoxCollider>()!.Fixture!.Proxies[0].ProxyId,
    }));

    [Fact]
    public void PlayIsTheSameWithRoomMadeAheadAndTheRoomIsUsed()
    {
        Played grown = Play(room: false);
        Played ahead = Play(room: true);
        Assert.Equal(grown.Trace.Count, ahead.Trace.Count);
        for (int i = 0; i < grown.Trace.Count; i++) Assert.True(grown.Trace[i] == ahead.Trace[i], $"trace line {i} differs");

        // The pile is worth the comparison: Aether grew in the world without room, and not with it.
        Assert.True(grown.PeakContacts > 150, $"only {grown.PeakContacts} contacts at once");
        Assert.NotSame(grown.IslandBodiesAtStart, grown.IslandBodiesAtEnd);
        Assert.Same(ahead.IslandBodiesAtStart, ahead.IslandBodiesAtEnd);
        Assert.InRange(ahead.Room, ahead.PeakBodies, 4096);
        Assert.Equal(0, grown.Room);
    }

    [Fact]
    public void EveryPartOfAetherThatGrowsIsReached()
    {
        // A new Aether version may rename what is reached by reflection: then room is not made there,
        // play allocates again, and this fails.
        Assert.Empty(AetherRoom.Unreached);

        using World w = TestWorld.Create();
        SceneObject template = w.CreateObject("Box");
        template.SetActive(false);
        template.AddComponent<Body>();
        template.AddComponent<BoxCollider>();
        w.KeepSpares(template, 600);
        w.MakeSpares(600);
        int room = w.Physics.BodyRoom;
        Assert.InRange(room, 600, 4096);
        var aether = w.Physics.Native;
        Assert.True(aether.Island.Bodies.Length >= room);
        Assert.True(Pooled(aether) >= room, "contacts are waiting in Aether's pool");
        object tree = Field(aether.ContactManager.BroadPhase, "_tree");
        Assert.True(((Array)Field(tree, "_nodes")).Length >= 2 * room, "the broad phase's tree has room");
    }

    private static int Pooled(nkast.Aether.Physics2D.Dynamics.World aether)
    {
        var head = (Contact)Field(aether.ContactManager, "_contactPoolList");
        int n = 0;
        for (Contact c = head.Next; c != head; c = c.Next) n++;
        return n;
    }

    private static object Field(object owner, string name)
    {
        for (Type? t = owner.GetType(); t is not null; t = t.BaseType)
            if (t.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic) is { } f) return f.GetValue(owner)!;
        throw new MissingFieldException(owner.GetType().Name, name);
    }
}
