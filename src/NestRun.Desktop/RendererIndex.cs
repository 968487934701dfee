using System.Runtime.InteropServices;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// Where a world's drawable renderers stand, in columns of world x, so that a frame reads only the
/// renderers near the view and those that change: a level holds hundreds of still pictures along its
/// length and shows a few dozen at a time. The drawing registry tells which renderers joined, left,
/// moved or changed what they cover since the last frame; a changed one is walked every frame until it
/// has stood still for a frame, then goes back into the columns it covers, where what a frame needs of
/// it is kept (its place, box and order), so a still picture in view is found without reading it at
/// all: nothing of that can change without the registry saying so. Effects with no particles
/// out wait aside until they let some out; trails and lines are walked every frame, since they change
/// without moving. What a frame finds is what a walk of every drawable renderer would find.
/// </summary>
internal sealed class RendererIndex
{
    private const float ColumnWidth = 4f;

    // Anything wider (a backdrop along the whole level) or farther out is walked every frame instead.
    private const int MaxColumns = 64;
    private const float MaxReach = 1e6f;

    private enum Where : byte { Free, Walked, Columns, Waiting }

    // A column holds the boxes of what it shows beside the slots, so a look down it reads one array
    // and only the slots of what reaches the view.
    private readonly record struct Entry(int Id, Box Reach);

    private struct Slot
    {
        public Renderer? Renderer;
        public VisibleSet.Placement Placed;
        public Box Reach;
        public int SortingOrder;
        public long Sequence;
        public int First, Last;
        public int ChangedAt, SeenAt;
        public Where Where;
        public bool InWalk;
    }

    private readonly Dictionary<Renderer, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> _free = new();
    private readonly List<int> _walk = new();
    private readonly Dictionary<int, List<Entry>> _columns = new();
    private readonly List<Renderer> _changes = new();
    private Slot[] _slots = new Slot[256];
    private int _slotCount;
    private DrawingRegistry? _source;
    private int _frame;

    /// <summary>Renderers read in the last frame: the walked ones and those of the columns in view.</summary>
    public int Read { get; private set; }

    /// <summary>Renderers filed in columns (or covering nothing) and so not read unless in view.</summary>
    public int Filed { get; private set; }

    /// <summary>Hands <paramref name="set"/> every drawable renderer of <paramref name="drawing"/> that may reach the view.</summary>
    public void Gather(DrawingRegistry drawing, in ViewRect view, VisibleSet set)
    {
        _frame++;
        Read = 0;
        bool known = drawing.TakeChanges(_changes);
        if (!known || drawing != _source)
        {
            Reset();
            _source = drawing;
            IReadOnlyList<Renderer> all = drawing.Drawable;
            // Taken whole: nothing of it is known to have changed, so still things are filed at once.
            for (int i = 0; i < all.Count; i++) ToWalk(SlotFor(all[i]), _frame - 1);
        }
        else
        {
            foreach (Renderer r in _changes) Apply(r);
        }
        _changes.Clear();
        Walk(view, set);
        LookInColumns(view, set);
    }

    private void Apply(Renderer r)
    {
        bool drawable = r.IsActiveAndEnabled;
        if (_slotOf.TryGetValue(r, out int id))
        {
            if (drawable) ToWalk(id, _frame);
            else Release(id);
        }
        else if (drawable)
        {
            ToWalk(SlotFor(r), _frame);
        }
    }

    private void Walk(in ViewRect view, VisibleSet set)
    {
        int kept = 0;
        for (int i = 0; i < _walk.Count; i++)
        {
            int id = _walk[i];
            ref Slot s = ref _slots[id];
            if (s.Where != Where.Walked)
            {
                s.InWalk = false;
                continue;
            }
            Renderer r = s.Renderer!;
            s.SeenAt = _frame;
            if (r is ParticleEffect { AliveCount: 0 })
            {
                s.Where = Where.Waiting;
                s.InWalk = false;
                continue;
            }
            Read++;
            VisibleSet.Cover cover = set.Consider(r, ref s.Placed, view, out Box reach);
            if (cover != VisibleSet.Cover.Walk && s.ChangedAt < _frame && File(id, cover, reach))
            {
                s.InWalk = false;
                continue;
            }
            _walk[kept++] = id;
        }
        _walk.RemoveRange(kept, _walk.Count - kept);
    }

