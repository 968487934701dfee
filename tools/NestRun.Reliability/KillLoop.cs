using System.Diagnostics;
using NestRun.Engine;

namespace NestRun.Reliability;

/// <summary>
/// Kills a process in the middle of saving, again and again, and opens what it left: the saved state must
/// always load whole, with nothing dropped and nothing kept aside.
/// </summary>
public static class KillLoop
{
    public const string WriterMode = "--write-forever";
    private const string Key = "nestrun_coin";

    /// <summary>The child: saves a growing number as fast as it can until it is killed.</summary>
    public static int Write(string folder)
    {
        var store = new PersistentStore(Path.Combine(folder, PersistentStore.FileName), new Log(null, false));
        // Padding makes each write long enough to be cut in the middle.
        store.SetString("padding", new string('x', 64 * 1024));
        for (int i = store.GetInt(Key); ; i++)
        {
            store.SetInt(Key, i);
            store.Flush();
        }
    }

    public static bool Run(int kills, TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("nestrun-kills-").FullName;
        var random = new Random(5);
        int corrupt = 0, done = 0, lastValue = -1, wentBack = 0, cutFirstSaves = 0;
        try
        {
            for (; done < kills; done++)
            {
                using Process child = Start(folder);
                Thread.Sleep(300 + random.Next(300));
                child.Kill();
                child.WaitForExit();
                var lines = new List<string>();
                var log = new Log(null, false);
                log.LineWritten += lines.Add;
                var store = new PersistentStore(Path.Combine(folder, PersistentStore.FileName), log);
                int value = store.GetInt(Key, -1);
                // A kill during the very first save leaves no saved state to lose; that is counted apart.
                int cutFirst = lines.RemoveAll(l => l.Contains("remains of a first save cut short", StringComparison.Ordinal));
                if (cutFirst > 0 && lastValue < 0) cutFirstSaves++;
                else if (cutFirst > 0) corrupt++;
                if (lines.Count > 0 || Directory.GetFiles(folder, "prefs.bad-*").Length > 0)
                {
                    corrupt++;
                    foreach (string f in Directory.GetFiles(folder, "prefs.bad-*")) File.Delete(f);
                }
                if (value < lastValue) wentBack++;
                lastValue = value;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"kill mid-write: {done} kills, {corrupt} corrupt saves, {wentBack} saves that went back ({cutFirstSaves} kills fell in the very first save, last value saved {lastValue})");
        return corrupt == 0 && wentBack == 0;
    }

    private static Process Start(string folder)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(KillLoop).Assembly.Location);
        info.ArgumentList.Add(WriterMode);
        info.ArgumentList.Add(folder);
        return Process.Start(info) ?? throw new InvalidOperationException("the writer could not start");
    }
}
