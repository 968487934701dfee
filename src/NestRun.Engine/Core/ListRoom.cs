namespace NestRun.Engine;

/// <summary>
/// Room made ahead in a list for what will join it: what is asked for and a sixteenth more, so the odd
/// object that joins besides does not double a list of thousands in a playing frame, where letting it
/// grow (or <see cref="List{T}.EnsureCapacity"/>) would double it at once.
/// </summary>
internal static class ListRoom
{
    public static void Make<T>(List<T> list, int more)
    {
        int needed = list.Count + Math.Max(0, more);
        if (list.Capacity < needed) list.Capacity = needed + needed / 16;
    }
}
