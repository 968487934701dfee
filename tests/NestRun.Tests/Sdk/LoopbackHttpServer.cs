using System.Net;
using System.Net.Sockets;

namespace NestRun.Tests.Sdk;

/// <summary>A real HTTP server on 127.0.0.1 at a free port, answering fixed bodies by path; 404 for the rest.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Dictionary<string, (int Status, byte[] Body, string Type)> _routes = new(StringComparer.Ordinal);
    private readonly Task _loop;
    private int _requests;

    // A port probed free can be taken by another test's server before this one binds it: try another.
    private const int BindAttempts = 20;

    // Bound and never listening: connections to its port are refused at once, and while the test process
    // holds it no other server can take the port.
    private static readonly Socket Closed = BindClosed();

    public LoopbackHttpServer()
    {
        for (int attempt = 1; ; attempt++)
        {
            Port = FreePort();
            _listener = new HttpListener();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < BindAttempts)
            {
                _listener.Close();
            }
        }
        _loop = Task.Run(Serve);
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

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Interlocked.Increment(ref _requests);
            (int Status, byte[] Body, string Type) route;
            bool found;
            lock (_routes) found = _routes.TryGetValue(ctx.Request.Url!.AbsolutePath, out route);
            if (!found) route = (404, "missing"u8.ToArray(), "text/plain");
            ctx.Response.StatusCode = route.Status;
            ctx.Response.ContentType = route.Type;
            ctx.Response.ContentLength64 = route.Body.Length;
            await ctx.Response.OutputStream.WriteAsync(route.Body).ConfigureAwait(false);
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }
}
