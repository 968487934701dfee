using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace NestRun.Engine;

/// <summary>
/// Timed invocations of a behaviour's parameterless method by name. The name is checked when the call
/// is set up, so a typo fails at once with the type and the name, not silently later.
/// </summary>
internal sealed class InvocationScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<Behaviour>> Calls = new();

    private readonly World _world;
    private readonly List<Entry> _entries = new();

    // Finished entries wait here for the next invocation: a fever burst schedules one per egg.
    private readonly Stack<Entry> _spare = new();
    private bool _anyDone;

    public InvocationScheduler(World world) => _world = world;

    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action<Behaviour> Call = null!;
        public double Due;
        public float Interval;
        public bool Done;
    }

    /// <summary>The parameterless method of that name on the behaviour's class or a base, looked up once per class and name.</summary>
    public static MethodInfo? Find(Type type, string methodName) => Methods.GetOrAdd((type, methodName), static key =>
    {
        for (Type? t = key.Item1; t is not null; t = t.BaseType)
        {
            MethodInfo? found = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (found is not null) return found;
        }
        return null;
    });

    /// <summary>
    /// A call of the method on any behaviour of its class, made once per method: scheduling, and an
    /// animator binding its clip's events, make no delegate of their own.
    /// </summary>
    public static Action<Behaviour> CallOf(Behaviour target, string methodName)
    {
        MethodInfo m = Find(target.GetType(), methodName)
            ?? throw new ArgumentException($"{target.GetType().Name} has no parameterless method '{methodName}' to invoke");
        return Calls.GetOrAdd(m, Compile);
    }

    // Written straight as IL, as the field copies are: the expression compiler's own start was about
    // 10 ms of a process's first game scene.
    private static Action<Behaviour> Compile(MethodInfo method)
    {
        var call = new DynamicMethod("Call" + method.Name, null, [typeof(Behaviour)], typeof(InvocationScheduler).Module, skipVisibility: true);
        ILGenerator il = call.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, method.DeclaringType!);
        il.Emit(OpCodes.Callvirt, method);
        if (method.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return call.CreateDelegate<Action<Behaviour>>();
    }

    public void Schedule(Behaviour owner, string name, float delay, float interval)
    {
        Action<Behaviour> call = CallOf(owner, name);
        Entry e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Call = call;
        e.Due = _world.Clock.TimePrecise + Math.Max(0f, delay);
        e.Interval = interval;
        e.Done = false;
        _entries.Add(e);
    }

    /// <summary>Makes at least <paramref name="count"/> entries ready, with room in the lists, so as many calls can be set up without allocating.</summary>
    public void MakeRoom(int count)
    {
        while (_spare.Count < count) _spare.Push(new Entry());
        // Every entry comes back to the stack once its call is done.
        _spare.EnsureCapacity(_spare.Count + _entries.Count);
        ListRoom.Make(_entries, _spare.Count);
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
                e.Call(e.Owner);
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
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (!e.Done) { _entries[kept++] = e; continue; }
            e.Owner = null!;
            _spare.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        _anyDone = false;
    }
}
