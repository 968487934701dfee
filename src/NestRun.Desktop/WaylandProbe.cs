using System.Net.Sockets;

namespace NestRun.Desktop;

/// <summary>
/// Asks the Wayland compositor named by WAYLAND_DISPLAY whether it answers, by connecting to its socket.
/// The window library crashes instead of failing when the compositor is missing, so the window host
/// checks first.
/// </summary>
internal static class WaylandProbe
{
    /// <summary>The compositor's socket: WAYLAND_DISPLAY itself when it is a full path, else under XDG_RUNTIME_DIR.</summary>
    public static string? SocketPath(Func<string, string?> environment)
    {
        string? name = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        if (Path.IsPathRooted(name)) return name;
        string? runtime = environment("XDG_RUNTIME_DIR");
        return string.IsNullOrEmpty(runtime) ? null : Path.Combine(runtime, name);
    }

    /// <summary>True when something accepts a connection on the compositor's socket.</summary>
    public static bool DisplayAnswers(Func<string, string?> environment)
    {
        string? path = SocketPath(environment);
        if (path is null) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
