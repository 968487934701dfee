using System.Numerics;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// A world renderer found on screen this frame: its drawing-order keys, read once, and for sprites and
/// texts the place of its local axes in drawing space (y down), so corners are found without a matrix.
/// </summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public int SortingOrder;
    public float Depth;
    public long Sequence;
    public Vector2 Origin;
    public Vector2 AxisX;
    public Vector2 AxisY;

    /// <summary>Same renderer with the same order keys: a set of these needs no new sort.</summary>
    public readonly bool SameOrderAs(in DrawItem o) => ReferenceEquals(Renderer, o.Renderer) && SortingOrder == o.SortingOrder && Depth.Equals(o.Depth);

    /// <summary>A point of the renderer's local rectangle (y down) in drawing space.</summary>
    public readonly Vector2 At(float x, float y) => Origin + AxisX * x + AxisY * y;
}
