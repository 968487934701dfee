using System.Runtime.InteropServices;

namespace NestRun.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. raylib crashes instead of failing when the
/// display cannot be reached, so the window host checks first.
/// </summary>
/// <remarks>
/// The answering connection is held open until the window has its own (<see cref="Release"/>). An X
/// server with no other client (Xvfb, a bare server without a window manager) resets when its last
/// client leaves, and refuses connections while it does; closing the probe's connection right away made
/// the window's own connection, a moment later, fail about one launch in four, and raylib then crashed.
/// </remarks>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";
    private static readonly Lock Gate = new();
    private static IntPtr s_held;

    /// <summary>True when the display answers, false when it does not, null when X11 itself is not installed.</summary>
    public static bool? DisplayAnswers()
    {
        lock (Gate)
        {
            if (s_held != IntPtr.Zero) return true;
            try
            {
                IntPtr display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero) return false;
                s_held = display;
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }
    }

    /// <summary>Closes the connection the probe holds; called once the window has opened (or failed to).</summary>
    public static void Release()
    {
        lock (Gate)
        {
            if (s_held == IntPtr.Zero) return;
            XCloseDisplay(s_held);
            s_held = IntPtr.Zero;
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
