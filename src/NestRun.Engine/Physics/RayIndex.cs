using nkast.Aether.Physics2D.Collision;
using AetherPose = nkast.Aether.Physics2D.Common.Transform;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Vector2 = System.Numerics.Vector2;

namespace NestRun.Engine;

/// <summary>
/// The physics world's fixtures sorted into columns one unit wide, for ray casts. A cast asks only the
/// few fixtures whose column it crosses, with Aether's own exact tests for each, instead of walking
/// Aether's tree of every fixture in the level. The tree hands out fixtures in an order that shifts
/// whenever any body moves in it, and when two fixtures answer a cast equally (both contain the origin,
/// or both are met at the same distance) the first it hands out wins. This index cannot know that
/// order, so it gives no answer then and the caller asks the tree; every other answer is the tree's.
/// Each column is stamped whenever a fixture enters it, leaves it or moves in it, so a cast can tell
/// that nothing it could meet has changed since it was last made.
/// </summary>
internal sealed class RayIndex
{
    /// <summary>The columns, first to last, that a cast's region spans.</summary>
    public struct ColumnSpan
    {
        public int First, Last;
    }

    private const float CellWidth = 1f;

    /// <summary>
    /// Room each column is made with: the egg stack and the bird put a few dozen fixtures into every
    /// column they pass, and a column that grew as they came would allocate in play, column after column.
    /// </summary>
    private const int ColumnRoom = 64;

    /// <summary>A fixture wider than this many columns, or this far out, is looked at by every cast.</summary>
    private const int MaxColumns = 256;
    private const float FarOut = 1e6f;

    /// <summary>Aether looks for the fixture under a ray's origin with a box this much bigger than the point.</summary>
    private const float PointSlack = 1e-3f;

    private sealed class Column
    {
        public readonly List<int> Slots = new(ColumnRoom);
        public long Stamp;
    }

    private struct Entry
    {
        public Fixture? Fixture;
        public BoxCollider? Collider;

        /// <summary>The shape's box where its body stood when last looked at, and that pose.</summary>
        public AABB Box;
        public AetherPose Pose;
        public int First, Last;
        public bool Wide;
        public int MovingSlot;
        public long Seen;
    }

    private Entry[] _entries = new Entry[256];
    private int _used;
    private readonly Stack<int> _free = new();
    private readonly Dictionary<Fixture, int> _slots = new(ReferenceEqualityComparer.Instance);
    private Column[] _columns = Array.Empty<Column>();
    private int _firstColumn;
    private readonly Column _wide = new();

    /// <summary>The last stamp handed out; stamps only grow.</summary>
    private long _clock;
    private long _layersChanged;

    /// <summary>Fixtures on bodies that the solver moves, looked at after every step.</summary>
    private readonly List<int> _moving = new();
    private long _seen;
    private readonly List<int> _candidates = new();

    // What the candidates were gathered for. A cast whose region lies inside that one, with the same
    // layers and nothing in the index changed since, meets a subset of them: the bot walks a column
    // down cast after cast, each starting under the last one's hit, and need not walk the column again.
    private AABB _gatheredRegion;
    private int _gatheredMask;
    private long _gatheredAt = -1;

    public int Count => _slots.Count;

    /// <summary>Room for this many fixtures at once, made ahead so fixtures joining in play do not grow the index.</summary>
    public void MakeRoom(int fixtures)
    {
        if (_entries.Length < fixtures) Array.Resize(ref _entries, fixtures);
        _slots.EnsureCapacity(fixtures);
        _moving.EnsureCapacity(fixtures);
        _free.EnsureCapacity(fixtures);
    }

