namespace NestRun.Cli;

/// <summary>
/// Where the desktop keeps settings.json (the window, volume, screen shake, keys): the --config-dir
/// option, else NESTRUN_CONFIG_DIR, else the platform's convention for per-user configuration.
/// </summary>
public static class ConfigFolder
{
    public const string EnvironmentVariable = "NESTRUN_CONFIG_DIR";
    private const string UnixFolderName = "nestrun";
    private const string DesktopFolderName = "NestRun";

    /// <summary>The config folder of this process.</summary>
    public static string Resolve(string? option)
        => Resolve(option, Environment.GetEnvironmentVariable, DataFolder.CurrentPlatform,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The config folder for the given option, environment, platform and home folder.</summary>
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
                // A relative XDG_CONFIG_HOME is invalid by the XDG rules and is ignored.
                string? xdg = environment("XDG_CONFIG_HOME");
                return Path.Combine(!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config"), UnixFolderName);
        }
    }
}
