using System.Collections.Concurrent;
using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// The running engine: the objects of the current scene and every system that drives them.
/// <see cref="Tick"/> runs one frame in a fixed order, readable top to bottom.
/// </summary>
public sealed class World : IDisposable
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _roots = new();
    private readonly ObjectIndex _byName = new();
    private readonly ObjectIndex _byTag = new();
    private long _created;
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<(SceneObject Obj, double At)> _delayedDestroys = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Dictionary<string, Action<World>> _scenes = new();
    private string? _pendingScene;
    private bool _objectsDirty;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        DataFolder = Options.DataFolder;
        StrictErrors = Options.StrictErrors;
        Log = new Log(DataFolder, Options.LogToStandardError);
        Store = new PersistentStore(DataFolder is null ? null : Path.Combine(DataFolder, PersistentStore.FileName), Log, writeInBackground: Options.SaveInBackground);
        int seed = Options.Seed ?? Environment.TickCount;
        Seed = seed;
        Random = new RandomSource(seed);
        Clock = new Clock();
        Input = new PointerInput();
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Invocations = new InvocationScheduler(this);
        Physics = new PhysicsWorld(this);
        Drawing = new DrawingRegistry(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
        MainThread = new MainThreadQueue();
        Capture = new ScreenCapture(this);
        Web = new WebRequests(Options.WebTimeout);
        LinkOpener = new LogOnlyLinkOpener(Log);
        App = new AppControl();
        Current = this;
    }

    // Per flow of control rather than per process, so worlds ticked side by side (tests in parallel)
    // each see their own; a process that runs one world sees that one everywhere.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    private readonly ConcurrentDictionary<Type, object> _perWorld = new();

    /// <summary>
    /// The world being run here (the last one made or ticked on this flow of control); static SDK helpers
    /// reach the log, the store and their own state through it.
    /// </summary>
    public static World? Current
    {
        get => CurrentWorld.Value;
        private set => CurrentWorld.Value = value;
    }

    /// <summary>
    /// The one object of type T kept for this world, made by <paramref name="make"/> on first use: state
    /// that game code reaches under static names lives here, so two worlds never share it.
    /// </summary>
    public T PerWorld<T>(Func<T> make) where T : class
    {
        if (_perWorld.TryGetValue(typeof(T), out object? found)) return (T)found;
        // The maker goes in as the factory's argument: a lambda holding it would be made on every call,
        // found or not, and static helpers reach their state through here many times a frame.
        return (T)_perWorld.GetOrAdd(typeof(T), static (_, m) => m(), make);
    }

    public WorldOptions Options { get; }
    public string? DataFolder { get; }
    public int Seed { get; }
    public bool StrictErrors { get; }
    public Clock Clock { get; }
    public PointerInput Input { get; }
    public ScreenInfo Screen { get; }
    public RandomSource Random { get; }
    public PersistentStore Store { get; }
    public Log Log { get; }
    public PhysicsWorld Physics { get; }
    public DrawingRegistry Drawing { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public MainThreadQueue MainThread { get; }
    public ScreenCapture Capture { get; }
    public WebRequests Web { get; }

    /// <summary>Pause, quit, full screen and the player's other settings of the program around the game.</summary>
    public AppControl App { get; }

    /// <summary>Opens web links; the desktop sets its own, a headless world only logs them.</summary>
    public ILinkOpener LinkOpener { get; set; }

    /// <summary>Where pointer samples come from each frame: the window, a script, or nothing.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Draws the frame between late work and end-of-frame routines; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    internal InvocationScheduler Invocations { get; }

    public string? SceneName { get; private set; }

    /// <summary>Raised after a scene has been built and awakened.</summary>
    public event Action<string>? SceneLoaded;

    public IReadOnlyList<SceneObject> Roots => _roots;
    public int ObjectCount => _objects.Count;

    /// <summary>The camera on the object "Main Camera", if the scene has one.</summary>
    public Camera? MainCamera { get; internal set; }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="delta"/> seconds (capped at <see cref="Clock.MaxDelta"/>).</summary>
    public void Tick(float delta)
    {
        Current = this;
        if (App.Paused)
        {
            TickPaused();
            return;
        }
        Clock.Advance(delta);

        Input.BeginFrame();
        InputSource?.Poll(this, Input);
        Input.EndPoll();
        MainThread.Drain(this);
        Ui.ProcessPointer();

        // Start comes before a behaviour's first physics callback as well as before its first Update.
        Lifecycle.RunStarts();
        Physics.Simulate(Clock.Delta);

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunDue();
        Invocations.RunDue();

        Lifecycle.RunLateUpdates();
        Drawing.Advance(Clock.Delta);
        Ui.Layout();

        Renderer?.Render(this);
        Capture.Fulfil();

        Routines.RunEndOfFrame();

        FlushDestroys();
        SwitchSceneIfAsked();
        Routines.Compact();
        Invocations.Compact();
        Lifecycle.Compact();
        if (Renderer is null) Audio.DropPending();
        Store.FlushIfDirty();
    }

    /// <summary>A paused frame: the clock stands and only the UI runs; it takes the pointer, draws, and may leave the scene.</summary>
    private void TickPaused()
    {
        Input.BeginFrame();
        InputSource?.Poll(this, Input);
        Input.EndPoll();
        Ui.ProcessPointer();
        Ui.Layout();
        Renderer?.Render(this);
        Capture.Fulfil();
        FlushDestroys();
        SwitchSceneIfAsked();
        if (Renderer is null) Audio.DropPending();
        Store.FlushIfDirty();
    }

    // ---- objects ----

    public SceneObject CreateObject(string name, Transform? parent = null) => CreateObject(name, parent, SceneObject.Untagged, 0, 0);

    /// <summary>A new object with its tag from the start and room for what it will hold (a copy knows both).</summary>
    private SceneObject CreateObject(string name, Transform? parent, string tag, int components, int children)
    {
        var o = new SceneObject(this, name, tag, parent, _created++, components, children);
        _objects.Add(o);
        _byName.Add(o.Name, o);
        _byTag.Add(tag, o);
        if (parent is null) _roots.Add(o);
        return o;
    }

    public SceneObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        SceneObject o = CreateObject(name, parent);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>Runs <paramref name="build"/> with Awake held back until every object it makes exists and is set up.</summary>
    public void Build(Action build)
    {
        Lifecycle.BeginDefer();
        try { build(); }
        finally { Lifecycle.EndDefer(); }
    }

    /// <summary>Deep-copies a template's tree (behaviours, fields, references into the tree remapped). The copy's root is active.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => InstantiateCore(template, parent, null, 0f);

    /// <summary>Copies a template as <see cref="Instantiate(SceneObject, Transform?)"/> does, placed at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation = 0f, Transform? parent = null)
        => InstantiateCore(template, parent, position, rotation);

    /// <summary>What a copy's root is called: its template's name and this.</summary>
    internal const string CopySuffix = "(Clone)";

    private SpareCopies? _spares;
    private SpareCopies Spares => _spares ??= new SpareCopies(this);

    /// <summary>
    /// Asks for <paramref name="count"/> copies of <paramref name="template"/> to be made ahead by
    /// <see cref="MakeSpares"/>: <see cref="Instantiate(SceneObject, Transform?)"/> then takes one instead
    /// of making it, with the same result. A smaller count lets the extra ones go.
    /// </summary>
    public void KeepSpares(SceneObject template, int count) => Spares.Keep(template, count);

    /// <summary>Makes up to <paramref name="budget"/> of the spare copies asked for; meant for frames where nothing is played.</summary>
    public int MakeSpares(int budget) => _spares?.Make(budget) ?? 0;

    /// <summary>The spare copies of <paramref name="template"/> ready now.</summary>
    public int SpareCount(SceneObject template) => _spares?.Count(template) ?? 0;

    // One map and one list serve every copy; a copy made while another is being made (from an Awake)
    // gets its own.
    private readonly CloneMap _cloneMap = new();
    private readonly List<(Component Source, Component Copy)> _cloned = new();
    private bool _cloning;

    private SceneObject InstantiateCore(SceneObject template, Transform? parent, Vector3? position, float rotation)
    {
        bool shared = !_cloning;
        CloneMap map = shared ? _cloneMap : new CloneMap();
        List<(Component Source, Component Copy)> created = shared ? _cloned : new();
        _cloning = true;
        Lifecycle.BeginDefer();
        try
        {
            SceneObject? spare = _spares?.Take(template);
            SceneObject copy = spare is null
                ? CloneTree(template, parent, map, created, isRoot: true)
                : _spares!.Attach(spare, template, parent, map, created, isRoot: true);
            if (position is { } at)
            {
                copy.Transform.Position = at;
                copy.Transform.Rotation = rotation;
            }
            foreach ((Component src, Component dst) in created) dst.CopyFrom(src, map);
            foreach ((_, Component dst) in created) ComponentAdded(dst);
            copy.SetActive(true);
            return copy;
        }
        finally
        {
            if (shared)
            {
                map.Clear();
                created.Clear();
                _cloning = false;
            }
            Lifecycle.EndDefer();
        }
    }

    private SceneObject CloneTree(SceneObject src, Transform? parent, CloneMap map, List<(Component, Component)> created, bool isRoot)
    {
        SceneObject dst = CreateObject(isRoot ? src.Name + CopySuffix : src.Name, parent, src.Tag, src.ComponentList.Count, src.Transform.ChildRoom);
        dst.Layer = src.Layer;
        // The root starts inactive so nothing awakes before every field is copied.
        dst.SetActive(!isRoot && src.ActiveSelf);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        foreach (Component c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.SetEnabledSilently(c.EnabledFlag);
            dst.Attach(copy);
            map.Add(c, copy);
            created.Add((c, copy));
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CloneTree(src.Transform.GetChild(i).SceneObject, dst.Transform, map, created, isRoot: false);
        return dst;
    }

    // Objects of copies made ahead, counted until room is made for them.
    private int _expectedObjects, _expectedRoots;

    /// <summary>
    /// Counts <paramref name="copies"/> copies of <paramref name="o"/> (one object of a spare's tree) that
    /// will join; <see cref="MakeRoom"/> then sizes every list they join for all of them at once.
    /// </summary>
    internal void ExpectCopies(SceneObject o, int copies, bool isRoot)
    {
        _expectedObjects += copies;
        // A copy's root may be given a parent when it is taken; room among the roots costs little.
        if (isRoot) _expectedRoots += copies;
        _byName.Expect(o.Name, copies);
        _byTag.Expect(o.Tag, copies);
        foreach (Component c in o.ComponentList) c.ExpectCopies(copies);
    }

    /// <summary>
    /// Gives the world's lists (objects, roots, name and tag groups, behaviours, renderers, bodies and
    /// colliders, destroys and timed calls) room for every object counted by <see cref="ExpectCopies"/>
    /// on top of what they hold: the lists double in the frames where nothing is played, not in the
    /// frame an egg is laid.
    /// </summary>
    internal void MakeRoom()
    {
        ListRoom.Make(_objects, _expectedObjects);
        ListRoom.Make(_roots, _expectedRoots);
        // Any of them may be destroyed in one frame (a fever burst breaks the whole stack), and each may
        // have a call waiting.
        ListRoom.Make(_destroyQueue, _expectedRoots);
        ListRoom.Make(_delayedDestroys, _expectedRoots);
        Invocations.MakeRoom(_expectedRoots);
        _expectedObjects = _expectedRoots = 0;
        _byName.MakeRoom();
        _byTag.MakeRoom();
        Lifecycle.MakeRoom();
        Drawing.MakeRoom();
        Physics.MakeRoomForSpares();
    }

    /// <summary>A spare copy's object joins the world as <see cref="CreateObject(string, Transform?)"/> would make it.</summary>
    internal void Adopt(SceneObject o, Transform? parent, bool isRoot)
    {
        o.CreationIndex = _created++;
        _objects.Add(o);
        _byName.Add(o.Name, o);
        _byTag.Add(o.Tag, o);
        if (!isRoot) return;
        if (parent is null) _roots.Add(o);
        else o.Transform.AttachInitialParent(parent);
    }

    internal void ComponentAdded(Component c)
    {
        c.Register();
        c.AwakeInternal();
    }

    internal void OnActivated(SceneObject o)
    {
        foreach (Component c in o.ComponentList) c.AwakeInternal();
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || _destroyQueue.Contains(obj)) return;
        _destroyQueue.Add(obj);
    }

    public void Destroy(SceneObject obj, float delay) => _delayedDestroys.Add((obj, Clock.TimePrecise + delay));

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component c)
    {
        if (!c.IsDestroyed && !_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        obj.SurvivesSceneLoad = true;
    }

    private void FlushDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (_delayedDestroys[i].At <= Clock.TimePrecise + 1e-9) { Destroy(_delayedDestroys[i].Obj); _delayedDestroys.RemoveAt(i); }

        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            Component c = _componentDestroyQueue[i];
            if (c.IsDestroyed) continue;
            DestroyComponentNow(c);
            c.SceneObject.DetachComponent(c);
        }
        _componentDestroyQueue.Clear();

        for (int i = 0; i < _destroyQueue.Count; i++) DestroyTreeNow(_destroyQueue[i], detach: true);
        _destroyQueue.Clear();
        CompactObjects();
    }

    private void CompactObjects()
    {
        if (!_objectsDirty) return;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _byName.Compact();
        _byTag.Compact();
        _objectsDirty = false;
    }

    private void DestroyTreeNow(SceneObject o, bool detach)
    {
        if (o.IsDestroyed) return;
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyTreeNow(o.Transform.GetChild(i).SceneObject, detach: false);
        foreach (Component c in o.ComponentList) DestroyComponentNow(c);
        o.IsDestroyed = true;
        _byName.Destroyed(o.Name);
        _byTag.Destroyed(o.Tag);
        if (detach)
        {
            if (o.Transform.Parent is null) _roots.Remove(o);
            else o.Transform.DetachFromParentForDestroy();
        }
        _objectsDirty = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        try
        {
            c.DestroyInternal();
        }
        catch (Exception e) when (!StrictErrors)
        {
            Log.Write($"OnDestroy of {c.GetType().Name} on '{c.Name}' failed: {e}");
        }
        c.IsDestroyed = true;
        c.Unregister();
    }

    // ---- finding ----

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? Find(string name) => FirstActive(_byName.Get(name));

    public SceneObject? FindWithTag(string tag) => FirstActive(_byTag.Get(tag));

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        List<SceneObject> group = _byTag.Get(tag);
        for (int i = 0; i < group.Count; i++)
            if (!group[i].IsDestroyed && group[i].ActiveInHierarchy) into.Add(group[i]);
    }

    private static SceneObject? FirstActive(List<SceneObject> group)
    {
        for (int i = 0; i < group.Count; i++)
            if (!group[i].IsDestroyed && group[i].ActiveInHierarchy) return group[i];
        return null;
    }

    /// <summary>The first active, enabled component of type T in the world.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (SceneObject o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            T? c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- scenes ----

    public void AddScene(string name, Action<World> build) => _scenes[name] = build;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Switches to the named scene at the end of this frame; every object not kept across loads goes.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'");
        _pendingScene = name;
    }

    /// <summary>Builds the first scene at once, before the first frame.</summary>
    public void StartScene(string name)
    {
        LoadScene(name);
        SwitchSceneIfAsked();
    }

    private void SwitchSceneIfAsked()
    {
        if (_pendingScene is null) return;
        string name = _pendingScene;
        _pendingScene = null;
        // Kept apart so the closure of the build is only made when a scene really switches.
        SwitchScene(name);
    }

    private void SwitchScene(string name)
    {
        // The physics bodies of the old scene leave together once it is gone: one by one, in the
        // order it destroys them, each would be looked for through the whole list of bodies.
        Physics.BeginUnload();
        try
        {
            for (int i = _roots.Count - 1; i >= 0; i--)
            {
                SceneObject r = _roots[i];
                if (!r.SurvivesSceneLoad) DestroyTreeNow(r, detach: true);
            }
        }
        finally
        {
            Physics.EndUnload();
        }
        _delayedDestroys.Clear();
        CompactObjects();
        MainCamera = null;
        App.FrameRate = null;
        SceneName = name;
        Build(() => _scenes[name](this));
        SceneLoaded?.Invoke(name);
    }

    // ---- hierarchy bookkeeping ----

    internal void Renamed(SceneObject o, string oldName) => _byName.Change(oldName, o.Name, o);

    internal void Retagged(SceneObject o, string oldTag) => _byTag.Change(oldTag, o.Tag, o);

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    public void Dispose()
    {
        Store.Flush();
        Physics.Dispose();
        Log.Dispose();
        Web.Dispose();
        if (Current == this) Current = null;
    }
}
