using System.Numerics;
using NestRun.Engine;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;

namespace NestRun.Tests.Engine;

/// <summary>
/// A spare copy's fixtures are made ahead for the boxes its template gives. A child's box is placed on
/// its body through world space, so far from the origin its last bits differ from the template's; the
/// fixture made ahead then takes the box it got in place, and must be the fixture made new to the last
/// bit. Each case plays one script in two worlds, with spares and without, and compares every fixture
/// field by field.
/// </summary>
public class PreparedFixtureTests
{
    private const int Copies = 6;

    // Where the copies are laid: near the origin the child's box comes out as the template's; far
    // from it, each binade of the place rounds the child's offset its own way.
    private static readonly Vector3[] Places =
    {
        new(0.3f, 0.5f, 0f), new(1000.3f, 2.5f, 0f), new(-517.1f, 80.3f, 0f), new(3000.7f, -1200.9f, 0f),
        new(70.05f, 0.25f, 0f), new(-12.5f, 4096.2f, 0f),
    };

    private sealed record Played(List<Fixture> Fixtures, int MadeWhilePlaying);

    /// <summary>An egg-like copy: a weighted box with a trigger ahead of it on a child, the last two under a scaled, turned holder.</summary>
    private static Played Play(bool spares)
    {
        using World w = TestWorld.Create();
        SceneObject template = w.CreateObject("Egg");
        template.SetActive(false);
        template.AddComponent<Body>().Mass = 1.3f;
        template.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.6f);
        SceneObject front = w.CreateObject("Front", template.Transform);
        front.Transform.LocalRotation = 10f;
        BoxCollider sensor = front.AddComponent<BoxCollider>();
        sensor.Size = new Vector2(0.15f, 0.5f);
        sensor.Offset = new Vector2(0.26f, 0f);
        sensor.IsTrigger = true;
        // An unturned one too, as an egg's front is: its box is set in place without making a shape.
        SceneObject nose = w.CreateObject("Nose", template.Transform);
        BoxCollider noseBox = nose.AddComponent<BoxCollider>();
        noseBox.Size = new Vector2(0.15f, 0.5f);
        noseBox.Offset = new Vector2(0.26f, 0.1f);
        noseBox.IsTrigger = true;
        SceneObject holder = w.CreateObject("Holder");
        holder.Transform.LocalScale = new Vector3(1.5f, 0.75f, 1f);
        holder.Transform.Rotation = 33.3f;
        if (spares)
        {
            w.KeepSpares(template, Copies);
            Assert.Equal(Copies, w.MakeSpares(Copies));
        }
        w.Run(1);

        int before = w.Physics.FixturesMade;
        var made = new List<SceneObject>();
        for (int i = 0; i < Copies; i++)
        {
            made.Add(w.Instantiate(template, Places[i], 0f, i >= Copies - 2 ? holder.Transform : null));
            w.Run(2); // a physics step falls in every other frame or so
        }
        var fixtures = new List<Fixture>();
        foreach (SceneObject o in made)
        {
            fixtures.Add(o.GetComponent<BoxCollider>()!.Fixture!);
            fixtures.Add(o.Transform.Find("Front")!.SceneObject.GetComponent<BoxCollider>()!.Fixture!);
            fixtures.Add(o.Transform.Find("Nose")!.SceneObject.GetComponent<BoxCollider>()!.Fixture!);
        }
        return new Played(fixtures, w.Physics.FixturesMade - before);
    }

    [Fact]
    public void AFixtureMadeAheadIsTheFixtureMadeNewForTheBoxItGets()
    {
        Played fresh = Play(spares: false);
        Played spared = Play(spares: true);
        Assert.Equal(3 * Copies, fresh.MadeWhilePlaying);
        Assert.Equal(0, spared.MadeWhilePlaying); // every box, wherever it is laid, came from the spares
        for (int i = 0; i < fresh.Fixtures.Count; i++) AssertSame(fresh.Fixtures[i], spared.Fixtures[i], $"fixture {i}");

        // The case is worth having: far out the child's box missed the template's, and the holder's
        // copies have boxes (and so weights) of their own.
        var frontShapes = new HashSet<Vector2>();
        var noseShapes = new HashSet<Vector2>();
        var frontTurns = new HashSet<Vector2>();
        for (int copy = 0; copy < Copies; copy++)
        {
            var front = (PolygonShape)fresh.Fixtures[3 * copy + 1].Shape;
            if (copy < Copies - 2) frontShapes.Add(Centre(front));
            frontTurns.Add(new Vector2(front.Normals[0].X, front.Normals[0].Y));
            if (copy < Copies - 2) noseShapes.Add(Centre((PolygonShape)fresh.Fixtures[3 * copy + 2].Shape));
        }
        Assert.True(frontShapes.Count > 1, "the front boxes all came out alike");
        Assert.True(noseShapes.Count > 2, "the unturned boxes all came out alike");
        Assert.True(frontTurns.Count > 1, "the front boxes all came out turned alike");
        Assert.NotEqual(fresh.Fixtures[0].Shape.Density, fresh.Fixtures[^3].Shape.Density);
    }

    private static Vector2 Centre(PolygonShape s)
    {
        var sum = Vector2.Zero;
        foreach (var v in s.Vertices) sum += new Vector2(v.X, v.Y);
        return sum;
    }

    private static void AssertSame(Fixture expected, Fixture actual, string what)
    {
        var e = (PolygonShape)expected.Shape;
        var a = (PolygonShape)actual.Shape;
        Assert.Equal(e.ShapeType, a.ShapeType);
        Assert.True(e.Vertices.SequenceEqual(a.Vertices), what + ": corners");
        Assert.True(e.Normals.SequenceEqual(a.Normals), what + ": edge normals");
        Assert.True(e.MassData == a.MassData, what + ": mass data");
        Assert.Equal(e.Radius, a.Radius);
        Assert.Equal(e.Density, a.Density);
        Assert.Equal(e.ChildCount, a.ChildCount);
        Assert.Equal(expected.IsSensor, actual.IsSensor);
        Assert.Equal(expected.Friction, actual.Friction);
        Assert.Equal(expected.Restitution, actual.Restitution);
        Assert.Equal(expected.CollisionCategories, actual.CollisionCategories);
        Assert.Equal(expected.CollidesWith, actual.CollidesWith);
        Assert.Equal(expected.CollisionGroup, actual.CollisionGroup);
        Assert.Equal(expected.ProxyCount, actual.ProxyCount);
        for (int p = 0; p < expected.ProxyCount; p++)
        {
            Assert.Equal(expected.Proxies[p].ProxyId, actual.Proxies[p].ProxyId);
            Assert.Equal(expected.Proxies[p].ChildIndex, actual.Proxies[p].ChildIndex);
            Assert.Equal(expected.Proxies[p].AABB.LowerBound, actual.Proxies[p].AABB.LowerBound);
            Assert.Equal(expected.Proxies[p].AABB.UpperBound, actual.Proxies[p].AABB.UpperBound);
        }
        Assert.Equal(expected.Body.Mass, actual.Body.Mass);
        Assert.Equal(expected.Body.Inertia, actual.Body.Inertia);
        Assert.Equal(expected.Body.LocalCenter, actual.Body.LocalCenter);
    }
}
