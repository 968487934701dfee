using System.Runtime.InteropServices;

namespace RaylibAnchor;

/// <summary>
/// The calling thread's own CPU time (Linux). On a machine shared with other work the wall clock counts
/// the time other processes held the core; this counts only what the thread itself ran, so the game's
/// and the anchor's work compare even when the machine is busy. The game's bench reads it too.
/// </summary>
public static class ThreadCpuClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU this thread has used, or NaN where the clock cannot be read.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTime, out TimeSpec t) != 0) return double.NaN;
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }
}
