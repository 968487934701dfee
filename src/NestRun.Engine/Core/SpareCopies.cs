namespace NestRun.Engine;

/// <summary>
/// Copies of templates made ahead, in frames where nothing is played, so a copy asked for in play
/// (an egg laid, a bullet shot, a coin released) costs no new objects. A spare is a copy's whole tree,
/// its components made but never registered, awakened or given their template's fields: it is in none
/// of the world's lists. Taking one does exactly what copying the template does, in the same order
/// (creation index, lists, fields, registration, Awake), so play cannot tell a spare from a new copy.
/// </summary>
internal sealed class SpareCopies
{
    private readonly World _world;
    private readonly List<Stock> _stocks = new();

    public SpareCopies(World world) => _world = world;

    private sealed class Stock
    {
        public required SceneObject Template;
        public int Wanted;
        public readonly Stack<SceneObject> Ready = new();
    }

    public void Keep(SceneObject template, int count)
    {
        Stock? s = Find(template);
        if (s is null) _stocks.Add(s = new Stock { Template = template });
        s.Wanted = Math.Max(0, count);
        // Asking for fewer lets the extra ones go.
        while (s.Ready.Count > s.Wanted) s.Ready.Pop();
    }

    public int Count(SceneObject template) => Find(template)?.Ready.Count ?? 0;

    /// <summary>Makes up to <paramref name="budget"/> spares for the templates short of theirs; answers how many it made.</summary>
    public int Make(int budget)
    {
        int made = 0;
        for (int i = _stocks.Count - 1; i >= 0; i--)
            if (_stocks[i].Template.IsDestroyed) _stocks.RemoveAt(i);
        foreach (Stock s in _stocks)
        {
            while (made < budget && s.Ready.Count < s.Wanted)
            {
                SceneObject spare = Build(s.Template, null, isRoot: true);
                _world.Physics.PrepareFor(spare, s.Template);
                s.Ready.Push(spare);
                made++;
            }
        }
        if (made > 0) MakeRoom();
        return made;
    }

    // Every spare ready will join the world's lists: they are sized for all of them, on top of what
    // they hold now, from one spare of each template (its spares share its shape).
    private void MakeRoom()
    {
        foreach (Stock s in _stocks)
            if (s.Ready.TryPeek(out SceneObject? spare)) Expect(spare, s.Ready.Count, isRoot: true);
        _world.MakeRoom();
    }

    private void Expect(SceneObject o, int copies, bool isRoot)
    {
        _world.ExpectCopies(o, copies, isRoot);
        for (int i = 0; i < o.Transform.ChildCount; i++) Expect(o.Transform.GetChild(i).SceneObject, copies, isRoot: false);
    }

    /// <summary>A spare of <paramref name="template"/> still shaped like it, or null (the caller copies the template).</summary>
    public SceneObject? Take(SceneObject template)
    {
        Stock? s = Find(template);
        if (s is null || s.Ready.Count == 0) return null;
        SceneObject spare = s.Ready.Pop();
        if (Fits(spare, template, isRoot: true)) return spare;
        // The template changed since its spares were made: they are all out of date.
        s.Ready.Clear();
        return null;
    }

    private Stock? Find(SceneObject template)
    {
        foreach (Stock s in _stocks)
            if (s.Template == template) return s;
        return null;
    }

    // A spare is built in the order a copy is, and attached (below) in that order again.
    private SceneObject Build(SceneObject src, Transform? parent, bool isRoot)
    {
        var dst = new SceneObject(_world, isRoot ? src.Name + World.CopySuffix : src.Name, src.Tag, parent, -1, src.ComponentList.Count, src.Transform.ChildRoom);
        dst.Layer = src.Layer;
        dst.SetActive(!isRoot && src.ActiveSelf);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (Component c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.SetEnabledSilently(c.EnabledFlag);
            dst.Attach(copy);
            copy.PrepareAsSpare(c);
        }
        for (int i = 0; i < src.Transform.ChildCount; i++) Build(src.Transform.GetChild(i).SceneObject, dst.Transform, isRoot: false);
        return dst;
    }

    private static bool Fits(SceneObject spare, SceneObject src, bool isRoot)
    {
        if (isRoot ? !IsCopyName(spare.Name, src.Name) : spare.Name != src.Name) return false;
        if (spare.Transform.ChildCount != src.Transform.ChildCount) return false;
        List<Component> made = spare.ComponentList;
        int k = 0;
        foreach (Component c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            if (k >= made.Count || made[k].GetType() != c.GetType()) return false;
            k++;
        }
        if (k != made.Count) return false;
        for (int i = 0; i < src.Transform.ChildCount; i++)
            if (!Fits(spare.Transform.GetChild(i).SceneObject, src.Transform.GetChild(i).SceneObject, isRoot: false)) return false;
        return true;
    }

    private static bool IsCopyName(string name, string templateName)
        => name.Length == templateName.Length + World.CopySuffix.Length
           && name.StartsWith(templateName, StringComparison.Ordinal)
           && name.EndsWith(World.CopySuffix, StringComparison.Ordinal);

    /// <summary>What copying does to each new object of the tree, done to the spare's, in the same order.</summary>
    public SceneObject Attach(SceneObject dst, SceneObject src, Transform? parent, CloneMap map, List<(Component, Component)> created, bool isRoot)
    {
        dst.NameSpare(dst.Name, src.Tag);
        _world.Adopt(dst, parent, isRoot);
        dst.Layer = src.Layer;
        dst.SetActive(!isRoot && src.ActiveSelf);
        dst.Transform.ResetVersion();
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        List<Component> made = dst.ComponentList;
        int k = 0;
        foreach (Component c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            Component copy = made[k++];
            copy.SetEnabledSilently(c.EnabledFlag);
            map.Add(c, copy);
            created.Add((c, copy));
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            Attach(dst.Transform.GetChild(i).SceneObject, src.Transform.GetChild(i).SceneObject, dst.Transform, map, created, isRoot: false);
        return dst;
    }
}
