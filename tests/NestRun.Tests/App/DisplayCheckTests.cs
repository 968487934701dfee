/*
 * Checks that WindowHost.DisplayProblem returns its message when DISPLAY and WAYLAND_DISPLAY are
 * both null or both empty; on Windows and macOS the test returns without checking.
 */
using NestRun.Desktop;

namespace NestRun.Tests.App;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    public void NoDisplayVariableMeansNoWindow(string? x11, string? wayland, bool refused)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        string? problem = WindowHost.DisplayProblem(name => name switch { "DISPLAY" => x11, "WAYLAND_DISPLAY" => wayland, _ => null });
        Assert.Equal(refused ? WindowHost.NoDisplayMessage : null, problem);
    }
}
