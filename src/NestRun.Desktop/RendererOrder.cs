namespace NestRun.Desktop;

/// <summary>Drawing order of world renderers: sorting order, then farther (larger z) first, then the order they joined.</summary>
internal sealed class RendererOrder : IComparer<DrawItem>
{
    public static readonly RendererOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
