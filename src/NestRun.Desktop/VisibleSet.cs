using System.Numerics;
using System.Runtime.InteropServices;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// The world renderers a frame draws, in drawing order: the active ones whose bounds reach into the
/// view. A level holds thousands of renderers and shows a few dozen; the order is sorted again only
/// when the set on screen or one of its order keys changed since the last frame, and a renderer is
/// placed in the world again only when its transform (or an ancestor's) changed: most of a level
/// stands still while the camera moves over it, and working out a place walks up the parent chain.
/// A world's renderers are read through a <see cref="RendererIndex"/>, so that the still ones far
/// from the view are not read at all; any list of renderers can also be walked whole.
/// </summary>
internal sealed class VisibleSet
{
    private readonly OrderComparer _byOrder = new();
    private readonly RendererIndex _index = new();
    // This frame's items in registry order, last frame's, and the drawing order as indices into this frame's.
    private DrawItem[] _items = new DrawItem[256];
    private DrawItem[] _previous = new DrawItem[256];
    private int[] _order = new int[256];
    private int _previousCount;
    // Where each renderer of the list stood when last placed, by its index in the list; a renderer that
    // joined or left earlier in the list shifts the rest, which are then placed again once.
    private Placement[] _placements = new Placement[256];
    private int _placedCount;

    /// <summary>What a renderer covers, as far as choosing it for a frame goes.</summary>
    internal enum Cover
    {
        /// <summary>Nothing now (no picture, no text); only a change of picture, size or text alters that.</summary>
        Nothing,

        /// <summary>At most the box given, worked out from its place, picture and size.</summary>
        Box,

        /// <summary>Unknown ahead of drawing (particles, trails, lines), or not drawable now: tested every frame.</summary>
        Walk,
    }

    internal struct Placement
    {
        public Transform? Transform;
        public int Version;
        public float Depth;
        public Vector2 Origin, AxisX, AxisY;
    }

    public int Count { get; private set; }

    /// <summary>Renderers read in the last frame to find those on screen.</summary>
    public int Read { get; private set; }

    /// <summary>Sorts done so far: a frame whose set did not change adds none.</summary>
    public int Sorts { get; private set; }

    /// <summary>The i-th renderer to draw.</summary>
    public ref readonly DrawItem this[int i] => ref _items[_order[i]];

    /// <summary>Walks <paramref name="all"/> whole: every renderer of it is read.</summary>
    public void Collect(IReadOnlyList<Renderer> all, in ViewRect view)
    {
        Begin();
        if (_placements.Length < all.Count) Array.Resize(ref _placements, Math.Max(all.Count, _placements.Length * 2));
        // Hundreds of renderers every frame: walk the list itself, not through its interface.
        if (all is List<Renderer> list)
        {
            Span<Renderer> span = CollectionsMarshal.AsSpan(list);
            for (int i = 0; i < span.Length; i++) Consider(span[i], ref _placements[i], view, out _);
        }
        else
        {
            for (int i = 0; i < all.Count; i++) Consider(all[i], ref _placements[i], view, out _);
        }
        // Renderers gone from the end of the list (a scene left behind) must not be kept alive here.
        if (_placedCount > all.Count) Array.Clear(_placements, all.Count, _placedCount - all.Count);
        _placedCount = all.Count;
        Read = all.Count;
        Order();
    }

    /// <summary>The drawable renderers of a world on screen, read through its index: the still ones far from the view are not read.</summary>
    public void Collect(DrawingRegistry drawing, in ViewRect view)
    {
        Begin();
        _index.Gather(drawing, view, this);
        Read = _index.Read;
        Order();
    }

    private void Begin()
    {
        (_items, _previous) = (_previous, _items);
        _previousCount = Count;
        Count = 0;
    }

    /// <summary>Adds an item found without reading its renderer: one filed away with nothing changed since.</summary>
    internal void Add(in DrawItem item)
    {
        if (Count == _items.Length) Grow();
        _items[Count++] = item;
    }

    /// <summary>Adds the renderer to this frame's items if it reaches the view, and tells what it covers.</summary>
    internal Cover Consider(Renderer r, ref Placement placed, in ViewRect view, out Box reach)
    {
        reach = default;
        // An effect between bursts has nothing to draw, and a level keeps hundreds of them waiting:
        // they are turned away before anything else of theirs is read.
        if (r is ParticleEffect { AliveCount: 0 } or TrailEffect { PointCount: < 2 }) return Cover.Walk;
        if (!r.IsActiveAndEnabled) return Cover.Walk;
        var item = new DrawItem { Renderer = r, SortingOrder = r.SortingOrder, Sequence = r.Sequence };
        Cover cover = r switch
        {
            SpriteRenderer s => SpriteReach(s, ref placed, ref item, out reach),
            TextMesh m => TextReach(m, ref placed, ref item, out reach),
            _ => Depth(r, ref item), // particles, trails and lines are tested piece by piece as they draw
        };
        if (cover == Cover.Nothing || (cover == Cover.Box && !view.Overlaps(reach))) return cover;
        if (Count == _items.Length) Grow();
        _items[Count++] = item;
        return cover;
    }

