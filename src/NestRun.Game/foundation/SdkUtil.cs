using NestRun.Engine;

namespace NestRun.Game.Foundation;

/// <summary>The SDK's wall clock and calendar, and its way to the running world's log and store.</summary>
public static class SdkUtil
{
    // Ticks of 1970-01-01 00:00:00 UTC counted from 0001-01-01.
    private const long UnixEpochTicks = 621355968000000000L;
    private const long TicksPerMillisecond = 10000L;

    /// <summary>
    /// The device's wall clock in UTC, one per world; tests and a headless run with an ad network (on
    /// the frame clock) replace it, and <see cref="RestoreClocks"/> puts it back.
    /// </summary>
    public static Func<DateTime> UtcNow
    {
        get => WorldStatics.Current.UtcNow;
        set => WorldStatics.Current.UtcNow = value;
    }

    /// <summary>The device's local calendar, read for the date of the daily allowance.</summary>
    internal static Func<DateTime> LocalNow
    {
        get => WorldStatics.Current.LocalNow;
        set => WorldStatics.Current.LocalNow = value;
    }

    public static void RestoreClocks()
    {
        UtcNow = WorldStatics.SystemUtcNow;
        LocalNow = WorldStatics.SystemLocalNow;
    }

    /// <summary>
    /// Wall-clock milliseconds since 1970, the time base of every advertising stamp and gap. It follows
    /// the device's clock, so setting the clock back makes later readings smaller.
    /// </summary>
    public static long systemCurrentMiliseconds() => (UtcNow().Ticks - UnixEpochTicks) / TicksPerMillisecond;

    /// <summary>
    /// The device's identifier. A desktop offers none per application, and a machine-wide id would follow
    /// the player across programs, so a random id is made; the caller saves it and keeps it.
    /// </summary>
    internal static string DeviceIdentifier() => Guid.NewGuid().ToString("N");

    /// <summary>Whether the stored date lies before <paramref name="today"/>'s date; a date set back is not before.</summary>
    internal static bool IsBefore(int year, int month, int day, DateTime today)
        => year < today.Year
           || (year == today.Year && month < today.Month)
           || (year == today.Year && month == today.Month && day < today.Day);

    internal static World CurrentWorld => World.Current ?? throw new InvalidOperationException("the SDK runs inside a world; none is running");

    /// <summary>Writes one line to the running world's log; with no world running there is nowhere to write.</summary>
    internal static void Log(string line) => World.Current?.Log.Write(line);
}
