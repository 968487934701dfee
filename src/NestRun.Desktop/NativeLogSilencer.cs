using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace NestRun.Desktop;

/// <summary>
/// Keeps the native libraries' own chatter off standard error: raylib's trace output and the sound
/// library's messages when no sound device exists. The game reports what matters itself, in one line
/// (no window, no sound device), so nothing of theirs is needed. Called before the window and the
/// sound device open.
/// </summary>
internal static unsafe partial class NativeLogSilencer
{
    private const string SoundLibrary = "libasound.so.2";

    public static void Silence()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetTraceLogCallback(&DropTrace);
        if (OperatingSystem.IsLinux()) SilenceSoundLibrary();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropTrace(int level, sbyte* text, sbyte* args) { }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropSoundMessage(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }

    private static void SilenceSoundLibrary()
    {
        try
        {
            snd_lib_error_set_handler(&DropSoundMessage);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library: it has nothing to say either.
        }
    }

    [LibraryImport(SoundLibrary)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