    /// <summary>Starts answering for <paramref name="f"/>, which Aether now has in its tree.</summary>
    public void Add(Fixture f, BoxCollider c, bool moves)
    {
        if (_slots.ContainsKey(f)) return;
        int slot = _free.Count > 0 ? _free.Pop() : _used++;
        if (slot >= _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[slot] = new Entry { Fixture = f, Collider = c, MovingSlot = -1 };
        _slots.Add(f, slot);
        Place(slot);
        if (moves)
        {
            _entries[slot].MovingSlot = _moving.Count;
            _moving.Add(slot);
        }
    }

    /// <summary>Every fixture of a body Aether has just enabled, or made part of its world.</summary>
    public void AddBody(AetherBody n)
    {
        for (int i = 0; i < n.FixtureList.Count; i++)
            if (n.FixtureList[i].Tag is BoxCollider c) Add(n.FixtureList[i], c, moves: true);
    }

    /// <summary>Stops answering for <paramref name="f"/>, which Aether no longer has in its tree.</summary>
    public void Remove(Fixture f)
    {
        if (!_slots.Remove(f, out int slot)) return;
        Unplace(slot);
        int moving = _entries[slot].MovingSlot;
        if (moving >= 0)
        {
            int last = _moving[^1];
            _moving[moving] = last;
            _entries[last].MovingSlot = moving;
            _moving.RemoveAt(_moving.Count - 1);
        }
        _entries[slot] = default;
        _free.Push(slot);
    }

    public void RemoveBody(AetherBody n)
    {
        for (int i = 0; i < n.FixtureList.Count; i++) Remove(n.FixtureList[i]);
    }

    public void Clear()
    {
        _slots.Clear();
        _free.Clear();
        _used = 0;
        _moving.Clear();
        _wide.Slots.Clear();
        foreach (Column column in _columns) column.Slots.Clear();
        Touch(_wide);
        foreach (Column column in _columns) Touch(column);
    }

    /// <summary>An object with fixtures changed its layer: what casts skip may have changed anywhere.</summary>
    public void LayersChanged() => _layersChanged = ++_clock;

    /// <summary>A fixture Aether has just placed elsewhere: it moves to the columns it now spans.</summary>
    public void Moved(Fixture f)
    {
        if (_slots.TryGetValue(f, out int slot)) Replace(slot);
    }

    /// <summary>After a step: the fixtures of bodies move to the columns they now span.</summary>
    public void Refresh()
    {
        for (int i = 0; i < _moving.Count; i++) Replace(_moving[i]);
    }

    /// <summary>
    /// The engine's ray cast, answered from the columns: false when two fixtures answer it equally and
    /// only Aether's tree knows which of them it would report. Also gives the columns it crossed and
    /// their stamp, with which a caller can remember it.
    /// </summary>
    public bool TryRaycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RayHit hit, out long stamp, out ColumnSpan columns)
    {
        hit = default;
        bool ray = Region(origin, direction, distance, out Vector2 end, out AABB region);
        columns = default;
        if (!Gather(ref region, layerMask, out stamp)) return false;
        ColumnsOf(region.LowerBound.X, region.UpperBound.X, out columns.First, out columns.Last);

        // First what contains the origin, as Aether's point query finds it.
        var p = new AVec(origin.X, origin.Y);
        BoxCollider? inside = null;
        int found = 0;
        for (int k = 0; k < _candidates.Count; k++)
        {
            ref Entry e = ref _entries[_candidates[k]];
            ref AABB box = ref e.Box;
            if (p.X < box.LowerBound.X || p.X > box.UpperBound.X || p.Y < box.LowerBound.Y || p.Y > box.UpperBound.Y) continue;
            if (!e.Fixture!.TestPoint(ref p)) continue;
            if (++found > 1) return false;
            inside = e.Collider;
        }
        if (inside is not null)
        {
            hit = new RayHit(inside, origin, 0f);
            return true;
        }
        if (!ray) return true;

        // Then the nearest fixture along the ray.
        var input = new RayCastInput { Point1 = p, Point2 = new AVec(end.X, end.Y), MaxFraction = 1f };
        BoxCollider? best = null;
        float bestFraction = float.PositiveInfinity;
        int ties = 0;
        for (int k = 0; k < _candidates.Count; k++)
        {
            ref Entry e = ref _entries[_candidates[k]];
            if (!e.Fixture!.RayCast(out RayCastOutput output, ref input, 0)) continue;
            if (output.Fraction < bestFraction)
            {
                best = e.Collider;
                bestFraction = output.Fraction;
                ties = 1;
            }
            else if (output.Fraction == bestFraction) ties++;
        }
        if (ties > 1) return false;
        if (best is null) return true;
        // The point as Aether's ray cast hands it to its callback.
        AVec at = (1f - bestFraction) * input.Point1 + bestFraction * input.Point2;
        hit = new RayHit(best, new Vector2(at.X, at.Y), bestFraction * distance);
        return true;
    }

