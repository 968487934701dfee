using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace NestRun.Engine;

/// <summary>
/// A 2D rigid body. Its colliders are the box colliders on its object and on children that have no
/// body of their own. Setting the object's transform moves the body (kinematic bodies sweep to the new
/// place over the next step, so what stands on them rides along).
/// </summary>
public sealed class Body : Component
{
    private BodyKind _kind = BodyKind.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _canSleep = true;

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            if (Native is null) return;
            Native.BodyType = PhysicsWorld.ToAether(value);
            Native.SleepingAllowed = MaySleep;
        }
    }

    /// <summary>
    /// Whether a resting body may sleep until something reaches it (false for a body that must feel every
    /// step, such as the player's). Only dynamic bodies ever sleep: kinematic ones are moved by the game.
    /// </summary>
    public bool CanSleep
    {
        get => _canSleep;
        set { _canSleep = value; if (Native is not null) Native.SleepingAllowed = MaySleep; }
    }

    internal bool MaySleep => _canSleep && _kind == BodyKind.Dynamic;

    /// <summary>False while the body rests asleep: it costs nothing until something touches or moves it.</summary>
    public bool IsAwake => Native is null || Native.Awake;

    /// <summary>Multiplies world gravity for this body (4 falls four times as fast as 1).</summary>
    public float GravityScale { get; set; } = 1f;

    public float Mass { get; set; } = 1f;
    public float LinearDamping { get; set; }
    public BodyConstraints Constraints { get; set; }

    public Vector2 Velocity
    {
        get => Native is null ? _velocity : new Vector2(Native.LinearVelocity.X, Native.LinearVelocity.Y);
        set { _velocity = value; if (Native is not null) Native.LinearVelocity = new AVec(value.X, value.Y); }
    }

    public float AngularVelocity
    {
        get => Native is null ? _angularVelocity : Native.AngularVelocity;
        set { _angularVelocity = value; if (Native is not null) Native.AngularVelocity = value; }
    }

    internal AetherBody? Native;

    /// <summary>The Aether body made ahead for a spare copy, taken when the copy's body is first built.</summary>
    internal AetherBody? PreparedNative;

    /// <summary>The template whose spare copy this body's native body was made ahead for, while it waits.</summary>
    internal SceneObject? WaitingFor;
    internal int SyncedVersion = -1;

    /// <summary>This body's place in the step's count of piles (bodies resting on one another), or -1.</summary>
    internal int PileSlot = -1;
    internal Vector2 FrozenPosition;
    internal bool Sweeping;
    internal Vector2 QueuedImpulse;
    internal Vector2 QueuedImpulsePoint;
    internal bool HasImpulsePoint;
    internal float QueuedTorque;

    /// <summary>Applies an impulse at the body's centre, or at a world point (which also turns it).</summary>
    public void AddImpulse(Vector2 impulse, Vector2? atWorldPoint = null)
    {
        if (Native is null)
        {
            QueuedImpulse += impulse;
            if (atWorldPoint is { } p) { QueuedImpulsePoint = p; HasImpulsePoint = true; }
            return;
        }
        Native.Awake = true;
        if (atWorldPoint is { } wp) Native.ApplyLinearImpulse(new AVec(impulse.X, impulse.Y), new AVec(wp.X, wp.Y));
        else Native.ApplyLinearImpulse(new AVec(impulse.X, impulse.Y));
    }

    /// <summary>Applies a torque (counter-clockwise positive) during the next physics step.</summary>
    public void AddTorque(float torque) => QueuedTorque += torque;

    internal override void Register() => World.Physics.Add(this);

    internal override void ExpectCopies(int copies) => World.Physics.Expect(this, copies);

    internal override void Unregister() => World.Physics.Remove(this);

    internal override void OnEnabledChanged() => World.Physics.MarkDirty();

    internal Vector2 InitialVelocity => _velocity;
    internal float InitialAngularVelocity => _angularVelocity;

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Body)source;
        _kind = s._kind;
        GravityScale = s.GravityScale;
        Mass = s.Mass;
        LinearDamping = s.LinearDamping;
        Constraints = s.Constraints;
        _canSleep = s._canSleep;
        _velocity = s.Velocity;
        _angularVelocity = s.AngularVelocity;
    }
}
