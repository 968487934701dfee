/*
 * Checks that WindowHost tells a reachable Wayland display from one that does not answer, before
 * any window is opened. Problem hands it made-up environment values whose runtime directory is a
 * temporary folder, so the tests need no real desktop and leave the process environment alone. On
 * systems other than Linux both tests return at once and pass.
 */
using System.Net.Sockets;
using NestRun.Desktop;

namespace NestRun.Tests.App;

public sealed class WaylandDisplayTests : IDisposable
{
    private readonly string _runtime = Directory.CreateTempSubdirectory("nestrun-wayland-").FullName;

    public void Dispose() => Directory.Delete(_runtime, recursive: true);

    private string? Problem(string? x11, string wayland)
        => WindowHost.DisplayProblem(name => name switch { "DISPLAY" => x11, "WAYLAND_DISPLAY" => wayland, "XDG_RUNTIME_DIR" => _runtime, _ => null });

    [Fact]
    public void ACompositorThatDoesNotAnswerIsOneLineNotACrash()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(string.Format(WindowHost.UnreachableDisplayMessage, "wayland-9"), Problem(null, "wayland-9"));
        // A socket file nobody listens on is as silent as none.
        string stale = Path.Combine(_runtime, "wayland-stale");
        using (var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)) s.Bind(new UnixDomainSocketEndPoint(stale));
        Assert.Equal(string.Format(WindowHost.UnreachableDisplayMessage, "wayland-stale"), Problem(null, "wayland-stale"));
    }

    [Fact]
    public void ACompositorThatAnswersLetsTheWindowOpen()
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(_runtime, "wayland-1");
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(1);
        // Nothing accepts or replies here. A listening socket is enough for a connection to
        // succeed, so the check must not wait for an answer.
        Assert.Null(Problem(null, "wayland-1"));
        // The display may also be given as a full path, which must be used as it stands.
        Assert.Null(Problem(null, path));
    }
}
