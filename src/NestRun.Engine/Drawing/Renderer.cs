namespace NestRun.Engine;

/// <summary>
/// Base of everything drawn in the world. Lower <see cref="SortingOrder"/> draws first; within one
/// order, objects with larger z (farther from the camera) draw first.
/// </summary>
public abstract class Renderer : Component, ITintable
{
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            NoteChange();
        }
    }
    public Color Color { get; set; } = Color.White;
    public Material? Material { get; set; }

    /// <summary>
    /// Drawing order within one sorting order and depth: the order the renderer joined the world.
    /// Unique within a world, so a backend can sort by it without ties.
    /// </summary>
    public long Sequence { get; internal set; }

    internal override void Register() => World.Drawing.Add(this);

    internal override void ExpectCopies(int copies) => World.Drawing.Expect(this, copies);

    internal override void Unregister() => World.Drawing.Remove(this);

    internal override void OnEnabledChanged() => World.Drawing.ActivityChanged(this);

    /// <summary>Whether the registry's list of drawable renderers holds this one (it may be about to leave).</summary>
    internal bool Listed { get; set; }

    /// <summary>Whether the registry holds this renderer among the changes a window has yet to take.</summary>
    internal bool ChangeKept { get; set; }

    /// <summary>What a window keeps of this renderer may have changed (what it covers, where it sorts): it must look again.</summary>
    internal void NoteChange()
    {
        if (Listed) World.Drawing.Changed(this);
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Renderer)source;
        SortingOrder = s.SortingOrder;
        Color = s.Color;
        Material = s.Material;
    }
}
