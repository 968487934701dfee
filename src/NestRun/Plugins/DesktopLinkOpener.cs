using System.ComponentModel;
using System.Diagnostics;
using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Plugins;

/// <summary>
/// Opens web links with the desktop's own opener, never through a shell: the address is one argument of
/// the opener, or on Windows the whole file name after it was checked to be an http(s) address. A store
/// link of the phone's store app opens the store's web page for the same package. Nothing else opens.
/// </summary>
internal sealed class DesktopLinkOpener : ILinkOpener
{
    private const string MarketScheme = "market";
    private const string PackageQueryKey = "id";

    private readonly Log _log;
    private readonly Func<string> _storeWebHost;
    private readonly Action<ProcessStartInfo> _start;
    private readonly OSPlatform _platform;

    public DesktopLinkOpener(Log log, Func<string>? storeWebHost = null, Action<ProcessStartInfo>? start = null, OSPlatform? platform = null)
    {
        _log = log;
        _storeWebHost = storeWebHost ?? CurrentStoreWebHost;
        _start = start ?? StartDetached;
        _platform = platform ?? CurrentPlatform();
    }

    public enum OSPlatform { Linux, MacOS, Windows }

    public void Open(string url)
    {
        string? target = WebAddressFor(url, _storeWebHost());
        if (target is null)
        {
            _log.Write("link refused, not a web address: " + url);
            return;
        }
        try
        {
            _start(StartInfoFor(target, _platform));
            _log.Write("link opened: " + target);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Write($"link not opened ({e.Message}): {target}");
        }
    }

    /// <summary>The http(s) address to open for <paramref name="url"/>, or null when it must not be opened.</summary>
    public static string? WebAddressFor(string url, string storeWebHost)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return null;
        if (uri.Scheme == MarketScheme)
        {
            string? package = PackageOf(uri);
            if (package is null) return null;
            return WebAddressFor(GameHelper.StoreWebLink(storeWebHost, package), storeWebHost);
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return uri.AbsoluteUri;
    }

    /// <summary>The package id of a store link; only the letters, digits, dots and underscores a package id is made of.</summary>
    private static string? PackageOf(Uri uri)
    {
        foreach (string pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq < 0 || pair[..eq] != PackageQueryKey) continue;
            string package = pair[(eq + 1)..];
            return IsPackageId(package) ? package : null;
        }
        return null;
    }

    private static bool IsPackageId(string s)
    {
        if (s.Length == 0 || !char.IsAsciiLetter(s[0])) return false;
        foreach (char c in s)
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '_') return false;
        return true;
    }

    public static ProcessStartInfo StartInfoFor(string address, OSPlatform platform)
    {
        switch (platform)
        {
            case OSPlatform.Windows:
                // The shell's association opens the browser; the address was checked to be http(s) first.
                return new ProcessStartInfo(address) { UseShellExecute = true };
            default:
                var info = new ProcessStartInfo(platform == OSPlatform.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(address);
                return info;
        }
    }

    private static OSPlatform CurrentPlatform()
        => OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.MacOS : OSPlatform.Linux;

    private static string CurrentStoreWebHost()
    {
        GameHelper? helper = GameHelper.Instance;
        return helper is null ? GameHelper.DefaultStoreWebHost : helper.storeWebHost;
    }

    private static void StartDetached(ProcessStartInfo info) => Process.Start(info)?.Dispose();
}
