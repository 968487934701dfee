/*
 * Checks how ConfigFolder.Resolve picks the settings folder. A table of inputs runs through one
 * theory, which hands Resolve a lookup over a dictionary in place of the process environment. The
 * rows pin the order: the option first, then the tool's own variable, then the platform's
 * convention.
 */
using NestRun.Cli;

namespace NestRun.Tests.App;

public class ConfigFolderTests
{
    private const string Home = "/home/ada";

    /// <summary>
    /// A relative XDG_CONFIG_HOME is passed over for the default under the home folder, and on
    /// macOS XDG_CONFIG_HOME has no effect even when it is absolute.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, HostPlatform, string> Cases => new()
    {
        // option, NESTRUN_CONFIG_DIR, XDG_CONFIG_HOME, APPDATA, platform, expected
        { "/tmp/ci-config", "/env/config", "/xdg", null, HostPlatform.Linux, "/tmp/ci-config" },
        { null, "/env/config", "/xdg", null, HostPlatform.Linux, "/env/config" },
        { null, null, "/xdg", null, HostPlatform.Linux, "/xdg/nestrun" },
        { null, null, null, null, HostPlatform.Linux, "/home/ada/.config/nestrun" },
        { null, null, "relative/config", null, HostPlatform.Linux, "/home/ada/.config/nestrun" },
        { null, null, null, "/users/ada/AppData/Roaming", HostPlatform.Windows, "/users/ada/AppData/Roaming/NestRun" },
        { null, null, "/xdg", null, HostPlatform.MacOS, "/home/ada/Library/Application Support/NestRun" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OptionThenVariableThenPlatformConvention(string? option, string? variable, string? xdg, string? appData, HostPlatform platform, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            [ConfigFolder.EnvironmentVariable] = variable,
            ["XDG_CONFIG_HOME"] = xdg,
            ["APPDATA"] = appData,
        };
        string resolved = ConfigFolder.Resolve(option, name => env.GetValueOrDefault(name), platform, Home);
        // Both sides go through GetFullPath, so the separator and drive rules of the machine
        // running the test cancel out.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(resolved));
    }
}
