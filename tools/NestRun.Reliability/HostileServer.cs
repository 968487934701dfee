/*
 * Accepts loopback connections in a loop started by the constructor and passes each to Serve,
 * which reads the request head and lets Answer choose the misbehaviour by path. A connection
 * closes when Serve leaves its using block, so an answer that returns early cuts its body off at
 * that point. The shared cancellation source, cancelled by Dispose, ends the accept loop and the
 * answers that would otherwise go on without end.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace NestRun.Reliability;

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port that misbehaves on purpose, one way per path: bodies that never
/// end, lie about their length or stop half way, redirects to other schemes, silence. Each connection is
/// served on its own task; the server stops when disposed.
/// </summary>
public sealed class HostileServer : IDisposable
{
    /// <summary>Every way it misbehaves, by path.</summary>
    public static readonly IReadOnlyList<string> Behaviours = new[]
    {
        "/endless", "/huge-declared", "/short-body", "/reset", "/silent", "/trickle",
        "/redirect-file", "/redirect-javascript", "/redirect-data", "/redirect-loop", "/garbage-status", "/not-a-picture",
    };

    /// <summary>
    /// Port 0 asks the system for a free port. The real number exists only once the listener has
    /// started, so the constructor reads it after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    /// <summary>
    /// Written by the accept loop and read from other threads, hence the Interlocked and Volatile
    /// access.
    /// </summary>
    private int _connections;

    public HostileServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(Accept);
    }

    public int Port { get; }

    /// <summary>Connections accepted so far.</summary>
    public int Connections => Volatile.Read(ref _connections);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling the token or stopping the listener makes the pending accept throw;
                // either way the loop is over.
                return;
            }
            // Counted before anything is read, so a connection that gets no answer is included.
            Interlocked.Increment(ref _connections);
            // Not awaited: an answer that lasts for ever must not hold up the next accept. Serve
            // catches the exceptions of a broken or cancelled connection itself.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string path = await ReadRequestPath(stream).ConfigureAwait(false);
                await Answer(path, stream, client).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client hung up: that is its right.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line that ends the head. The limit of 8192
        // characters stops a client that does not send one.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 8192)
        {
            if (await stream.ReadAsync(one).ConfigureAwait(false) == 0) break;
            head.Append((char)one[0]);
        }
        // From "GET /silent?icon=3 HTTP/1.1" the second word is taken and cut at the question
        // mark, giving "/silent". A request line without a second word counts as "/", which gets
        // the default answer.
        string[] first = head.ToString().Split("\r\n")[0].Split(' ');
        string target = first.Length > 1 ? first[1] : "/";
        int query = target.IndexOf('?');
        return query < 0 ? target : target[..query];
    }

    private async Task Answer(string path, NetworkStream s, TcpClient client)
    {
        CancellationToken stop = _stop.Token;
        switch (path)
        {
            case "/endless":
                await Head(s, "200 OK", "Transfer-Encoding: chunked\r\nContent-Type: image/png").ConfigureAwait(false);
                // A chunk is its size in hexadecimal, the data and a line end; 65536 bytes give
                // "10000". The chunk of size zero that would end the body is not sent, so the
                // client cannot tell how much is to come.
                var chunk = new byte[64 * 1024];
                string size = chunk.Length.ToString("x") + "\r\n";
                while (!stop.IsCancellationRequested)
                {
                    await Write(s, size).ConfigureAwait(false);
                    await s.WriteAsync(chunk, stop).ConfigureAwait(false);
                    await Write(s, "\r\n").ConfigureAwait(false);
                }
                break;
            case "/huge-declared":
                // The declared length does not fit in 32 bits, and only 1024 bytes follow before
                // the connection closes. This catches a client that reserves memory by the header.
                await Head(s, "200 OK", "Content-Length: 99999999999\r\nContent-Type: image/png").ConfigureAwait(false);
                await s.WriteAsync(new byte[1024], stop).ConfigureAwait(false);
                break;
            case "/short-body":
                // 5000 bytes are promised and 100 sent, so the body ends early and must not pass
                // for a complete picture.
                await Head(s, "200 OK", "Content-Length: 5000\r\nContent-Type: image/png").ConfigureAwait(false);
                await s.WriteAsync(new byte[100], stop).ConfigureAwait(false);
                break;
            case "/reset":
                // Lingering for zero seconds makes the close reset the connection instead of
                // ending it in the normal way. No byte of an answer has been written by then.
                client.Client.LingerState = new LingerOption(true, 0);
                break;
            case "/silent":
                // Holds the connection open without a byte. Only the client's own timeout or
                // Dispose ends it, the latter through a cancellation that Serve catches.
                await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
                break;
            case "/trickle":
                await Head(s, "200 OK", "Content-Length: 1000000\r\nContent-Type: image/png").ConfigureAwait(false);
                // At one byte per 200 ms the million declared bytes would take about 55 hours.
                // Data keeps arriving, so a limit on silence alone does not end this download; a
                // limit on the total time does.
                while (!stop.IsCancellationRequested)
                {
                    await s.WriteAsync(new byte[1], stop).ConfigureAwait(false);
                    await Task.Delay(200, stop).ConfigureAwait(false);
                }
                break;
            case "/redirect-file":
                // This redirect and the next two are valid HTTP with an empty body; only the
                // scheme of the target is wrong for a web download.
                await Head(s, "302 Found", "Location: file:///etc/passwd\r\nContent-Length: 0").ConfigureAwait(false);
                break;
            case "/redirect-javascript":
                await Head(s, "302 Found", "Location: javascript:alert(1)\r\nContent-Length: 0").ConfigureAwait(false);
                break;
            case "/redirect-data":
                await Head(s, "302 Found", "Location: data:image/png;base64,iVBORw0KGgo=\r\nContent-Length: 0").ConfigureAwait(false);
                break;
            case "/redirect-loop":
                // Each hop leads back to the same path and, because Head closes connections,
                // arrives as a new one. Only the client's limit on redirects or time ends it.
                await Head(s, "302 Found", "Location: /redirect-loop\r\nContent-Length: 0").ConfigureAwait(false);
                break;
            case "/garbage-status":
                // A word stands where the three-digit status code belongs, so the answer fails
                // while its first line is being parsed.
                await Write(s, "HTTP/1.1 banana\r\n\r\n").ConfigureAwait(false);
                break;
            default:
                // Serves "/not-a-picture" and any unknown path. Length and status are correct and
                // only the content contradicts the declared type, so the failure comes at
                // decoding.
                byte[] text = "<html>not a picture</html>"u8.ToArray();
                await Head(s, "200 OK", $"Content-Length: {text.Length}\r\nContent-Type: image/png").ConfigureAwait(false);
                await s.WriteAsync(text, stop).ConfigureAwait(false);
                break;
        }
    }

    /// <summary>
    /// Callers pass header lines joined by line ends but without one at the end; this adds it, the
    /// closing header and the blank line before the body.
    /// </summary>
    private static Task Head(NetworkStream s, string status, string headers) => Write(s, $"HTTP/1.1 {status}\r\n{headers}\r\nConnection: close\r\n\r\n");

    private static async Task Write(NetworkStream s, string text) => await s.WriteAsync(Encoding.ASCII.GetBytes(text)).ConfigureAwait(false);

    public void Dispose()
    {
        // Cancelling comes first so that loop and answers see the stop. The source is disposed
        // only after waiting up to 5 seconds for the loop, which reads its token on each round.
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
