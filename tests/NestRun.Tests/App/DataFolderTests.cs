/*
 * Checks how DataFolder.Resolve picks the folder for saves, with the environment replaced by a
 * dictionary lookup and the platform and home folder passed in, so rows for Windows, Linux and
 * macOS run on one machine. The option wins over the tool's variable, which wins over the
 * platform's convention.
 */
using NestRun.Cli;

namespace NestRun.Tests.App;

public class DataFolderTests
{
    private const string Home = "/home/ada";

    /// <summary>
    /// An empty option and a blank variable count as unset: "" and two spaces fall through to
    /// /xdg/nestrun. The last row shows that the variable also beats APPDATA on Windows.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, HostPlatform, string> Cases => new()
    {
        // option, NESTRUN_DATA_DIR, XDG_DATA_HOME, APPDATA, platform, expected
        { "/srv/saves", "/env/saves", "/xdg", null, HostPlatform.Linux, "/srv/saves" },
        { null, "/env/saves", "/xdg", null, HostPlatform.Linux, "/env/saves" },
        { "", "  ", "/xdg", null, HostPlatform.Linux, "/xdg/nestrun" },
        { null, null, null, null, HostPlatform.Linux, "/home/ada/.local/share/nestrun" },
        { null, null, "relative/data", null, HostPlatform.Linux, "/home/ada/.local/share/nestrun" },
        { null, null, null, "/users/ada/AppData/Roaming", HostPlatform.Windows, "/users/ada/AppData/Roaming/NestRun" },
        { null, null, "/xdg", null, HostPlatform.MacOS, "/home/ada/Library/Application Support/NestRun" },
        { null, "/env/saves", null, "/appdata", HostPlatform.Windows, "/env/saves" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OptionThenVariableThenPlatformConvention(string? option, string? variable, string? xdg, string? appData, HostPlatform platform, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["APPDATA"] = appData,
        };
        string resolved = DataFolder.Resolve(option, name => env.GetValueOrDefault(name), platform, Home);
        // Normalising both paths keeps the comparison independent of the separators used by the
        // running system.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(resolved));
    }
}
