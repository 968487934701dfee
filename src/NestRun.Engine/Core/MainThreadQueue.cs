using System.Collections.Concurrent;

namespace NestRun.Engine;

/// <summary>
/// Work handed over from other threads (a plugin's callback, a finished download) to the main thread.
/// Drained once per frame, after input, in the order it was posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues <paramref name="work"/> for the next frame; safe from any thread.</summary>
    public void Post(Action work) => _queue.Enqueue(work);

    public int Pending => _queue.Count;

    internal void Drain(World world)
    {
        // Only what was queued before this frame began: work that posts more runs next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out Action? work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e) when (!world.StrictErrors)
            {
                world.Log.Write($"main-thread work failed: {e}");
            }
        }
    }
}
