/*
 * Damages a small valid save at random and checks that it can still be opened, changed, saved and
 * loaded again. For each case Run empties one shared temporary folder, writes the mutated bytes
 * there and runs Open on a pool task with a time limit. Open lists the entries through the command
 * line first, then takes the same folder through two stores in turn. Its returned word picks the
 * counter, and Run passes only with no crashes and no hangs.
 */
using System.Text;
using NestRun.Cli;
using NestRun.Engine;

namespace NestRun.Reliability;

/// <summary>
/// Mutated saved states opened the ways a player's launch opens them: `prefs list` through the real
/// command line, then the store saving and loading again. A crash or a hang is a fault; a refused or
/// trimmed file is the store doing its job.
/// </summary>
public static class MutatedSaves
{
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(10);

    public static byte[] Original() => Encoding.UTF8.GetBytes(
        "{\n  \"version\": 1,\n  \"ints\": {\n    \"nestrun_best\": 310,\n    \"nestrun_coin\": 250,\n    \"nestrun_levelno\": 14\n  },\n" +
        "  \"floats\": {\n    \"mem_count_time_online\": 1200.5\n  },\n" +
        "  \"strings\": {\n    \"nestrun_charstate\": \"2,0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0\",\n    \"nestrun_levelcodex\": \"14;3,7,7,2\"\n  }\n}\n");

    public static bool Run(int count, int seed, TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("nestrun-saves-").FullName;
        byte[] original = Original();
        var random = new Random(seed);
        int crashes = 0, hangs = 0, trimmed = 0, refused = 0, clean = 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Next(4) gives 0 to 3, so each file gets one to four changes, applied in order.
                var changes = new Mutation[1 + random.Next(4)];
                for (int m = 0; m < changes.Length; m++) changes[m] = Mutation.Next(random);
                // Whatever the previous case left in the folder must go, or it could affect how
                // this file opens.
                foreach (string f in Directory.GetFiles(folder)) File.Delete(f);
                File.WriteAllBytes(Path.Combine(folder, PersistentStore.FileName), Mutation.Apply(original, changes));

                Task<string> run = Task.Run(() => Open(folder));
                if (!run.Wait(HangAfter))
                {
                    hangs++;
                    continue;
                }
                switch (run.IsFaulted ? "crash" : run.Result)
                {
                    case "crash": crashes++; break;
                    case "trimmed": trimmed++; break;
                    case "refused": refused++; break;
                    case "clean": clean++; break;
                    // Open reports a fault as free text, such as "exit" with a code, so any
                    // unlisted result counts as a crash.
                    default: crashes++; break;
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"mutated saves: {count} files, {crashes} crashes, {hangs} hangs ({clean} read whole, {trimmed} kept their good entries, {refused} refused and started from defaults)");
        return crashes == 0 && hangs == 0;
    }

    /// <summary>How one file went: "clean", "trimmed", "refused", or anything else for a fault.</summary>
    private static string Open(string folder)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = new AppCommandLine(stdout, stderr, (_, _) => AppCommandLine.Failed).Run(["prefs", "--data-dir", folder, "list"]);
        if (code != AppCommandLine.Ok) return $"exit {code}: {stderr}";

        // The game's own path: load, change, save, and load the same entries back.
        var log = new Log(null, false);
        var store = new PersistentStore(Path.Combine(folder, PersistentStore.FileName), log);
        // ToList reads the values now, before the change below; a lazy query would run only at the
        // comparison and miss the loaded state.
        var kept = store.Keys.Order(StringComparer.Ordinal).Select(k => (k, store.GetRaw(k))).ToList();
        // The new value depends on what was loaded: an undamaged save goes from 250 to 251.
        store.SetInt("nestrun_coin", store.GetInt("nestrun_coin") + 1);
        store.Flush();
        if (store.SaveProblem is not null) return "save failed: " + store.SaveProblem;
        // A second store has to read the file, so the checks below compare what reached the disk
        // with what the first store holds.
        var again = new PersistentStore(Path.Combine(folder, PersistentStore.FileName), log);
        if (again.GetInt("nestrun_coin") != store.GetInt("nestrun_coin")) return "the saved value did not load back";
        // The coin entry changed on purpose and was checked above. Equals on boxed values also
        // compares type, so an int that came back as a float would count as changed.
        foreach ((string k, object? v) in kept)
            if (k != "nestrun_coin" && !Equals(again.GetRaw(k), v)) return $"'{k}' changed across a save";

        // Only the command line's error text decides the word. The refusal message is looked for
        // first because any other non-empty text means trimmed.
        string said = stderr.ToString();
        if (said.Contains("started from defaults", StringComparison.Ordinal)) return "refused";
        return said.Length > 0 ? "trimmed" : "clean";
    }
}
