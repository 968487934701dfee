using System.Collections.Concurrent;

namespace NestRun.Game.Content.Art;

/// <summary>
/// The float buffers of finished canvases, lent again to the next canvas of the same size: the art
/// is hundreds of pictures in a few dozen sizes, painted at once on many threads. The buffers are held
/// weakly, so once painting is over (or memory runs short) the collector takes them back and nothing
/// stays reserved for painting that will not come.
/// </summary>
internal static class CanvasBuffers
{
    private static readonly ConcurrentDictionary<int, ConcurrentBag<WeakReference<float[]>>> Free = new();

    /// <summary>A zeroed buffer of <paramref name="length"/> floats: one given back earlier, or a new one.</summary>
    public static float[] Rent(int length)
    {
        if (Free.TryGetValue(length, out ConcurrentBag<WeakReference<float[]>>? bag))
        {
            while (bag.TryTake(out WeakReference<float[]>? held))
            {
                if (!held.TryGetTarget(out float[]? buffer)) continue;
                Array.Clear(buffer);
                return buffer;
            }
        }
        return new float[length];
    }

    /// <summary>Gives a buffer back; its owner must not touch it again.</summary>
    public static void Return(float[] buffer)
    {
        if (buffer.Length == 0) return;
        Free.GetOrAdd(buffer.Length, static _ => new ConcurrentBag<WeakReference<float[]>>()).Add(new WeakReference<float[]>(buffer));
    }
}
