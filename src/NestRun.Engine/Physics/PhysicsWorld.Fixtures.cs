using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Settings = nkast.Aether.Physics2D.Settings;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace NestRun.Engine;

// Shapes and fixtures made ahead for spare copies, kept from a level's statics for the next, and shared by size.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Makes ahead the Aether bodies and fixtures a spare copy will need once it joins the world: a body
    /// for each body in it and for each collider of its own, and a fixture for each collider, of the
    /// shape it gets when the copy stands at its template's own scale and turn (eggs, coins and bullets
    /// do). A collider whose box turns out otherwise has that box copied into the fixture made ahead.
    /// They wait, counted, until <see cref="MakeRoomForSpares"/> makes room for a batch of them.
    /// </summary>
    internal void PrepareFor(SceneObject spare, SceneObject template) => PrepareFor(spare, template, template);

    private void PrepareFor(SceneObject spare, SceneObject template, SceneObject root)
    {
        List<Component> made = spare.ComponentList;
        int k = 0;
        foreach (Component c in template.ComponentList)
        {
            if (c.IsDestroyed) continue;
            Component own = made[k++];
            if (c is Body b && b.EnabledFlag)
            {
                ((Body)own).PreparedNative = new AetherBody();
                ((Body)own).WaitingFor = Wait(root, bodies: 1, fixtures: 0);
            }
            else if (c is BoxCollider box && box.EnabledFlag)
            {
                var ownBox = (BoxCollider)own;
                SpareOwner? owner = OwnerOf(template, root);
                ownBox.PreparedKey = owner is { } o
                    ? SpareKey(box, own.Transform, o.Template, o.At(spare))
                    : SpareKey(box, own.Transform, null, own.Transform);
                ownBox.PreparedFixture = new Fixture(Shape(ownBox.PreparedKey));
                if (owner is null) ownBox.PreparedStatic = new AetherBody();
                ownBox.WaitingFor = Wait(root, bodies: owner is null ? 1 : 0, fixtures: 1);
            }
        }
        for (int i = 0; i < template.Transform.ChildCount; i++)
            PrepareFor(spare.Transform.GetChild(i).SceneObject, template.Transform.GetChild(i).SceneObject, root);
    }

    private readonly record struct SpareOwner(Body Template, int Depth)
    {
        /// <summary>The spare's transform that stands where the template's body stands.</summary>
        public Transform At(SceneObject spare)
        {
            Transform t = spare.Transform;
            for (int i = 0; i < Depth; i++) t = t.Parent!;
            return t;
        }
    }

    /// <summary>The body a collider of the template belongs to, looked for up to the template's root only.</summary>
    private static SpareOwner? OwnerOf(SceneObject template, SceneObject root)
    {
        int depth = 0;
        for (Transform t = template.Transform; ; t = t.Parent!, depth++)
        {
            Body? b = t.SceneObject.GetComponent<Body>();
            if (b is not null) return b.EnabledFlag ? new SpareOwner(b, depth) : null;
            if (t.SceneObject == root) return null;
        }
    }

    /// <summary>The shape key <see cref="BuildFixture"/> finds for the collider, with the template's settings at the spare's place (no owner: a static of its own).</summary>
    private static ShapeKey SpareKey(BoxCollider settings, Transform at, Body? owner, Transform ownerAt)
    {
        Vector3 s = at.LossyScale;
        Vector3 c3 = at.TransformPoint(new Vector3(settings.Offset.X, settings.Offset.Y, 0f));
        var half = new Vector2(MathF.Max(MathF.Abs(settings.Size.X * s.X) / 2f, 0.005f), MathF.Max(MathF.Abs(settings.Size.Y * s.Y) / 2f, 0.005f));
        if (owner is null) return StaticKey(half);
        (Vector2 localCenter, float localAngle) = OnBody(new Vector2(c3.X, c3.Y), at.Rotation, ownerAt);
        return new ShapeKey(half, localCenter, localAngle, DensityOf(half, owner, settings.IsTrigger));
    }

    // A fixture built now and one made ahead for a spare meet on a key only if both work it out alike,
    // to the last bit: these two are the one formula they share.

    /// <summary>A box's centre and turn (radians) on the body standing at <paramref name="bodyAt"/>.</summary>
    private static (Vector2 Center, float Angle) OnBody(Vector2 center, float rotation, Transform bodyAt)
    {
        Vector3 bp = bodyAt.Position;
        float bodyRot = bodyAt.Rotation;
        return (MathUtil.Rotate(center - new Vector2(bp.X, bp.Y), -bodyRot), (rotation - bodyRot) * MathUtil.Deg2Rad);
    }

    /// <summary>A box's density: a static's own is 1; on a body it carries the body's mass, and a trigger weighs nothing (a sensor on a child must not make its body heavier).</summary>
    private static float DensityOf(Vector2 half, Body? owner, bool isTrigger) =>
        owner is null ? 1f : isTrigger ? 0f : owner.Mass / (4f * half.X * half.Y);

    /// <summary>
    /// Gives a fixture made ahead, never used yet, the box of <paramref name="key"/> in place of its own,
    /// to the last bit of what a new fixture would hold: its corners, edge normals, density and weight.
    /// A child's box is placed on its body through world space, so the last bits of its place depend on
    /// where the copy stands: an egg's front trigger rarely gets the key worked out for its template,
    /// and each binade of the places it is laid gives another. False when the boxes differ in what
    /// cannot be set in place (then the fixture is made new).
    /// </summary>
    private bool Refit(Fixture made, ShapeKey key)
    {
        if (made.Shape is not PolygonShape own || own.Vertices.Count != 4 || own.Radius != Settings.PolygonRadius) return false;
        if (!_shapes.TryGetValue(key, out PolygonShape? shape))
        {
            // A box not met before is placed without making its shape, if it is unturned.
            if (key.Angle == 0f && PlaceUnturnedBox(own, key)) return true;
            shape = Shape(key);
        }
        if (shape.Vertices.Count != 4) return false;
        if (own.Density != shape.Density) own.Density = shape.Density;
        for (int i = 0; i < 4; i++)
        {
            own.Vertices[i] = shape.Vertices[i];
            own.Normals[i] = shape.Normals[i];
        }
        own.MassData = shape.MassData;
        return true;
    }

    /// <summary>
    /// Sets an unturned box's corners, normals and weight as Aether's shape for it would have them.
    /// Aether makes a box's corners from (-hx, -hy) round counter-clockwise, each placed with the box's
    /// transform, and its polygon begins them at the rightmost, lowest corner: for an unturned box the
    /// second, then on round. Each normal is the edge turned a quarter clockwise and normalized; the
    /// weight is worked out from the corners, as when the shape is made.
    /// </summary>
    private static bool PlaceUnturnedBox(PolygonShape own, ShapeKey key)
    {
        var place = new AetherTransform(new AVec(key.Center.X, key.Center.Y), 0f);
        float hx = key.Half.X, hy = key.Half.Y;
        AVec lowLeft = AetherTransform.Multiply(new AVec(-hx, -hy), ref place);
        AVec lowRight = AetherTransform.Multiply(new AVec(hx, -hy), ref place);
        AVec highRight = AetherTransform.Multiply(new AVec(hx, hy), ref place);
        AVec highLeft = AetherTransform.Multiply(new AVec(-hx, hy), ref place);
        // So far out that a side rounds away, the order above no longer holds.
        if (!(lowLeft.X < lowRight.X && lowRight.Y < highRight.Y && highLeft.X < highRight.X && lowLeft.Y < highLeft.Y)) return false;
        own.Vertices[0] = lowRight;
        own.Vertices[1] = highRight;
        own.Vertices[2] = highLeft;
        own.Vertices[3] = lowLeft;
        for (int i = 0; i < 4; i++)
        {
            AVec edge = own.Vertices[(i + 1) % 4] - own.Vertices[i];
            var normal = new AVec(edge.Y, -edge.X);
            normal.Normalize();
            own.Normals[i] = normal;
        }
        // A weightless box has no mass data at all; a weighted one works it out from its new corners.
        own.MassData = default;
        own.Density = key.Density;
        return true;
    }

    /// <summary>
    /// The box shape for a fixture. Aether copies a shape into each fixture it makes, so one shape per
    /// size serves every egg and block of that size and only the copy is made each time.
    /// </summary>
    private PolygonShape Shape(ShapeKey key)
    {
        if (_shapes.TryGetValue(key, out PolygonShape? shape)) return shape;
        Vertices box = PolygonTools.CreateRectangle(key.Half.X, key.Half.Y, new AVec(key.Center.X, key.Center.Y), key.Angle);
        shape = new PolygonShape(box, key.Density);
        // Boxes resized every frame would make a new size each time: keep only the first few hundred.
        if (_shapes.Count < MaxShapes) _shapes.Add(key, shape);
        return shape;
    }

    /// <summary>
    /// The fixture of a static body about to leave, when it can serve a later static: a fixture holds its
    /// own copy of its box, so one kept from the last level saves making the box again for the next.
    /// Hundreds of statics go and come with every level load.
    /// </summary>
    private Fixture? SpareFixtureOf(AetherBody n)
    {
        if (n.BodyType != AetherBodyType.Static || n.Tag is not BoxCollider c || n.FixtureList.Count != 1) return null;
        Fixture f = n.FixtureList[0];
        // Only the boxes of the usual key are kept (a static under a body not yet made weighs otherwise).
        if (f.Tag != c || f.Shape.Density != 1f || _spareFixtures.IsFull || !_shapes.ContainsKey(StaticKey(c.BuiltHalf))) return null;
        return f;
    }

    private void KeepSpare(Fixture f)
    {
        var c = (BoxCollider)f.Tag;
        f.Tag = null; // a kept fixture must not hold on to the collider of a scene that is gone
        _spareFixtures.Keep(StaticKey(c.BuiltHalf), f);
    }

    private Fixture? TakeSpare(ShapeKey key) => _spareFixtures.Take(key);

    /// <summary>The box of a static body: its own, centred on it and unturned.</summary>
    private static ShapeKey StaticKey(Vector2 half) => new(half, Vector2.Zero, 0f, 1f);

    internal readonly record struct ShapeKey(Vector2 Half, Vector2 Center, float Angle, float Density);
}
