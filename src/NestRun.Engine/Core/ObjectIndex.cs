namespace NestRun.Engine;

/// <summary>
/// The objects of a world grouped by a key (their name, or their tag), each group in creation order,
/// so a search by name or tag looks only at the objects that carry it rather than at the whole scene.
/// </summary>
internal sealed class ObjectIndex
{
    private static readonly List<SceneObject> None = new();
    private readonly Dictionary<string, List<SceneObject>> _groups = new(StringComparer.Ordinal);
    private readonly HashSet<List<SceneObject>> _withDestroyed = new(ReferenceEqualityComparer.Instance);

    // Objects of copies made ahead by key, counted until room is made for them.
    private readonly Dictionary<string, int> _expected = new(StringComparer.Ordinal);

    /// <summary>The objects with this key in creation order, destroyed ones possibly among them.</summary>
    public List<SceneObject> Get(string key) => _groups.TryGetValue(key, out List<SceneObject>? g) ? g : None;

    /// <summary>Adds a new object: it was created last, so it goes at the end.</summary>
    public void Add(string key, SceneObject o) => Group(key).Add(o);

    /// <summary>Moves an object whose key changed to its place among the others of its new key.</summary>
    public void Change(string oldKey, string newKey, SceneObject o)
    {
        // Keys are mostly set right after creation, so the object is found near the end.
        if (_groups.TryGetValue(oldKey, out List<SceneObject>? old))
        {
            int i = old.LastIndexOf(o);
            if (i >= 0) old.RemoveAt(i);
        }
        if (o.IsDestroyed) return;
        List<SceneObject> g = Group(newKey);
        int at = g.Count;
        while (at > 0 && g[at - 1].CreationIndex > o.CreationIndex) at--;
        g.Insert(at, o);
    }

    /// <summary>Counts <paramref name="copies"/> objects with this key that will join: see <see cref="MakeRoom"/>.</summary>
    public void Expect(string key, int copies) => _expected[key] = _expected.GetValueOrDefault(key) + copies;

    /// <summary>
    /// Makes every expected key's group, with room for its objects on top of those it holds, so neither
    /// the groups nor the index grow as they join. An empty group answers a search as a missing one does.
    /// </summary>
    public void MakeRoom()
    {
        foreach ((string key, int copies) in _expected)
        {
            List<SceneObject> g = Group(key);
            ListRoom.Make(g, copies);
        }
        // The copies' groups may all have destroyed objects in one frame.
        _withDestroyed.EnsureCapacity(_withDestroyed.Count + _expected.Count);
        _expected.Clear();
    }

    /// <summary>Notes that an object with this key was destroyed; <see cref="Compact"/> drops it later.</summary>
    public void Destroyed(string key)
    {
        if (_groups.TryGetValue(key, out List<SceneObject>? g)) _withDestroyed.Add(g);
    }

    public void Compact()
    {
        if (_withDestroyed.Count == 0) return;
        foreach (List<SceneObject> g in _withDestroyed) g.RemoveAll(static o => o.IsDestroyed);
        _withDestroyed.Clear();
    }

    private List<SceneObject> Group(string key)
    {
        if (!_groups.TryGetValue(key, out List<SceneObject>? g))
        {
            g = new List<SceneObject>();
            _groups.Add(key, g);
        }
        return g;
    }
}
