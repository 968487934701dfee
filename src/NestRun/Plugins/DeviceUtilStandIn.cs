using System.Globalization;
using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Plugins;

/// <summary>
/// The plugin's DeviceUtil on the desktop: it answers a country request from the operating system's region
/// setting, a moment later and on a thread of its own, through the listener it was made with.
/// </summary>
internal sealed class DeviceUtilStandIn : IJavaStandIn
{
    public static readonly TimeSpan DefaultAnswerDelay = TimeSpan.FromMilliseconds(300);

    // The region .NET reports when the process runs with the invariant culture.
    private const string InvariantRegion = "IV";

    private readonly Log _log;
    private readonly Func<string?> _region;
    private readonly TimeSpan _delay;

    public DeviceUtilStandIn(Log log, Func<string?>? region = null, TimeSpan? delay = null)
    {
        _log = log;
        _region = region ?? OperatingSystemRegion;
        _delay = delay ?? DefaultAnswerDelay;
    }

    public IJavaInstance Construct(object?[] args)
    {
        if (args.Length != 2 || args[1] is not JavaProxy listener || listener.InterfaceName != DeviceUtilClient.IFGetCountryName)
            throw new JavaException($"java.lang.NoSuchMethodError: {DeviceUtilClient.DeviceUtilName}.<init> wants the activity and a {DeviceUtilClient.IFGetCountryName}");
        return new Device(this, listener);
    }

    public object? CallStatic(string method, object?[] args) => throw new JavaException($"java.lang.NoSuchMethodError: {DeviceUtilClient.DeviceUtilName}.{method}");

    /// <summary>The two-letter region of the operating system's settings, or null when none is set.</summary>
    public static string? OperatingSystemRegion()
    {
        try
        {
            string region = RegionInfo.CurrentRegion.TwoLetterISORegionName;
            if (region.Length == 2 && region != InvariantRegion) return region;
        }
        catch (ArgumentException)
        {
            // A culture without a region; the environment may still name one.
        }
        return TerritoryOf(Environment.GetEnvironmentVariable("LC_ALL")) ?? TerritoryOf(Environment.GetEnvironmentVariable("LANG"));
    }

    /// <summary>The territory of a locale name such as "pt_BR.UTF-8" or "de_DE@euro"; null when it names none.</summary>
    public static string? TerritoryOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return null;
        int end = locale.IndexOfAny(new[] { '.', '@' });
        string name = end < 0 ? locale : locale[..end];
        int sep = name.IndexOfAny(new[] { '_', '-' });
        if (sep < 0) return null;
        string territory = name[(sep + 1)..];
        return territory.Length == 2 && char.IsAsciiLetter(territory[0]) && char.IsAsciiLetter(territory[1]) ? territory.ToUpperInvariant() : null;
    }

    private sealed class Device : IJavaInstance
    {
        private readonly DeviceUtilStandIn _owner;
        private readonly JavaProxy _listener;

        public Device(DeviceUtilStandIn owner, JavaProxy listener)
        {
            _owner = owner;
            _listener = listener;
        }

        public object? Call(string method, object?[] args)
        {
            if (method != DeviceUtilClient.MethodGetCountryCode) throw new JavaException($"java.lang.NoSuchMethodError: {DeviceUtilClient.DeviceUtilName}.{method}");
            // Asked on the main thread: a region that is not set fails here, where the caller catches it.
            string region = _owner._region() ?? throw new JavaException("no region is set on this machine");
            _owner._log.Write($"DeviceUtil: region {region}, answering in {_owner._delay.TotalMilliseconds:0} ms");
            _ = Task.Run(async () =>
            {
                await Task.Delay(_owner._delay).ConfigureAwait(false);
                _listener.Invoke(DeviceUtilClient.MethodOnGetCountry, new object?[] { region });
            });
            return region;
        }
    }
}
