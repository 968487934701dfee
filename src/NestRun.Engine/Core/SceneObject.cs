namespace NestRun.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform in a parent/child tree,
/// and the components attached to it.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components;
    private int _layer;
    private bool _activeSelf = true;
    private string _name;
    private string _tag;

    internal SceneObject(World world, string name, Transform? parent, long creationIndex)
        : this(world, name, Untagged, parent, creationIndex, 0, 0)
    {
    }

    internal SceneObject(World world, string name, string tag, Transform? parent, long creationIndex, int components, int children)
    {
        World = world;
        _name = name;
        _tag = tag;
        CreationIndex = creationIndex;
        _components = new List<Component>(components);
        Transform = new Transform(this, children);
        Transform.AttachInitialParent(parent);
        ActiveInHierarchy = parent is null || parent.SceneObject.ActiveInHierarchy;
    }

    public World World { get; }
    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            string old = _name;
            _name = value;
            World.Renamed(this, old);
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            string old = _tag;
            _tag = value;
            World.Retagged(this, old);
        }
    }

    /// <summary>Place in the world's creation order: searches by name or tag answer the earliest match.</summary>
    internal long CreationIndex { get; set; }

    /// <summary>Sets name and tag of a spare copy, which is in none of the world's indexes yet.</summary>
    internal void NameSpare(string name, string tag)
    {
        _name = name;
        _tag = tag;
    }

    /// <summary>Physics layer 0 to 31; ray casts can skip layers (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // Remembered ray casts that skipped it, or met it, may now be answered otherwise.
            foreach (Component c in _components)
            {
                if (c is not BoxCollider { Fixture: not null }) continue;
                World.Physics.LayerChanged();
                break;
            }
        }
    }

    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads (only meaningful on a root object).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The component list itself, for engine loops that must not allocate an enumerator.</summary>
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        Transform? p = Transform.Parent;
        bool now = _activeSelf && (p is null || p.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        World.Lifecycle.ActivityChanged();
        foreach (Component c in _components) c.OnEnabledChanged();
        if (now) World.OnActivated(this);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>Attaches a new component. Its Awake runs at once, or when the object first becomes active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        World.ComponentAdded(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.SceneObject = this;
        _components.Add(c);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of type T on this object and its descendants to <paramref name="into"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public override string ToString() => Name;
}
