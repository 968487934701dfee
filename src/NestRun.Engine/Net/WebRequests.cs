using System.Net;

namespace NestRun.Engine;

/// <summary>
/// Web requests that complete in the background and are polled from routines on the main thread. A body is
/// read as a stream and refused past <see cref="MaxBodyBytes"/>; the whole request, body included, is bound
/// by the time-out; every failure, of whatever kind, completes the request with an error.
/// </summary>
public sealed class WebRequests : IDisposable
{
    public const long DefaultMaxBodyBytes = 8 * 1024 * 1024;
    private const int MaxRedirects = 5;
    private const int ChunkBytes = 64 * 1024;

    // Made on the first request: a world that never asks for one (a headless run) does not pay for it at start.
    private readonly Lazy<HttpClient> _http;
    private readonly TimeSpan _timeout;
    private readonly CancellationTokenSource _closing = new();

    public WebRequests(TimeSpan timeout, long maxBodyBytes = DefaultMaxBodyBytes)
    {
        _timeout = timeout;
        MaxBodyBytes = maxBodyBytes;
        _http = new Lazy<HttpClient>(MakeClient, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private static HttpClient MakeClient()
    {
        // Redirects are followed between web addresses only; one to any other scheme ends as its own answer.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            AutomaticDecompression = DecompressionMethods.None,
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public long MaxBodyBytes { get; }

    /// <summary>Starts a GET of <paramref name="url"/>; poll <see cref="WebRequest.IsDone"/> each frame.</summary>
    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail($"not an http(s) address: {LogText.Escape(url)}");
            return request;
        }
        _ = Run(request, uri);
        return request;
    }

    private async Task Run(WebRequest request, Uri uri)
    {
        try
        {
            using var time = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
            time.CancelAfter(_timeout);
            using HttpResponseMessage response = await _http.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, time.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                request.Fail($"HTTP {status}", status);
                return;
            }
            if (response.Content.Headers.ContentLength is long declared && declared > MaxBodyBytes)
            {
                request.Fail(TooLong(), status);
                return;
            }
            byte[]? body = await ReadCapped(response.Content, time.Token).ConfigureAwait(false);
            if (body is null) request.Fail(TooLong(), status);
            else request.Succeed(status, body);
        }
        catch (OperationCanceledException)
        {
            request.Fail(_closing.IsCancellationRequested ? "closed" : "timed out");
        }
        catch (Exception e)
        {
            // Whatever went wrong below (a refused redirect, a broken stream, a closed client), the caller hears once.
            request.Fail(LogText.Escape(e.Message, 200));
        }
    }

    /// <summary>The body, or null once it runs past the cap.</summary>
    private async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken token)
    {
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxBodyBytes) return null;
            body.Write(chunk, 0, read);
        }
        return body.ToArray();
    }

    private string TooLong() => $"the answer is longer than {MaxBodyBytes} bytes";

    public void Dispose()
    {
        _closing.Cancel();
        if (_http.IsValueCreated) _http.Value.Dispose();
        _closing.Dispose();
    }
}
