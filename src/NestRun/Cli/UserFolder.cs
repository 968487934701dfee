namespace NestRun.Cli;

/// <summary>
/// A per-user folder of the game's: the command-line option, else its environment variable, else the
/// platform's convention (the same folder on Windows and macOS; an XDG base folder on Linux).
/// </summary>
internal static class UserFolder
{
    private const string UnixFolderName = "nestrun";
    private const string DesktopFolderName = "NestRun";

    /// <param name="xdgVariable">The XDG base variable on Linux ("XDG_DATA_HOME", "XDG_CONFIG_HOME").</param>
    /// <param name="xdgDefault">That base below the home folder when the variable is unset.</param>
    public static string Resolve(string? option, string variable, string xdgVariable, string xdgDefault,
        Func<string, string?> environment, HostPlatform platform, string home)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        string? fromEnvironment = environment(variable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        switch (platform)
        {
            case HostPlatform.Windows:
                string? appData = environment("APPDATA");
                return Path.Combine(string.IsNullOrWhiteSpace(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, DesktopFolderName);
            case HostPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support", DesktopFolderName);
            default:
                // A relative XDG base folder is invalid by the XDG rules and is ignored.
                string? xdg = environment(xdgVariable);
                return Path.Combine(!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, xdgDefault), UnixFolderName);
        }
    }
}
