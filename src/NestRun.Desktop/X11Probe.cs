using System.Runtime.InteropServices;

namespace NestRun.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. raylib crashes instead of failing when the
/// display cannot be reached, so the window host checks first.
/// </summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    /// <summary>True when the display answers, false when it does not, null when X11 itself is not installed.</summary>
    public static bool? DisplayAnswers()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
