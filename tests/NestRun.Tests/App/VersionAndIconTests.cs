/*
 * Checks the version and icon commands by exit code, printed text and written file. The version
 * test starts the built program as a separate process, while the icon tests call the command line
 * in this process through Run, which collects both output streams in memory. Icon files go into a
 * temporary folder that is deleted even when a check fails.
 */
using NestRun.Cli;
using NestRun.Engine;

namespace NestRun.Tests.App;

public class VersionAndIconTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The callback only returns 0, so any other exit code comes from the command line itself.
        int code = new AppCommandLine(stdout, stderr, (_, _) => 0).Run(args);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void VersionPrintsTheGamesVersionAlone()
    {
        // The version belongs to the program a player starts, so ask the program itself.
        string program = Path.Combine(AppContext.BaseDirectory, "nestrun.dll");
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(program);
        info.ArgumentList.Add("--version");
        using var process = System.Diagnostics.Process.Start(info)!;
        // Read to the end before waiting: a child that fills the pipe would block, and the wait
        // would never finish.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(0, process.ExitCode);
        // The same plain number packages carry in their names.
        Assert.Equal(typeof(AppCommandLine).Assembly.GetName().Version!.ToString(3) + Environment.NewLine, output);
    }

    [Theory]
    [InlineData(256)]
    [InlineData(48)]
    public void TheIconIsWrittenAsAPictureOfTheAskedSize(int size)
    {
        string dir = Directory.CreateTempSubdirectory("nestrun-icon-").FullName;
        try
        {
            // The share folder is not there beforehand, so the command has to create it.
            string file = Path.Combine(dir, "share", "nestrun.png");
            (int code, _, string err) = Run("icon", file, "--size", size.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal((0, ""), (code, err));
            Picture icon = Picture.Decode(File.ReadAllBytes(file))!;
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // Corners see through, the middle is painted.
            Assert.Equal(0f, icon.GetPixel(0, 0).A);
            Assert.Equal(1f, icon.GetPixel(size / 2, size / 2).A, 2);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("icon")]
    [InlineData("icon", "x.png", "--size", "4")]
    [InlineData("icon", "x.png", "--size", "big")]
    public void ABadIconRequestExitsWithTwo(params string[] args)
    {
        (int code, string output, string err) = Run(args);
        // The three cases are a missing file name, a number that is refused as a size, and a size
        // that is no number. Each must leave standard output empty.
        Assert.Equal(AppCommandLine.BadArguments, code);
        Assert.Equal("", output);
        Assert.StartsWith("nestrun: ", err);
    }
}
