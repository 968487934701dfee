namespace NestRun.Game.Sdk.Services;

/// <summary>
/// Downloads into the cache asked for in bulk (the cross-promotion icons): one download per address however
/// often it is asked for, and at most <see cref="MaxConcurrentDownloads"/> at once; the rest wait their turn.
/// Every caller is called back once, with the id, when its address is done.
/// </summary>
public sealed partial class SDKManager
{
    public const int MaxConcurrentDownloads = 4;

    private readonly Dictionary<string, List<Action<string>?>> _queuedCallbacks = new(StringComparer.Ordinal);
    private readonly Queue<string> _waitingDownloads = new();
    private int _runningDownloads;

    /// <summary>Addresses asked for and not yet done, running or waiting.</summary>
    public int QueuedDownloads => _queuedCallbacks.Count;

    /// <summary>Downloads <paramref name="url"/> into the cache in its turn, unless it is already on its way.</summary>
    public void QueueDownload(string url, Action<string>? cbload)
    {
        url ??= "";
        if (_queuedCallbacks.TryGetValue(url, out List<Action<string>?>? callbacks))
        {
            callbacks.Add(cbload);
            return;
        }
        _queuedCallbacks[url] = new List<Action<string>?> { cbload };
        _waitingDownloads.Enqueue(url);
        StartWaitingDownloads();
    }

    private void StartWaitingDownloads()
    {
        while (_runningDownloads < MaxConcurrentDownloads && _waitingDownloads.TryDequeue(out string? url))
        {
            _runningDownloads++;
            StartRoutine(cbDownloadImageWithCB(url, id => DownloadDone(url, id)));
        }
    }

    private void DownloadDone(string url, string id)
    {
        _runningDownloads--;
        if (_queuedCallbacks.Remove(url, out List<Action<string>?>? callbacks))
            foreach (Action<string>? callback in callbacks) callback?.Invoke(id);
        StartWaitingDownloads();
    }
}
