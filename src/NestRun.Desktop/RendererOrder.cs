using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>Drawing order of world renderers: sorting order, then farther (larger z) first, then the order they joined.</summary>
internal static class RendererOrder
{
    /// <summary>
    /// The order as one cached delegate: sorting with an IComparer makes a new delegate on every
    /// sort, this does not.
    /// </summary>
    public static readonly Comparison<Renderer> Comparison = Compare;

    public static int Compare(Renderer a, Renderer b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
