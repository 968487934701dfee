/*
 * Starts the game's program once per case as a child process and compares the exit code and both
 * output streams with what the case expects. Run first prepares a temporary folder holding the
 * files and folders that the arguments point at, then passes the cases to Start one after another,
 * so two children do not use the shared data folder at once. It prints each wrong case and a final
 * count, and returns true only if all cases were right.
 */
using System.Diagnostics;
using NestRun.Cli;

namespace NestRun.Reliability;

/// <summary>
/// Hostile command lines run as real processes of the game's program: each must end with exactly one line
/// on standard error, nothing on standard output, and the right exit code (never a stack trace or a crash).
/// </summary>
public static class CommandLineCases
{
    /// <summary>
    /// Without an Environment the child inherits this process's variables. In a given one, a null
    /// value removes the variable and any other value replaces it.
    /// </summary>
    private sealed record Case(string[] Args, int Exit, IReadOnlyDictionary<string, string?>? Environment = null);

    public static bool Run(TextWriter output)
    {
        string work = Directory.CreateTempSubdirectory("nestrun-cli-cases-").FullName;
        try
        {
            string data = Path.Combine(work, "data");
            string file = Path.Combine(work, "a-file");
            File.WriteAllText(file, "");
            string storeIsFolder = Path.Combine(work, "store-is-folder");
            // A folder stands where the store's file belongs, so using it as a file fails whatever
            // rights the user has.
            Directory.CreateDirectory(Path.Combine(storeIsFolder, "prefs.json"));
            string badScript = Path.Combine(work, "script.txt");
            // A good entry comes before the bad one, so the case also shows that a partly readable
            // script is refused as a whole.
            File.WriteAllText(badScript, "click:BtStart@0.5\njump@1\n");
            // Three ways to have no screen: no display named at all, an X11 display number
            // expected to have no server, and a Wayland socket name looked up in the work folder,
            // where no such socket exists.
            var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
            var deadX11 = new Dictionary<string, string?> { ["DISPLAY"] = ":97", ["WAYLAND_DISPLAY"] = null };
            var deadWayland = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "nestrun-nobody", ["XDG_RUNTIME_DIR"] = work };
            // Bad is expected where the arguments or the paths they name are refused, Failed where
            // a well-formed command cannot do its work, such as reading a missing key.
            const int Bad = AppCommandLine.BadArguments, Failed = AppCommandLine.Failed;
            Case[] cases =
            {
                new(["bogus"], Bad),
                new(["--seed", "many"], Bad),
                new(["--window", "12"], Bad),
                new(["sim", "--frames", "abc"], Bad),
                new(["sim", "--frames", "1e3"], Bad),
                new(["sim", "--frames", ""], Bad),
                new(["sim", "--frames", "99999999999999999999"], Bad),
                new(["sim", "--frames"], Bad),
                new(["sim", "--fps", "59.9", "--frames", "3"], Bad),
                new(["sim", "--seconds", "nan"], Bad),
                new(["sim", "--seconds", "1e39"], Bad),
                new(["sim", "--until", "never"], Bad),
                new(["sim", "--frames", "3", "--input", "@/no/such/file"], Bad),
                new(["sim", "--frames", "3", "--input", "@" + work], Bad),
                new(["sim", "--frames", "3", "--input", "@" + badScript], Bad),
                new(["sim", "--frames", "3", "--data-dir", file], Bad),
                new(["sim", "--frames", "3", "--data-dir", storeIsFolder], Bad),
                new(["levels", "check", "--seeds", "abc"], Bad),
                new(["levels", "check", "--workers"], Bad),
                new(["levels", "check", "--workers", "0"], Bad),
                new(["levels", "check", "--land", "1.5"], Bad),
                new(["prefs", "--data-dir", file, "list"], Bad),
                new(["prefs", "--data-dir", storeIsFolder, "set", "k", "1"], Bad),
                new(["prefs", "--data-dir", data, "set", "k", "lots", "--int"], Bad),
                new(["prefs", "--data-dir", data, "get", "missing"], Failed),
                new(["play", "--data-dir", data], Failed, noDisplay),
                new(["play", "--data-dir", data], Failed, deadX11),
                new(["play", "--data-dir", data], Failed, deadWayland),
            };
            int right = 0;
            foreach (Case c in cases)
            {
                (int exit, string stdout, string stderr) = Start(c);
                // Empty pieces are dropped so that the newline ending the message does not count
                // as a second line. A stack trace gives several lines and fails the case.
                string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
                if (exit == c.Exit && lines.Length == 1 && stdout.Length == 0) right++;
                else output.WriteLine($"  wrong: nestrun {string.Join(' ', c.Args)} -> exit {exit}, {lines.Length} lines on stderr: {stderr.Trim()}");
            }
            output.WriteLine($"command-line cases: {cases.Length} cases, {right} with one line on standard error and the right exit code");
            return right == cases.Length;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static (int Exit, string Stdout, string Stderr) Start(Case c)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The program's assembly is the first argument to dotnet. ArgumentList hands over each
        // argument separately, so an empty one, as in --frames "", reaches the child without any
        // quoting.
        info.ArgumentList.Add(typeof(AppCommandLine).Assembly.Location);
        foreach (string a in c.Args) info.ArgumentList.Add(a);
        if (c.Environment is not null)
            foreach ((string name, string? value) in c.Environment)
            {
                if (value is null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        using Process p = Process.Start(info)!;
        // Both reads start before the wait. If they came after it, a child that filled a pipe
        // would block on writing and not exit until the time ran out.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60000))
        {
            // Children of the child are killed too, and the invented result makes the hang show up
            // as a wrong case.
            p.Kill(entireProcessTree: true);
            return (-1, "", "hung");
        }
        // The process has exited, but its output may still be in the pipes; Result waits until
        // each stream has been read to its end.
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
