using System.Collections.Concurrent;
using System.Reflection;

namespace NestRun.Engine;

/// <summary>Keeps every behaviour of a world and calls Awake, Start, Update and LateUpdate in creation order.</summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _behaviours = new();

    // The started behaviours whose class has an Update (or LateUpdate) of its own, in creation order: a
    // frame walks these few hundred rather than every behaviour of every inactive template.
    private readonly List<Behaviour> _updating = new();
    private readonly List<Behaviour> _lateUpdating = new();
    private long _sequence;
    private readonly List<Behaviour> _startQueue = new();
    // Behaviours waiting in the queue (spares, inactive templates' parts) stay inactive until some
    // object or behaviour changes its activity: until then a pass finds nothing to start.
    private long _activityChanges;
    private long _activityAtPass = -1;
    private int _waitingAfterPass;
    private readonly List<Behaviour> _deferredAwake = new();
    private int _deferDepth;
    private bool _anyRemoved;

    // Behaviours of copies made ahead, counted until room is made for them.
    private int _expected, _expectedUpdating, _expectedLateUpdating;

    public Lifecycle(World world) => _world = world;

    public int Count => _behaviours.Count;

    public void Add(Behaviour b)
    {
        b.Order = _sequence++;
        _behaviours.Add(b);
        // Its class is looked at as it joins (a scene being built), not in the frame it first starts.
        PhasesOf(b.GetType());
    }

    public void Remove(Behaviour b) => _anyRemoved = true;

    /// <summary>Counts <paramref name="copies"/> copies of <paramref name="b"/> that will join: see <see cref="MakeRoom"/>.</summary>
    public void Expect(Behaviour b, int copies)
    {
        _expected += copies;
        Phases phases = PhasesOf(b.GetType());
        if ((phases & Phases.Update) != 0) _expectedUpdating += copies;
        if ((phases & Phases.LateUpdate) != 0) _expectedLateUpdating += copies;
    }

    /// <summary>Gives the lists room for every behaviour expected on top of those they hold, so none grows as they join.</summary>
    public void MakeRoom()
    {
        ListRoom.Make(_behaviours, _expected);
        ListRoom.Make(_updating, _expectedUpdating);
        ListRoom.Make(_lateUpdating, _expectedLateUpdating);
        // A copy's behaviours all wait to start together, some of them (inactive ones) longer.
        ListRoom.Make(_startQueue, _expected);
        ListRoom.Make(_deferredAwake, _expected);
        _expected = _expectedUpdating = _expectedLateUpdating = 0;
    }

    public void BeginDefer() => _deferDepth++;

    public void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // Awake of a batch runs after every object of it exists, in creation order.
        for (int i = 0; i < _deferredAwake.Count; i++) Awaken(_deferredAwake[i]);
        _deferredAwake.Clear();
    }

    public void Awaken(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyed) return;
        if (_deferDepth > 0) { _deferredAwake.Add(b); return; }
        if (!b.SceneObject.ActiveInHierarchy) return; // awakes when its object first becomes active
        Guard(b, static x => x.RunAwake(), "Awake");
        QueueStart(b);
    }

    public void QueueStart(Behaviour b)
    {
        if (b.Started || b.StartQueued || !b.Awoken) return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    /// <summary>An object's activity or a component's enabled flag changed: what waits to start may be startable now.</summary>
    public void ActivityChanged() => _activityChanges++;

    public void RunStarts()
    {
        if (_startQueue.Count == _waitingAfterPass && _activityChanges == _activityAtPass) return;
        // A change made by a Start below is seen by the next pass.
        _activityAtPass = _activityChanges;
        int waiting = 0;
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Behaviour b = _startQueue[i];
            if (b.IsDestroyed || b.Started) { b.StartQueued = false; continue; }
            // Kept in place, in queue order; those a Start queues are further on and still to be looked at.
            if (!b.IsActiveAndEnabled) { _startQueue[waiting++] = b; continue; }
            b.StartQueued = false;
            // Listed before Start runs: a behaviour whose Start fails is updated all the same.
            Phases phases = PhasesOf(b.GetType());
            if ((phases & Phases.Update) != 0) OrderedList.Insert(_updating, b, static x => x.Order);
            if ((phases & Phases.LateUpdate) != 0) OrderedList.Insert(_lateUpdating, b, static x => x.Order);
            Guard(b, static x => x.RunStart(), "Start");
        }
        _startQueue.RemoveRange(waiting, _startQueue.Count - waiting);
        _waitingAfterPass = waiting;
    }

    public void RunUpdates()
    {
        int count = _updating.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _updating[i];
            if (b.IsActiveAndEnabled) Guard(b, static x => x.RunUpdate(), "Update");
        }
    }

    public void RunLateUpdates()
    {
        int count = _lateUpdating.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _lateUpdating[i];
            if (b.IsActiveAndEnabled) Guard(b, static x => x.RunLateUpdate(), "LateUpdate");
        }
    }

    public void Compact()
    {
        if (!_anyRemoved) return;
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _updating.RemoveAll(static b => b.IsDestroyed);
        _lateUpdating.RemoveAll(static b => b.IsDestroyed);
        _anyRemoved = false;
    }

    [Flags]
    private enum Phases { None = 0, Update = 1, LateUpdate = 2 }

    private static readonly ConcurrentDictionary<Type, Phases> PhasesByType = new();

    /// <summary>Which per-frame calls a behaviour class declares for itself (looked up once per class).</summary>
    private static Phases PhasesOf(Type type) => PhasesByType.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? Phases.Update : Phases.None) | (Overrides(t, "LateUpdate") ? Phases.LateUpdate : Phases.None));

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(method, Declared, Type.EmptyTypes);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }

    private void Guard(Behaviour b, Action<Behaviour> call, string phase)
    {
        if (_world.StrictErrors) { call(b); return; }
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            _world.Log.Write($"{phase} of {b.GetType().Name} on '{b.Name}' failed: {e}");
        }
    }
}
