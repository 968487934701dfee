namespace NestRun.Cli;

/// <summary>
/// Where the desktop keeps settings.json (the window, volume, screen shake, keys): the --config-dir
/// option, else NESTRUN_CONFIG_DIR, else the platform's convention for per-user configuration.
/// </summary>
public static class ConfigFolder
{
    public const string EnvironmentVariable = "NESTRUN_CONFIG_DIR";

    /// <summary>The config folder of this process.</summary>
    public static string Resolve(string? option)
        => Resolve(option, Environment.GetEnvironmentVariable, DataFolder.CurrentPlatform,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The config folder for the given option, environment, platform and home folder.</summary>
    public static string Resolve(string? option, Func<string, string?> environment, HostPlatform platform, string home)
        => UserFolder.Resolve(option, EnvironmentVariable, "XDG_CONFIG_HOME", ".config", environment, platform, home);
}