    private void LookInColumns(in ViewRect view, VisibleSet set)
    {
        if (_columns.Count == 0 || !(view.MinX <= view.MaxX)) return;
        int first = Column(Math.Max(view.MinX, -MaxReach)), last = Column(Math.Min(view.MaxX, MaxReach));
        if ((long)last - first >= _columns.Count)
        {
            // A view wider than the level: every column, each once.
            foreach (List<Entry> column in _columns.Values) Look(column, view, set);
            return;
        }
        for (int c = first; c <= last; c++)
            if (_columns.TryGetValue(c, out List<Entry>? column)) Look(column, view, set);
    }

    private void Look(List<Entry> column, in ViewRect view, VisibleSet set)
    {
        foreach (ref readonly Entry f in CollectionsMarshal.AsSpan(column))
        {
            if (!view.Overlaps(f.Reach)) continue;
            ref Slot s = ref _slots[f.Id];
            // Wide pictures are filed in several columns: read once.
            if (s.SeenAt == _frame) continue;
            s.SeenAt = _frame;
            Read++;
            set.Add(new DrawItem
            {
                Renderer = s.Renderer!,
                SortingOrder = s.SortingOrder,
                Sequence = s.Sequence,
                Depth = s.Placed.Depth,
                Origin = s.Placed.Origin,
                AxisX = s.Placed.AxisX,
                AxisY = s.Placed.AxisY,
            });
        }
    }

    /// <summary>Files a still renderer under the columns it covers; false when it must be walked instead.</summary>
    private bool File(int id, VisibleSet.Cover cover, in Box reach)
    {
        ref Slot s = ref _slots[id];
        if (cover == VisibleSet.Cover.Nothing)
        {
            // Nothing to draw until its picture, size or text changes, which the registry reports.
            s.Where = Where.Columns;
            s.First = 1;
            s.Last = 0;
            Filed++;
            return true;
        }
        if (!(MathF.Abs(reach.MinX) <= MaxReach && MathF.Abs(reach.MaxX) <= MaxReach && float.IsFinite(reach.MinY) && float.IsFinite(reach.MaxY))) return false;
        int first = Column(reach.MinX), last = Column(reach.MaxX);
        if (last - first >= MaxColumns) return false;
        s.Where = Where.Columns;
        s.Reach = reach;
        s.SortingOrder = s.Renderer!.SortingOrder;
        s.Sequence = s.Renderer.Sequence;
        s.First = first;
        s.Last = last;
        for (int c = first; c <= last; c++)
        {
            if (!_columns.TryGetValue(c, out List<Entry>? column)) _columns[c] = column = new List<Entry>();
            column.Add(new Entry(id, reach));
        }
        Filed++;
        return true;
    }

    private void Unfile(int id)
    {
        ref Slot s = ref _slots[id];
        for (int c = s.First; c <= s.Last; c++)
        {
            List<Entry> column = _columns[c];
            int at = 0;
            while (column[at].Id != id) at++;
            column.RemoveAt(at);
        }
        Filed--;
    }

    private void ToWalk(int id, int changedAt)
    {
        ref Slot s = ref _slots[id];
        if (s.Where == Where.Columns) Unfile(id);
        s.Where = Where.Walked;
        s.ChangedAt = changedAt;
        if (s.InWalk) return;
        s.InWalk = true;
        _walk.Add(id);
    }

    private int SlotFor(Renderer r)
    {
        if (!_free.TryPop(out int id))
        {
            if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            id = _slotCount++;
        }
        _slots[id].Renderer = r;
        _slotOf[r] = id;
        return id;
    }

    private void Release(int id)
    {
        ref Slot s = ref _slots[id];
        if (s.Where == Where.Columns) Unfile(id);
        _slotOf.Remove(s.Renderer!);
        // Still listed for the walk, which drops it (or keeps it, when the slot is taken again first).
        bool inWalk = s.InWalk;
        s = default;
        s.InWalk = inWalk;
        _free.Push(id);
    }

    private void Reset()
    {
        Array.Clear(_slots, 0, _slotCount);
        _slotCount = 0;
        _free.Clear();
        _slotOf.Clear();
        _walk.Clear();
        foreach (List<Entry> column in _columns.Values) column.Clear();
        Filed = 0;
    }

    private static int Column(float x) => (int)MathF.Floor(x / ColumnWidth);
}
