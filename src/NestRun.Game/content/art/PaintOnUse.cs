using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// Art painted on first use. A picture is measured when its catalogue is made (its painter run on
/// blank canvases, which costs next to nothing) and painted by the same painter when its bytes are
/// first read: what a session never shows is never painted, and bytes let go once they live in a
/// texture can be painted again, the same to the last byte.
/// </summary>
internal static class PaintOnUse
{
    public static Picture Picture(Func<Picture> paint)
    {
        // a catalogue that is only measured (for a world that nothing draws) keeps the measured picture
        if (Canvas.Measuring) return paint();
        Picture measured = Canvas.SizesOnly(paint);
        return new Picture(measured.Width, measured.Height, () => Canvas.ForReal(paint).Pixels, measured.Name);
    }

    /// <summary>
    /// Paints the pictures not painted yet, side by side on the thread pool, largest first so the threads
    /// finish together. With <paramref name="pack"/> each is packed once painted (<see cref="Engine.Picture.Pack"/>):
    /// for pictures painted ahead of being shown, which may wait the whole session.
    /// </summary>
    public static void Paint(IEnumerable<Picture> pictures, bool pack = false)
    {
        Picture[] due = pictures.Where(p => !p.IsPainted).Distinct().OrderByDescending(Bytes).ToArray();
        Parallel.ForEach(due, p =>
        {
            _ = p.Pixels;
            if (pack) p.Pack();
        });
    }

    /// <summary>The pictures not painted yet in batches of about <paramref name="bytes"/> bytes each, largest first.</summary>
    public static IEnumerable<Picture[]> Batches(IEnumerable<Picture> pictures, long bytes)
    {
        var batch = new List<Picture>();
        long size = 0;
        foreach (Picture p in pictures.Where(p => !p.IsPainted).Distinct().OrderByDescending(Bytes))
        {
            batch.Add(p);
            size += Bytes(p);
            if (size < bytes) continue;
            yield return [.. batch];
            batch.Clear();
            size = 0;
        }
        if (batch.Count > 0) yield return [.. batch];
    }

    private static long Bytes(Picture p) => (long)p.Width * p.Height * 4;
}
