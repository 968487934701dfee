namespace NestRun.Engine;

/// <summary>Web requests that complete in the background and are polled from routines on the main thread.</summary>
public sealed class WebRequests : IDisposable
{
    private readonly HttpClient _http;

    public WebRequests(TimeSpan timeout)
    {
        _http = new HttpClient { Timeout = timeout };
    }

    /// <summary>Starts a GET of <paramref name="url"/>; poll <see cref="WebRequest.IsDone"/> each frame.</summary>
    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail($"not an http(s) address: {url}");
            return request;
        }
        _ = Run(request, uri);
        return request;
    }

    private async Task Run(WebRequest request, Uri uri)
    {
        try
        {
            using HttpResponseMessage response = await _http.GetAsync(uri).ConfigureAwait(false);
            byte[] body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            if (response.IsSuccessStatusCode) request.Succeed((int)response.StatusCode, body);
            else request.Fail($"HTTP {(int)response.StatusCode}", (int)response.StatusCode);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            request.Fail(e is TaskCanceledException ? "timed out" : e.Message);
        }
    }

    public void Dispose() => _http.Dispose();
}

/// <summary>One request in flight or done. Its results are safe to read once <see cref="IsDone"/> is true.</summary>
public sealed class WebRequest
{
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
        StatusCode = status;
        Bytes = body;
        _done = true;
    }

    internal void Fail(string error, int status = 0)
    {
        Error = error;
        StatusCode = status;
        _done = true;
    }
}
