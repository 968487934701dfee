/*
 * Records where a moving object has been in a fixed ring of 64 timed points. Advance first drops
 * expired points from the oldest end, then may append the object's current position; GetPoint
 * reads the ring from oldest to newest. The time given to Advance must run on the same clock as
 * World.Clock.Time, because GetPoint subtracts the stored birth times from it.
 */
using System.Numerics;

namespace NestRun.Engine;

/// <summary>A ribbon left behind a moving object; each point lives <see cref="Lifetime"/> seconds.</summary>
public sealed class TrailEffect : Renderer
{
    private const int Capacity = 64;
    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly float[] _born = new float[Capacity];
    private int _start;
    private int _count;

    public float Lifetime { get; set; } = 0.35f;
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color EndColor { get; set; } = Color.Clear;
    public float MinVertexDistance { get; set; } = 0.08f;
    public bool Emitting { get; set; } = true;

    public int PointCount => _count;

    /// <summary>Point i, oldest first, and its age fraction (0 new, 1 about to vanish).</summary>
    public Vector3 GetPoint(int i, out float age)
    {
        // Wraps past the array's end: with _start 62, point 3 sits at index 1.
        int k = (_start + i) % Capacity;
        age = Lifetime <= 0f ? 1f : Math.Clamp((World.Clock.Time - _born[k]) / Lifetime, 0f, 1f);
        return _points[k];
    }

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    internal void Advance(float now)
    {
        // Points are stored in birth order, so the loop can stop at the first one still young
        // enough.
        while (_count > 0 && now - _born[_start] > Lifetime) { _start = (_start + 1) % Capacity; _count--; }
        if (!Emitting) return;
        Vector3 p = Transform.Position;
        if (_count > 0)
        {
            int last = (_start + _count - 1) % Capacity;
            // Compared squared, so no root is needed: 0.08 becomes 0.0064. An object at rest adds
            // nothing and its trail runs out.
            if (Vector3.DistanceSquared(_points[last], p) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == Capacity) { _start = (_start + 1) % Capacity; _count--; }
        int at = (_start + _count) % Capacity;
        _points[at] = p;
        _born[at] = now;
        _count++;
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (TrailEffect)source;
        Lifetime = s.Lifetime;
        StartWidth = s.StartWidth;
        EndWidth = s.EndWidth;
        EndColor = s.EndColor;
        MinVertexDistance = s.MinVertexDistance;
        Emitting = s.Emitting;
    }
}
