using NestRun.Engine;

namespace NestRun.Cli;

/// <summary>
/// Where the game keeps its saved state, log and screenshots: the --data-dir option, else
/// NESTRUN_DATA_DIR, else the platform's convention for per-user application data.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "NESTRUN_DATA_DIR";

    public static HostPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux;

    /// <summary>The data folder of this process.</summary>
    public static string Resolve(string? option)
        => Resolve(option, Environment.GetEnvironmentVariable, CurrentPlatform,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The data folder for the given option, environment, platform and home folder.</summary>
    public static string Resolve(string? option, Func<string, string?> environment, HostPlatform platform, string home)
        => UserFolder.Resolve(option, EnvironmentVariable, "XDG_DATA_HOME", Path.Combine(".local", "share"), environment, platform, home);

    /// <summary>
    /// Why the saved state in <paramref name="folder"/> cannot be read (the folder is a file, or the store's
    /// file is a folder), or null when it can; a folder that does not exist yet reads as empty.
    /// </summary>
    public static string? ReadProblem(string folder)
    {
        if (File.Exists(folder)) return $"the data folder {folder} is a file";
        string store = Path.Combine(folder, PersistentStore.FileName);
        return Directory.Exists(store) ? $"the data folder {folder} cannot be used: {store} is a folder" : null;
    }

    /// <summary>Why nothing can be saved in <paramref name="folder"/>, or null when a file can be written there.</summary>
    public static string? WriteProblem(string folder)
    {
        if (ReadProblem(folder) is { } problem) return problem;
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the data folder {folder} cannot be written: {e.Message}";
        }
    }
}
