namespace NestRun.Cli;

/// <summary>
/// Where the game keeps its saved state, log and screenshots: the --data-dir option, else
/// NESTRUN_DATA_DIR, else the platform's convention for per-user application data.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "NESTRUN_DATA_DIR";
    private const string UnixFolderName = "nestrun";
    private const string DesktopFolderName = "NestRun";

    public static HostPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux;

    /// <summary>The data folder of this process.</summary>
    public static string Resolve(string? option)
        => Resolve(option, Environment.GetEnvironmentVariable, CurrentPlatform,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The data folder for the given option, environment, platform and home folder.</summary>
    public static string Resolve(string? option, Func<string, string?> environment, HostPlatform platform, string home)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        switch (platform)
        {
            case HostPlatform.Windows:
                string? appData = environment("APPDATA");
                return Path.Combine(string.IsNullOrWhiteSpace(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, DesktopFolderName);
            case HostPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support", DesktopFolderName);
            default:
                // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
                string? xdg = environment("XDG_DATA_HOME");
                return Path.Combine(!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share"), UnixFolderName);
        }
    }
}
