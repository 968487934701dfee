using System.Net;
using System.Net.Sockets;
using System.Text;

namespace NestRun.Tests.Sdk;

/// <summary>
/// A real HTTP server on 127.0.0.1, answering fixed bodies by path; 404 for the rest. It listens on a
/// port the system picks, so servers of tests running side by side never meet; one connection per
/// request.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxHeadBytes = 8192;

    // Bound and never listening: connections to its port are refused at once, and while the test process
    // holds it no other server can take the port.
    private static readonly Socket Closed = BindClosed();

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, (int Status, byte[] Body, string Type)> _routes = new(StringComparer.Ordinal);
    private readonly Task _loop;
    private int _requests;

    public LoopbackHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(Accept);
    }

    public int Port { get; }
    public int Requests => Volatile.Read(ref _requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Route(string path, byte[] body, string type = "image/png", int status = 200)
    {
        lock (_routes) _routes[path] = (status, body, type);
    }

    /// <summary>An address on this machine where nothing listens: requests to it fail at once.</summary>
    public static string ClosedUrl(string path) => $"http://127.0.0.1:{((IPEndPoint)Closed.LocalEndPoint!).Port}{path}";

    private static Socket BindClosed()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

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
                return;
            }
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
                string? path = await ReadRequestPath(stream).ConfigureAwait(false);
                if (path is null) return;
                Interlocked.Increment(ref _requests);
                (int Status, byte[] Body, string Type) route;
                bool found;
                lock (_routes) found = _routes.TryGetValue(path, out route);
                if (!found) route = (404, "missing"u8.ToArray(), "text/plain");
                string head = $"HTTP/1.1 {route.Status} {StatusText(route.Status)}\r\nContent-Type: {route.Type}\r\n" +
                              $"Content-Length: {route.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(route.Body, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client hung up, or the server is stopping.
            }
        }
    }

    /// <summary>The path of the request's first line, without its query; null when the client sent no whole head.</summary>
    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (head.Length >= MaxHeadBytes || await stream.ReadAsync(one, _stop.Token).ConfigureAwait(false) == 0) return null;
            head.Append((char)one[0]);
        }
        string[] first = head.ToString().Split("\r\n")[0].Split(' ');
        if (first.Length < 2 || !Uri.TryCreate(new Uri("http://127.0.0.1/"), first[1], out Uri? target)) return null;
        return target.AbsolutePath;
    }

    private static string StatusText(int status) => status switch
    {
        200 => "OK",
        204 => "No Content",
        404 => "Not Found",
        _ => "Status",
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
