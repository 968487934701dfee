namespace NestRun.Engine;

/// <summary>Keeps every behaviour of a world and calls Awake, Start, Update and LateUpdate in creation order.</summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startLater = new();
    private readonly List<Behaviour> _deferredAwake = new();
    private int _deferDepth;
    private bool _anyRemoved;

    public Lifecycle(World world) => _world = world;

    public int Count => _behaviours.Count;

    public void Add(Behaviour b) => _behaviours.Add(b);

    public void Remove(Behaviour b) => _anyRemoved = true;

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

    public void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Behaviour b = _startQueue[i];
            if (b.IsDestroyed || b.Started) { b.StartQueued = false; continue; }
            if (!b.IsActiveAndEnabled) { _startLater.Add(b); continue; }
            b.StartQueued = false;
            Guard(b, static x => x.RunStart(), "Start");
        }
        _startQueue.Clear();
        _startQueue.AddRange(_startLater);
        _startLater.Clear();
    }

    public void RunUpdates()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _behaviours[i];
            if (b.Started && b.IsActiveAndEnabled) Guard(b, static x => x.RunUpdate(), "Update");
        }
    }

    public void RunLateUpdates()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _behaviours[i];
            if (b.Started && b.IsActiveAndEnabled) Guard(b, static x => x.RunLateUpdate(), "LateUpdate");
        }
    }

    public void Compact()
    {
        if (!_anyRemoved) return;
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _anyRemoved = false;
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