    /// <summary>
    /// The latest stamp of what a cast over <paramref name="columns"/> could meet: the same as a cast made
    /// earlier got back when nothing there has changed since. A cast keeps its span, so telling needs no
    /// working out of its region again.
    /// </summary>
    public long StampOf(ColumnSpan columns)
    {
        // Columns the array did not reach then may exist now, each stamped new when made.
        int first = Math.Max(columns.First, _firstColumn);
        int last = Math.Min(columns.Last, _firstColumn + _columns.Length - 1);
        long stamp = Math.Max(_wide.Stamp, _layersChanged);
        for (int col = first; col <= last; col++) stamp = Math.Max(stamp, _columns[col - _firstColumn].Stamp);
        return stamp;
    }

    /// <summary>Where the cast ends, and the box around it that every fixture it can meet overlaps; false for no ray at all.</summary>
    private static bool Region(Vector2 origin, Vector2 direction, float distance, out Vector2 end, out AABB region)
    {
        bool ray = direction.LengthSquared() >= 1e-12f && distance > 0f;
        end = ray ? origin + Vector2.Normalize(direction) * distance : origin;
        region = new AABB(
            new AVec(MathF.Min(origin.X, end.X) - PointSlack, MathF.Min(origin.Y, end.Y) - PointSlack),
            new AVec(MathF.Max(origin.X, end.X) + PointSlack, MathF.Max(origin.Y, end.Y) + PointSlack));
        return ray;
    }

    /// <summary>
    /// Lists once each fixture of the layers in <paramref name="layerMask"/> whose box meets
    /// <paramref name="region"/>; false when the region is too far out or too wide to ask.
    /// </summary>
    private bool Gather(ref AABB region, int layerMask, out long stamp)
    {
        stamp = 0;
        if (!ColumnsOf(region.LowerBound.X, region.UpperBound.X, out int first, out int last))
        {
            _candidates.Clear();
            _gatheredAt = -1;
            return false;
        }
        first = Math.Max(first, _firstColumn);
        last = Math.Min(last, _firstColumn + _columns.Length - 1);
        stamp = Math.Max(_wide.Stamp, _layersChanged);
        if (_gatheredAt == _clock && layerMask == _gatheredMask && Inside(ref region, ref _gatheredRegion))
        {
            for (int col = first; col <= last; col++) stamp = Math.Max(stamp, _columns[col - _firstColumn].Stamp);
            Narrow(ref region);
            return true;
        }
        // Nothing is listed here twice: the previous list is dropped before this one is gathered.
        _candidates.Clear();
        long seen = ++_seen;
        for (int col = first; col <= last; col++)
        {
            Column column = _columns[col - _firstColumn];
            stamp = Math.Max(stamp, column.Stamp);
            Gather(column.Slots, ref region, layerMask, seen);
        }
        Gather(_wide.Slots, ref region, layerMask, seen);
        _gatheredRegion = region;
        _gatheredMask = layerMask;
        _gatheredAt = _clock;
        return true;
    }

