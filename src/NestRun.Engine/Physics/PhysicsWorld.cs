using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace NestRun.Engine;

/// <summary>
/// The engine's physics, on Aether.Physics2D: fixed steps of 0.02 s, gravity scale, frozen axes,
/// trigger enter/stay/exit tracked per step from the touching contacts, solid contact begin, and ray
/// casts that report a collider containing the origin as a hit at distance 0.
/// Transforms set by the game are carried into the bodies before each step, and bodies' poses are
/// written back after it; nothing touches Aether while it steps. The level's statics are built once;
/// resting bodies sleep and wake for anything that reaches or leaves them.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    /// <summary>
    /// Bodies resting on one another from which a pile counts as tall. Support has to travel through
    /// every contact of a pile within a step; Aether's 8 iterations carry it through a stack of a few
    /// dozen eggs (a level's stack under the bird is under ten), not through hundreds.
    /// </summary>
    public const int TallPile = 40;

    /// <summary>While a tall pile stands, each step is solved in this many shorter steps.</summary>
    public const int TallPileSubSteps = 4;

    /// <summary>Velocity iterations of each of those shorter steps.</summary>
    public const int TallPileVelocityIterations = 15;

    private readonly World _world;
    private readonly AetherWorld _aether;
    private readonly List<Body> _bodies = new();
    private readonly List<BoxCollider> _colliders = new();

    // The colliders a sync must look at, in the order they were added (by id): those with a fixture
    // or a static body of their own, whose body may have changed, and those added or changed since the
    // last sync. The rest (nearly all on inactive templates) hold nothing and can only come back
    // through a change, which lists them: a sync need not walk the thousands of them.
    private const int WatchRoom = 2048;
    private List<BoxCollider> _watched = new(WatchRoom);
    private List<BoxCollider> _watchMerge = new(WatchRoom);
    private readonly List<BoxCollider> _changed = new(256);
    // Made with room for the touching pairs of a late level's stack and blocks, so they do not grow in play.
    private const int PairRoom = 512;
    private HashSet<ContactPair> _triggers = new(PairRoom);
    private HashSet<ContactPair> _previousTriggers = new(PairRoom);
    private HashSet<ContactPair> _solids = new(PairRoom);
    private HashSet<ContactPair> _previousSolids = new(PairRoom);
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly RayCastReportFixtureDelegate _rayQuery;
    private readonly RayIndex _rays = new();
    private bool _dirty;
    private bool _staticsMoved;

    /// <summary>Transforms carrying statics that moved since the statics were last placed, and those statics.</summary>
    private readonly List<Transform> _movedTransforms = new();
    private readonly List<BoxCollider> _movedStatics = new();
    private long _staticOrder;
    private long _placing;
    private bool _anyRemoved;
    private readonly List<AetherBody> _unloading = new();
    private bool _inUnload;
    private float _accumulator;
    private const int MaxShapes = 512;
    private readonly Dictionary<ShapeKey, PolygonShape> _shapes = new(MaxShapes);
    private const int MaxSpareFixtures = 4096;
    private readonly KeptFixtures _spareFixtures = new(MaxSpareFixtures, MaxShapes);
    private readonly Stack<AetherBody> _spareBodies = new();
    private int[] _pileParent = new int[64];
    private int[] _pileSize = new int[64];
    private int _pileSlots;
    private SolverIterations _tallPileIterations = new()
    {
        VelocityIterations = TallPileVelocityIterations,
        PositionIterations = nkast.Aether.Physics2D.Settings.PositionIterations,
        TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
        TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
    };
    private int _nextColliderId = 1;

    private AVec _queryPoint;
    private int _queryMask;
    private BoxCollider? _queryFound;
    private BoxCollider? _rayBest;
    private AVec _rayPoint;
    private float _rayFraction;

    /// <summary>
    /// Aether's settings are process-wide, so they are set once here, before the first world of the
    /// process is made, and never per world. Continuous collision allocates for every touching
    /// dynamic-static pair on every step in this Aether version; the game's bodies move well under a
    /// collider's size per fixed step, so discrete steps lose nothing and the frame allocates nothing.
    /// </summary>
    static PhysicsWorld() => nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _aether = new AetherWorld(new AVec(Gravity.X, Gravity.Y));
        // Triggers are ordinary fixtures whose contacts are switched off before solving: Aether's
        // sensor test allocates on every step for every touching pair, its contact manifold does not.
        _aether.ContactManager.PreSolve = SkipTriggerResponse;
        _pointQuery = PointQuery;
        _rayQuery = RayQuery;
        _room = new AetherRoom(_aether, line => _world.Log.Write(line));
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => _bodies.Count;

    /// <summary>The most awake dynamic bodies that rested on one another (directly or through others) after the last step.</summary>
    public int LargestPile { get; private set; }
    public int ColliderCount => _colliders.Count;

    /// <summary>Fixtures made new so far: neither made ahead for a spare copy nor kept from a static that left.</summary>
    internal int FixturesMade { get; private set; }

    internal static AetherBodyType ToAether(BodyKind k) => k switch
    {
        BodyKind.Kinematic => AetherBodyType.Kinematic,
        BodyKind.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    internal void Add(Body b) { _bodies.Add(b); _dirty = true; }

    // Bodies and colliders of copies made ahead, counted until the two lists get room for them.
    private int _expectedBodies, _expectedColliders;

    internal void Expect(Body b, int copies) => _expectedBodies += copies;

    internal void Expect(BoxCollider c, int copies) => _expectedColliders += copies;

    /// <summary>
    /// After a batch of spares: gives the lists of bodies and colliders room for every one expected on
    /// top of those they hold, and Aether room for the bodies and fixtures waiting in the spares, once
    /// for the whole batch.
    /// </summary>
    internal void MakeRoomForSpares()
    {
        ListRoom.Make(_bodies, _expectedBodies);
        ListRoom.Make(_colliders, _expectedColliders);
        _expectedBodies = _expectedColliders = 0;
        MakeRoom();
    }

    internal void Add(BoxCollider c)
    {
        c.Id = _nextColliderId++;
        _colliders.Add(c);
        _dirty = true;
        Watch(c);
    }

    internal void Remove(Body b)
    {
        if (b.Native is { } n)
        {
            // Only the body's own fixtures can belong to colliders attached to it: a scene unloading
            // its bodies need not look through every collider of the world for each one.
            for (int i = 0; i < n.FixtureList.Count; i++)
                if (n.FixtureList[i].Tag is BoxCollider c && c.AttachedBody == b) { c.Fixture = null; c.AttachedBody = null; c.NeedsRebuild = true; }
            RemoveNative(n);
            b.Native = null;
        }
        _anyRemoved = true;
        _dirty = true;
    }

    internal void Remove(BoxCollider c)
    {
        DropFixture(c);
        _anyRemoved = true;
    }

    private void RemoveNative(AetherBody n)
    {
        if (_inUnload) _unloading.Add(n);
        else RemoveNow(n);
    }

    private void RemoveNow(AetherBody n)
    {
        _rays.RemoveBody(n);
        // A static's fixture is taken off before its body leaves (the same contacts and proxies go, in
        // the same order) and kept for the next static of its size.
        Fixture? spare = SpareFixtureOf(n);
        if (spare is not null) n.Remove(spare);
        _aether.Remove(n);
        if (spare is null) return;
        KeepSpare(spare);
        // The body is kept too, bare: placed and added again, it is what a new static body would be.
        n.Tag = null;
        if (_spareBodies.Count < MaxSpareFixtures) _spareBodies.Push(n);
    }

    private AetherBody? TakeSpareBody(AVec position, float rotation)
    {
        if (_spareBodies.Count == 0) return null;
        AetherBody n = _spareBodies.Pop();
        n.Position = position;
        n.Rotation = rotation;
        _aether.Add(n);
        n.Awake = true;
        return n;
    }

    /// <summary>From here to <see cref="EndUnload"/> the native bodies taken away are only gathered.</summary>
    internal void BeginUnload() => _inUnload = true;

    /// <summary>
    /// Takes the gathered native bodies out of the physics world, the last gathered first: a scene is
    /// destroyed from its newest objects back, so this removes the oldest bodies first, each found at
    /// the front of the engine's body list instead of at its end.
    /// </summary>
    internal void EndUnload()
    {
        _inUnload = false;
        for (int i = _unloading.Count - 1; i >= 0; i--) RemoveNow(_unloading[i]);
        _unloading.Clear();
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>A collider's size, offset, kind or activity changed: the next sync looks at it.</summary>
    internal void MarkDirty(BoxCollider c)
    {
        _dirty = true;
        // One not yet added is listed when it is.
        if (c.Id != 0) Watch(c);
    }

    private void Watch(BoxCollider c)
    {
        if (c.Watched) return;
        c.Watched = true;
        _changed.Add(c);
    }

    /// <summary>A transform carrying a static collider changed: the next sync must look at the statics.</summary>
    internal void StaticMoved(Transform t)
    {
        _staticsMoved = true;
        _movedTransforms.Add(t);
    }

    /// <summary>Runs as many fixed steps as the frame's time needs.</summary>
    internal void Simulate(float delta)
    {
        _accumulator += delta;
        while (_accumulator >= Clock.FixedDelta - 1e-5f)
        {
            _accumulator -= Clock.FixedDelta;
            Step();
        }
    }

    /// <summary>One fixed step, followed by its trigger and collision callbacks.</summary>
    public void Step()
    {
        Compact();
        SyncStructure();
        PrepareBodies();
        SyncStatics();
        MakeRoom();
        if (LargestPile >= TallPile) StepTallPile();
        else _aether.Step(Clock.FixedDelta);
        StepCount++;
        WriteBack();
        _rays.Refresh();
        Report();
    }

    /// <summary>
    /// Shorter steps carry support through a tall pile far better than more iterations of one step: a
    /// 1,000-egg column stands, where 60 iterations of one step let it sink and topple past ~700. Forces
    /// set for the step last through all of its parts; triggers are reported once, after the last.
    /// </summary>
    private void StepTallPile()
    {
        for (int i = 0; i < TallPileSubSteps; i++)
        {
            _tallPileIterations.AutoClearForces = i == TallPileSubSteps - 1;
            _aether.Step(Clock.FixedDelta / TallPileSubSteps, ref _tallPileIterations);
        }
    }

    // ---- keeping Aether in step with the scene ----

    private void Compact()
    {
        if (!_anyRemoved) return;
        _bodies.RemoveAll(static b => b.IsDestroyed);
        _colliders.RemoveAll(static c => c.IsDestroyed);
        _anyRemoved = false;
    }

    private void SyncStructure()
    {
        if (!_dirty) return;
        _dirty = false;
        foreach (Body b in _bodies)
        {
            if (b.IsDestroyed) continue;
            bool live = b.IsActiveAndEnabled;
            if (live && b.Native is null) CreateNative(b);
            if (b.Native is not null && b.Native.Enabled != live)
            {
                b.Native.Enabled = live;
                if (live)
                {
                    b.SyncedVersion = -1;
                    _rays.AddBody(b.Native);
                }
                else _rays.RemoveBody(b.Native);
            }
        }
        MergeChanged();
        int kept = 0;
        for (int i = 0; i < _watched.Count; i++)
        {
            BoxCollider c = _watched[i];
            SyncCollider(c);
            if (!c.IsDestroyed && (c.Fixture is not null || c.OwnStatic is not null)) _watched[kept++] = c;
            else c.Watched = false;
        }
        _watched.RemoveRange(kept, _watched.Count - kept);
    }

    private void SyncCollider(BoxCollider c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsActiveAndEnabled) { if (c.Fixture is not null || c.OwnStatic is not null) DropFixture(c); return; }
        Body? owner = FindBody(c);
        if (!c.NeedsRebuild && owner == c.AttachedBody && c.Fixture is not null) return;
        DropFixture(c);
        BuildFixture(c, owner);
    }

    /// <summary>Brings the colliders changed since the last sync into the watch list, keeping it in the order they were added.</summary>
    private void MergeChanged()
    {
        if (_changed.Count == 0) return;
        // A handful a frame (an egg laid, a coin taken): sorted in place.
        for (int i = 1; i < _changed.Count; i++)
        {
            BoxCollider c = _changed[i];
            int j = i - 1;
            for (; j >= 0 && _changed[j].Id > c.Id; j--) _changed[j + 1] = _changed[j];
            _changed[j + 1] = c;
        }
        List<BoxCollider> merged = _watchMerge;
        merged.Clear();
        int a = 0, b = 0;
        while (a < _watched.Count || b < _changed.Count)
        {
            if (b == _changed.Count || (a < _watched.Count && _watched[a].Id < _changed[b].Id)) merged.Add(_watched[a++]);
            else merged.Add(_changed[b++]);
        }
        _changed.Clear();
        (_watched, _watchMerge) = (merged, _watched);
    }

    private static Body? FindBody(BoxCollider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            // The first body of the object that is not destroyed, as GetComponent finds it, without its generic type test.
            List<Component> components = t.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Body b && !b.IsDestroyed) return b.IsActiveAndEnabled ? b : null;
        }
        return null;
    }

    private void CreateNative(Body b)
    {
        Vector3 p = b.Transform.Position;
        AetherBody n = NewBody(b.PreparedNative, new AVec(p.X, p.Y), b.Transform.Rotation * MathUtil.Deg2Rad, ToAether(b.Kind));
        if (b.PreparedNative is not null) Joined(b.WaitingFor, bodies: 1, fixtures: 0);
        b.PreparedNative = null;
        b.WaitingFor = null;
        n.Tag = b;
        n.SleepingAllowed = b.MaySleep;
        n.FixedRotation = (b.Constraints & BodyConstraints.FreezeRotation) != 0;
        n.LinearDamping = b.LinearDamping;
        n.LinearVelocity = new AVec(b.InitialVelocity.X, b.InitialVelocity.Y);
        n.AngularVelocity = b.InitialAngularVelocity;
        b.Native = n;
        b.SyncedVersion = b.Transform.Version;
        if (b.QueuedImpulse != Vector2.Zero)
        {
            if (b.HasImpulsePoint) n.ApplyLinearImpulse(new AVec(b.QueuedImpulse.X, b.QueuedImpulse.Y), new AVec(b.QueuedImpulsePoint.X, b.QueuedImpulsePoint.Y));
            else n.ApplyLinearImpulse(new AVec(b.QueuedImpulse.X, b.QueuedImpulse.Y));
            b.QueuedImpulse = Vector2.Zero;
            b.HasImpulsePoint = false;
        }
    }

    // A new Aether body is nothing but its defaults until it is placed, and a fixture nothing but a copy
    // of its shape: one made ahead for a spare copy (never used yet) is the same as one made now.

    /// <summary>What Aether's own body factory does, with the body made ahead when there is one.</summary>
    private AetherBody NewBody(AetherBody? prepared, AVec position, float rotation, AetherBodyType type)
    {
        if (prepared is null) return _aether.CreateBody(position, rotation, type);
        AetherBody n = prepared;
        n.Position = position;
        n.Rotation = rotation;
        n.BodyType = type;
        _aether.Add(n);
        return n;
    }

    private static (Vector2 Center, Vector2 Half) StaticBox(BoxCollider c)
    {
        (Vector2 center, Vector2 half) = c.WorldBox;
        return (center, new Vector2(MathF.Max(half.X, 0.005f), MathF.Max(half.Y, 0.005f)));
    }

    private void BuildFixture(BoxCollider c, Body? owner)
    {
        c.NeedsRebuild = false;
        (Vector2 center, Vector2 half) = StaticBox(c);
        c.BuiltHalf = half;
        AetherBody target;
        Vector2 localCenter;
        float localAngle;
        if (owner?.Native is not null)
        {
            target = owner.Native;
            (localCenter, localAngle) = OnBody(center, c.Transform.Rotation, owner.Transform);
            c.AttachedBody = owner;
        }
        else
        {
            // A spare copy's own body made ahead, else a kept static's, else a new one.
            AVec at = new(center.X, center.Y);
            float turn = c.Transform.Rotation * MathUtil.Deg2Rad;
            target = c.PreparedStatic is { } prepared
                ? NewBody(prepared, at, turn, AetherBodyType.Static)
                : TakeSpareBody(at, turn) ?? _aether.CreateBody(at, turn, AetherBodyType.Static);
            if (c.PreparedStatic is not null) Joined(c.WaitingFor, bodies: 1, fixtures: 0);
            c.PreparedStatic = null;
            target.Tag = c;
            localCenter = Vector2.Zero;
            localAngle = 0f;
            c.OwnStatic = target;
            // Statics are placed in the order they were built when several move at once.
            c.StaticOrder = ++_staticOrder;
            c.Transform.StaticColliders++;
            c.AttachedBody = null;
            c.SyncedVersion = c.Transform.Version;
        }
        var key = new ShapeKey(half, localCenter, localAngle, DensityOf(half, owner, c.IsTrigger));
        // A spare copy's fixture made ahead (given this very box if its own missed by rounding), else a
        // kept static's of this shape, else a new one.
        Fixture f;
        if (c.PreparedFixture is { } made && (c.PreparedKey == key || Refit(made, key)))
        {
            target.Add(made);
            f = made;
        }
        else if (owner?.Native is null && TakeSpare(key) is { } spare)
        {
            target.Add(spare);
            f = spare;
        }
        else
        {
            f = target.CreateFixture(Shape(key));
            FixturesMade++;
        }
        if (c.PreparedFixture is not null) Joined(c.WaitingFor, bodies: 0, fixtures: 1);
        c.PreparedFixture = null;
        if (c.PreparedStatic is null) c.WaitingFor = null;
        f.Friction = c.Friction;
        f.Tag = c;
        c.Fixture = f;
        if (target.Enabled) _rays.Add(f, c, moves: owner?.Native is not null);
        if (owner?.Native is not null)
        {
            owner.Native.Mass = owner.Mass;
            owner.Native.Awake = true; // its new fixture must meet what it already overlaps
        }
    }

    private void DropFixture(BoxCollider c)
    {
        if (c.OwnStatic is not null)
        {
            RemoveNative(c.OwnStatic);
            c.OwnStatic = null;
            c.Transform.StaticColliders--;
        }
        else if (c.Fixture is not null && c.AttachedBody?.Native is { } n && c.Fixture.Body == n)
        {
            _rays.Remove(c.Fixture);
            n.Remove(c.Fixture);
        }
        c.Fixture = null;
        c.AttachedBody = null;
        c.NeedsRebuild = true;
    }

    private void PrepareBodies()
    {
        _pileSlots = 0;
        foreach (Body b in _bodies)
        {
            AetherBody? n = b.Native;
            b.PileSlot = -1;
            if (n is null || !n.Enabled || b.IsDestroyed) continue;
            Transform t = b.Transform;
            if (t.Version != b.SyncedVersion)
            {
                // Moved by the game: asleep, it would keep the contacts it had where it was.
                n.Awake = true;
                Vector3 p = t.Position;
                if (b.Kind == BodyKind.Kinematic)
                {
                    // Sweep to where the game put it, so what stands on it is carried.
                    n.LinearVelocity = new AVec((p.X - n.Position.X) / Clock.FixedDelta, (p.Y - n.Position.Y) / Clock.FixedDelta);
                    b.Sweeping = true;
                }
                else
                {
                    n.SetTransform(new AVec(p.X, p.Y), t.Rotation * MathUtil.Deg2Rad);
                }
                b.SyncedVersion = t.Version;
            }
            n.FixedRotation = (b.Constraints & BodyConstraints.FreezeRotation) != 0;
            if ((b.Constraints & BodyConstraints.FreezeRotation) != 0) n.AngularVelocity = 0f;
            if (b.Kind == BodyKind.Dynamic)
            {
                if (b.GravityScale != 1f)
                {
                    // Aether has no gravity scale: add the difference as a force.
                    float k = n.Mass * (b.GravityScale - 1f);
                    n.ApplyForce(new AVec(Gravity.X * k, Gravity.Y * k));
                }
                if (b.QueuedTorque != 0f) n.ApplyTorque(b.QueuedTorque);
            }
            b.QueuedTorque = 0f;
            // A sleeping pile needs no solving at all.
            if (b.Kind == BodyKind.Dynamic && n.Awake) b.PileSlot = _pileSlots++;
            if ((b.Constraints & BodyConstraints.FreezePosition) != 0)
            {
                AVec v = n.LinearVelocity;
                if ((b.Constraints & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
                if ((b.Constraints & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
                n.LinearVelocity = v;
                b.FrozenPosition = new Vector2(n.Position.X, n.Position.Y);
            }
        }
    }

    private void SyncStatics()
    {
        // Rays are cast hundreds of times a frame and the level's statics rarely move: look only after a move.
        if (!_staticsMoved) return;
        _staticsMoved = false;
        GatherMovedStatics();
        bool resized = false;
        foreach (BoxCollider c in _movedStatics)
        {
            (Vector2 center, Vector2 half) = StaticBox(c);
            c.SyncedVersion = c.Transform.Version;
            // A scaled one gets a new box; that waits until the loop is done with the list.
            if (half != c.BuiltHalf) { c.NeedsRebuild = true; resized = true; continue; }
            // A sleeping body it leaves would keep their contact and float: wake them. Aether wakes the
            // bodies it reaches, as it does for every new pair of fixtures.
            AetherBody statics = c.OwnStatic!;
            WakeTouching(statics);
            statics.SetTransform(new AVec(center.X, center.Y), c.Transform.Rotation * MathUtil.Deg2Rad);
            if (c.Fixture is not null) _rays.Moved(c.Fixture);
        }
        _movedStatics.Clear();
        if (!resized) return;
        _dirty = true;
        SyncStructure();
    }

    /// <summary>
    /// The statics whose transform changed since they were placed, in the order they were built: the
    /// order a walk over every static would place them in, which decides Aether's contacts and tree.
    /// Only a transform carrying a static reports its moves, so the few that moved are all found here.
    /// </summary>
    private void GatherMovedStatics()
    {
        long placing = ++_placing;
        foreach (Transform t in _movedTransforms)
        {
            List<Component> components = t.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not BoxCollider { OwnStatic: not null } c || c.Transform.Version == c.SyncedVersion || c.Placing == placing) continue;
                c.Placing = placing;
                _movedStatics.Add(c);
            }
        }
        _movedTransforms.Clear();
        // Nearly always one or two (an owl, a coin flying off): sorted in place.
        for (int i = 1; i < _movedStatics.Count; i++)
        {
            BoxCollider c = _movedStatics[i];
            int j = i - 1;
            for (; j >= 0 && _movedStatics[j].StaticOrder > c.StaticOrder; j--) _movedStatics[j + 1] = _movedStatics[j];
            _movedStatics[j + 1] = c;
        }
    }

    private void WriteBack()
    {
        foreach (Body b in _bodies)
        {
            AetherBody? n = b.Native;
            // A sleeping body has not moved since its pose was last written.
            if (n is null || !n.Enabled || !n.Awake || b.IsDestroyed || b.Kind == BodyKind.Static) continue;
            AVec pos = n.Position;
            if ((b.Constraints & BodyConstraints.FreezePosition) != 0)
            {
                if ((b.Constraints & BodyConstraints.FreezePositionX) != 0) pos.X = b.FrozenPosition.X;
                if ((b.Constraints & BodyConstraints.FreezePositionY) != 0) pos.Y = b.FrozenPosition.Y;
                n.SetTransform(pos, n.Rotation);
            }
            if (b.Sweeping)
            {
                n.LinearVelocity = AVec.Zero;
                b.Sweeping = false;
            }
            Transform t = b.Transform;
            t.SetWorldPose(new Vector3(pos.X, pos.Y, t.Position.Z), n.Rotation / MathUtil.Deg2Rad);
            b.SyncedVersion = t.Version;
        }
    }

    private static void WakeTouching(AetherBody statics)
    {
        for (ContactEdge? e = statics.ContactList; e is not null; e = e.Next) e.Other.Awake = true;
    }

    public void Dispose()
    {
        _rays.Clear();
        _aether.Clear();
    }
}
