using System.Collections.Concurrent;
using System.Reflection;

namespace NestRun.Engine;

/// <summary>
/// Timed invocations of a behaviour's parameterless method by name. The name is checked when the call
/// is set up, so a typo fails at once with the type and the name, not silently later.
/// </summary>
internal sealed class InvocationScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private bool _anyDone;

    public InvocationScheduler(World world) => _world = world;

    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Interval;
        public bool Done;
    }

    /// <summary>Resolves the method once per type and name; used by invocations and animation events alike.</summary>
    public static Action Bind(Behaviour target, string methodName)
    {
        MethodInfo? m = Methods.GetOrAdd((target.GetType(), methodName), static key =>
        {
            for (Type? t = key.Item1; t is not null; t = t.BaseType)
            {
                MethodInfo? found = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (found is not null) return found;
            }
            return null;
        });
        if (m is null) throw new ArgumentException($"{target.GetType().Name} has no parameterless method '{methodName}' to invoke");
        return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
    }

    public void Schedule(Behaviour owner, string name, float delay, float interval)
    {
        Action call = Bind(owner, name);
        _entries.Add(new Entry { Owner = owner, Name = name, Call = call, Due = _world.Clock.TimePrecise + Math.Max(0f, delay), Interval = interval });
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (Entry e in _entries)
            if (!e.Done && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    public void Cancel(Behaviour owner, string name)
    {
        foreach (Entry e in _entries)
            if (!e.Done && e.Owner == owner && e.Name == name) { e.Done = true; _anyDone = true; }
    }

    public void CancelAll(Behaviour owner)
    {
        foreach (Entry e in _entries)
            if (!e.Done && e.Owner == owner) { e.Done = true; _anyDone = true; }
    }

    public void RunDue()
    {
        double now = _world.Clock.TimePrecise;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = _entries[i];
            if (e.Done || now < e.Due - 1e-9) continue;
            if (e.Interval > 0f) e.Due += e.Interval;
            else { e.Done = true; _anyDone = true; }
            if (e.Owner.IsDestroyed) { e.Done = true; _anyDone = true; continue; }
            try
            {
                e.Call();
            }
            catch (Exception ex) when (!_world.StrictErrors)
            {
                _world.Log.Write($"invocation {e.Owner.GetType().Name}.{e.Name} failed: {ex}");
            }
        }
    }

    public void Compact()
    {
        if (!_anyDone) return;
        _entries.RemoveAll(static e => e.Done);
        _anyDone = false;
    }
}