    /// <summary>Keeps, in order, the candidates whose box meets <paramref name="region"/>, a part of the region they were gathered for.</summary>
    private void Narrow(ref AABB region)
    {
        int kept = 0;
        for (int k = 0; k < _candidates.Count; k++)
        {
            int slot = _candidates[k];
            if (AABB.TestOverlap(ref _entries[slot].Box, ref region)) _candidates[kept++] = slot;
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
        _gatheredRegion = region;
    }

    private static bool Inside(ref AABB inner, ref AABB outer) =>
        inner.LowerBound.X >= outer.LowerBound.X && inner.LowerBound.Y >= outer.LowerBound.Y
        && inner.UpperBound.X <= outer.UpperBound.X && inner.UpperBound.Y <= outer.UpperBound.Y;

    private void Gather(List<int> slots, ref AABB region, int layerMask, long seen)
    {
        for (int k = 0; k < slots.Count; k++)
        {
            int slot = slots[k];
            ref Entry e = ref _entries[slot];
            if (e.Seen == seen) continue;
            e.Seen = seen;
            // The box first: it is at hand, the layer is an object away.
            if (!AABB.TestOverlap(ref e.Box, ref region)) continue;
            if ((layerMask & (1 << e.Collider!.SceneObject.Layer)) != 0) _candidates.Add(slot);
        }
    }

    // ---- columns ----

    private static bool ColumnsOf(float low, float high, out int first, out int last)
    {
        first = last = 0;
        if (!(low >= -FarOut && high <= FarOut)) return false;
        first = (int)MathF.Floor(low / CellWidth);
        last = (int)MathF.Floor(high / CellWidth);
        return last - first < MaxColumns;
    }

    private Column ColumnAt(int col) => _columns[col - _firstColumn];

    private void Touch(Column column) => column.Stamp = ++_clock;

    private void TouchColumnsOf(int slot)
    {
        ref Entry e = ref _entries[slot];
        if (e.Wide) Touch(_wide);
        else for (int col = e.First; col <= e.Last; col++) Touch(ColumnAt(col));
    }

    private void Place(int slot)
    {
        ref Entry e = ref _entries[slot];
        e.Fixture!.Body.GetTransform(out e.Pose);
        e.Fixture.Shape.ComputeAABB(out e.Box, ref e.Pose, 0);
        AABB box = e.Box;
        if (!ColumnsOf(box.LowerBound.X, box.UpperBound.X, out int first, out int last))
        {
            e.Wide = true;
            _wide.Slots.Add(slot);
            Touch(_wide);
            return;
        }
        e.Wide = false;
        e.First = first;
        e.Last = last;
        Reach(first, last);
        for (int col = first; col <= last; col++)
        {
            Column column = ColumnAt(col);
            column.Slots.Add(slot);
            Touch(column);
        }
    }

    private void Unplace(int slot)
    {
        ref Entry e = ref _entries[slot];
        if (e.Wide)
        {
            _wide.Slots.Remove(slot);
            Touch(_wide);
            return;
        }
        for (int col = e.First; col <= e.Last; col++)
        {
            Column column = ColumnAt(col);
            column.Slots.Remove(slot);
            Touch(column);
        }
    }

    private void Replace(int slot)
    {
        ref Entry e = ref _entries[slot];
        e.Fixture!.Body.GetTransform(out AetherPose pose);
        // Most bodies of a level lie still, asleep or at rest: their box is as it was.
        if (pose.p == e.Pose.p && pose.q.R == e.Pose.q.R && pose.q.i == e.Pose.q.i) return;
        e.Pose = pose;
        e.Fixture.Shape.ComputeAABB(out e.Box, ref e.Pose, 0);
        AABB box = e.Box;
        bool placed = ColumnsOf(box.LowerBound.X, box.UpperBound.X, out int first, out int last);
        if ((placed && !e.Wide && first == e.First && last == e.Last) || (!placed && e.Wide))
        {
            // Still in the same columns, but what a cast there meets has moved.
            TouchColumnsOf(slot);
            return;
        }
        Unplace(slot);
        Place(slot);
    }

    /// <summary>Grows the column array to hold columns <paramref name="first"/> to <paramref name="last"/>.</summary>
    private void Reach(int first, int last)
    {
        if (_columns.Length == 0)
        {
            _firstColumn = first;
            _columns = NewColumns(last - first + 1);
            return;
        }
        int low = Math.Min(first, _firstColumn);
        int high = Math.Max(last, _firstColumn + _columns.Length - 1);
        if (low == _firstColumn && high - low + 1 == _columns.Length) return;
        // Grow by at least half again, so a level laid out left to right does not copy the array per land.
        int size = Math.Max(high - low + 1, _columns.Length + _columns.Length / 2);
        if (low < _firstColumn) low = Math.Min(low, high - size + 1);
        var grown = new Column[size];
        for (int i = 0; i < size; i++)
        {
            int old = low + i - _firstColumn;
            grown[i] = old >= 0 && old < _columns.Length ? _columns[old] : NewColumn();
        }
        _columns = grown;
        _firstColumn = low;
    }

    private Column[] NewColumns(int n)
    {
        var columns = new Column[n];
        for (int i = 0; i < n; i++) columns[i] = NewColumn();
        return columns;
    }

    /// <summary>A column that did not exist yet is new to every remembered cast.</summary>
    private Column NewColumn()
    {
        var column = new Column();
        Touch(column);
        return column;
    }
}
