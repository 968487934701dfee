namespace NestRun.Engine;

/// <summary>
/// One request in flight or done. It completes exactly once; its results are safe to read once
/// <see cref="IsDone"/> is true.
/// </summary>
public sealed class WebRequest
{
    private int _completed;
    private volatile bool _done;

    internal WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => _done;
    public string? Error { get; private set; }
    public int StatusCode { get; private set; }
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();
    public bool Succeeded => _done && Error is null;
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    internal void Succeed(int status, byte[] body)
    {
        if (Interlocked.Exchange(ref _completed, 1) != 0) return;
        StatusCode = status;
        Bytes = body;
        _done = true;
    }

    internal void Fail(string error, int status = 0)
    {
        if (Interlocked.Exchange(ref _completed, 1) != 0) return;
        Error = error;
        StatusCode = status;
        _done = true;
    }
}