    private void Grow()
    {
        Array.Resize(ref _items, _items.Length * 2);
        Array.Resize(ref _previous, _items.Length);
        Array.Resize(ref _order, _items.Length);
    }

    private void Order()
    {
        bool same = Count == _previousCount;
        for (int i = 0; same && i < Count; i++) same = _items[i].SameOrderAs(_previous[i]);
        if (same) return;
        for (int i = 0; i < Count; i++) _order[i] = i;
        _byOrder.Items = _items;
        Array.Sort(_order, 0, Count, _byOrder);
        Sorts++;
    }

    private static Cover SpriteReach(SpriteRenderer r, ref Placement placed, ref DrawItem item, out Box reach)
    {
        reach = default;
        Sprite? sprite = r.Sprite;
        if (sprite is null) return Cover.Nothing;
        Place(r.Transform, ref placed, ref item);
        Vector2 size = r.Size ?? sprite.WorldSize;
        float left = -sprite.Pivot.X * size.X, top = -(1f - sprite.Pivot.Y) * size.Y;
        reach = Box.Around(item.At(left, top), item.At(left, top + size.Y), item.At(left + size.X, top + size.Y), item.At(left + size.X, top));
        return Cover.Box;
    }

    /// <summary>A world text, judged by a box no glyph can leave: a line is never wider than its characters at full height each.</summary>
    private static Cover TextReach(TextMesh m, ref Placement placed, ref DrawItem item, out Box reach)
    {
        reach = default;
        string text = m.Text;
        if (text.Length == 0) return Cover.Nothing;
        Place(m.Transform, ref placed, ref item);
        int lines = 1, longest = 0, run = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') { lines++; run = 0; }
            else longest = Math.Max(longest, ++run);
        }
        float size = m.CharacterSize, outline = size * WorldPainter.OutlineShare;
        float halfW = longest * size / 2f + outline, halfH = lines * size / 2f + outline;
        reach = Box.Around(item.At(-halfW, -halfH), item.At(-halfW, halfH), item.At(halfW, halfH), item.At(halfW, -halfH));
        return Cover.Box;
    }

    private static Cover Depth(Renderer r, ref DrawItem item)
    {
        item.Depth = r.Transform.Position.Z;
        return Cover.Walk;
    }

    /// <summary>The transform as depth, origin and scaled axes in drawing space, worked out again only when it changed.</summary>
    private static void Place(Transform t, ref Placement placed, ref DrawItem item)
    {
        if (placed.Transform != t || placed.Version != t.Version)
        {
            Place(t, ref item);
            placed = new Placement { Transform = t, Version = t.Version, Depth = item.Depth, Origin = item.Origin, AxisX = item.AxisX, AxisY = item.AxisY };
            return;
        }
        item.Depth = placed.Depth;
        item.Origin = placed.Origin;
        item.AxisX = placed.AxisX;
        item.AxisY = placed.AxisY;
    }

    /// <summary>The transform as depth, origin and scaled axes in drawing space: moved, turned (clockwise on screen), scaled.</summary>
    private static void Place(Transform t, ref DrawItem item)
    {
        Vector3 p = t.Position;
        Vector3 s = t.LossyScale;
        float degrees = t.Rotation;
        // Most things stand upright; an upright one needs no trigonometry (the axes come out the same).
        float cos = 1f, sin = 0f;
        if (degrees != 0f)
        {
            float a = -degrees * (MathF.PI / 180f);
            cos = MathF.Cos(a);
            sin = MathF.Sin(a);
        }
        item.Depth = p.Z;
        item.Origin = new Vector2(p.X, -p.Y);
        item.AxisX = new Vector2(s.X * cos, s.X * sin);
        item.AxisY = new Vector2(-s.Y * sin, s.Y * cos);
    }

    /// <summary>Compares indices into this frame's items by drawing order; one instance, so sorting allocates nothing.</summary>
    private sealed class OrderComparer : IComparer<int>
    {
        public DrawItem[] Items = Array.Empty<DrawItem>();

        public int Compare(int a, int b) => RendererOrder.Instance.Compare(Items[a], Items[b]);
    }
}
