namespace NestRun.Engine;

/// <summary>
/// Inserting into a list kept in ascending order of a key (creation or joining order). Most items join
/// at the end, so that case is checked first; an older one coming back is placed by binary search.
/// </summary>
internal static class OrderedList
{
    /// <summary>Inserts <paramref name="item"/> after every item whose key is lower; returns its index.</summary>
    public static int Insert<T>(List<T> list, T item, Func<T, long> key)
    {
        long k = key(item);
        int lo = 0, hi = list.Count;
        if (hi > 0 && key(list[hi - 1]) < k) lo = hi;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (key(list[mid]) < k) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, item);
        return lo;
    }
}
