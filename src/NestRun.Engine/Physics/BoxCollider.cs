using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace NestRun.Engine;

/// <summary>
/// A box collider: a solid box, or a trigger area that only reports overlaps. Size and offset are in
/// the object's local units (scaled by its transform). A disabled collider is gone from physics.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector2 _size = Vector2.One;
    private Vector2 _offset;
    private bool _isTrigger;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; Rebuild(); }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Rebuild(); }
    }

    public float Friction { get; set; } = 0.4f;

    /// <summary>The body this collider belongs to (on its object or an ancestor), or null for a static collider.</summary>
    public Body? AttachedBody { get; internal set; }

    internal Fixture? Fixture;

    /// <summary>The body of a collider without a Body of its own: a static one that follows its transform.</summary>
    internal AetherBody? OwnStatic;

    /// <summary>What a spare copy's collider had made ahead: its fixture, of the shape it expects, and its own static body if it has no body.</summary>
    internal Fixture? PreparedFixture;
    internal PhysicsWorld.ShapeKey PreparedKey;
    internal AetherBody? PreparedStatic;
    internal SceneObject? WaitingFor;
    internal int SyncedVersion = -1;

    /// <summary>For a collider owning a static body: when it was built among them, and the last placing of moved statics that took it.</summary>
    internal long StaticOrder;
    internal long Placing;
    internal bool NeedsRebuild = true;

    /// <summary>Whether the physics world looks at this collider when it next syncs (see <see cref="PhysicsWorld"/>'s watch list).</summary>
    internal bool Watched;

    /// <summary>The half size the fixture was built with.</summary>
    internal Vector2 BuiltHalf;
    internal int Id;

    /// <summary>The world box as last worked out, and the transform version it was worked out at.</summary>
    private (Vector2 Center, Vector2 HalfSize) _worldBox;
    private int _worldBoxVersion = -1;

    private void Rebuild()
    {
        _worldBoxVersion = -1;
        NeedsRebuild = true;
        if (SceneObject is not null) World.Physics.MarkDirty(this);
    }

    internal override void Register() => World.Physics.Add(this);

    internal override void ExpectCopies(int copies) => World.Physics.Expect(this, copies);

    internal override void Unregister() => World.Physics.Remove(this);

    internal override void OnEnabledChanged() => Rebuild();

    /// <summary>The world-space box (centre, half size) as physics sees it.</summary>
    public (Vector2 Center, Vector2 HalfSize) WorldBox
    {
        get
        {
            // Most colliders of a level stand still, and the bot reads their boxes many times a frame:
            // worked out again only once the transform (or one above it) has changed.
            Transform t = Transform;
            if (_worldBoxVersion == t.Version) return _worldBox;
            Vector3 s = t.LossyScale;
            Vector3 c = t.TransformPoint(new Vector3(_offset.X, _offset.Y, 0f));
            _worldBox = (new Vector2(c.X, c.Y), new Vector2(MathF.Abs(_size.X * s.X) / 2f, MathF.Abs(_size.Y * s.Y) / 2f));
            _worldBoxVersion = t.Version;
            return _worldBox;
        }
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (BoxCollider)source;
        _size = s._size;
        _worldBoxVersion = -1;
        _offset = s._offset;
        _isTrigger = s._isTrigger;
        Friction = s.Friction;
    }
}
