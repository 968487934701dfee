/*
 * Builds a plan of trials, narrows it by the options, plays it and turns the results into a report
 * and an exit code. The parent process starts copies of the program with a hidden --shard option;
 * each copy rebuilds the same plan, plays its share and prints one line per trial through Encode.
 * RunAll reads those lines back with TryDecode and puts each result at its plan index. Parent and
 * workers share only that index, so both must build the plan from the same seeds and filters.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using NestRun.Game.Autoplay;
using NestRun.Game.Content.Levels;

namespace NestRun.Cli;

/// <summary>
/// `nestrun levels check`: the autoplay bot plays every land on its own, every hand-made level and
/// generated levels of every band, and the command reports the curve and every failure, exiting 1 if
/// any level was not won. The trials are shared out between worker processes of this same program
/// (the game keeps process-wide state, so one process plays one world at a time).
/// </summary>
public static class LevelsCommand
{
    public const int MaxSeeds = 1000;
    /// <summary>
    /// Also the largest K that TryShard accepts, so every shard the parent hands out passes the
    /// worker's own check.
    /// </summary>
    public const int MaxWorkers = 64;
    public const string CheckCommandName = "check";
    /// <summary>
    /// First field of each result line; TryDecode ignores a line that starts with anything else.
    /// </summary>
    private const string ResultMark = "trial";
    private const char Sep = '\t';

    public static Command Build(TextWriter stdout, TextWriter stderr)
    {
        var levels = new Command("levels", "Check that every land and every level band can be won.");
        var check = new Command(CheckCommandName, "Let the autoplay bot play every land alone, the hand-made levels and N seeds of every band; exit 1 if any is lost.");
        Option<int> seeds = NumberOption.Of<int>("--seeds", v => v is < 1 or > MaxSeeds ? $"--seeds {v} is not from 1 to {MaxSeeds}" : null);
        seeds.Description = "Seeds per band.";
        seeds.DefaultValueFactory = _ => LevelCheck.DefaultSeeds;
        seeds.HelpName = "N";
        Option<int> workers = NumberOption.Of<int>("--workers", v => v is < 1 or > MaxWorkers ? $"--workers {v} is not from 1 to {MaxWorkers}" : null);
        workers.Description = "Processes that play in parallel (default: every core).";
        // Clamped to the range the option itself accepts: a machine with 96 cores gets 64 workers.
        workers.DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount, 1, MaxWorkers);
        workers.HelpName = "W";
        Option<int?> land = NumberOption.Optional<int>("--land");
        land.Description = "Play only this land on its own (for a designer checking one segment).";
        land.HelpName = "ID";
        Option<int?> band = NumberOption.Optional<int>("--band");
        band.Description = "Play only the drawn levels of the band that holds this level (for tuning the curve).";
        band.HelpName = "LEVEL";
        var bot = new Option<string?>("--bot") { Description = "Play only this bot's trials.", HelpName = "BOT" };
        bot.AcceptOnlyFromAmong(Array.ConvertAll(BotSkill.All, b => b.Key));
        var shard = new Option<string?>("--shard") { Hidden = true, Description = "Play only the trials I, I+K, ... and print their raw results (used by the workers).", HelpName = "I/K" };
        // An absent shard passes, because TryShard answers true for null.
        shard.Validators.Add(r =>
        {
            if (!TryShard(r.GetValueOrDefault<string?>(), out _, out _)) r.AddError("--shard must be I/K with 0 <= I < K");
        });
        check.Options.Add(seeds);
        check.Options.Add(workers);
        check.Options.Add(land);
        check.Options.Add(band);
        check.Options.Add(bot);
        check.Options.Add(shard);
        check.SetAction(p =>
        {
            List<Trial> plan;
            int handmade, lands;
            // Null when no --bot was given, which leaves the usual plan as it is.
            BotSkill? asked = Array.Find(BotSkill.All, b => b.Key == p.GetValue(bot));
            try
            {
                // A bot outside the usual plan plays only when it is asked for.
                plan = LevelCheck.Plan(p.GetValue(seeds), Array.IndexOf(LevelCheck.BandBots, asked) < 0 ? asked : null);
                // Read inside the try, because a malformed land file surfaces as
                // LandFormatException while the plan or the catalogue is being used.
                handmade = LandCatalogue.Shared.Handmade.Count;
                lands = LandCatalogue.Shared.Lands.Count;
            }
            catch (LandFormatException e)
            {
                // A land file a designer just broke: name it, its line and column, and stop.
                stderr.WriteLine($"nestrun: {e.Message}");
                return AppCommandLine.Failed;
            }
            var only = new Selection(p.GetValue(land), p.GetValue(band), asked);
            // BandOf answers null for a level outside the drawn ones. With 5 hand-made levels, the
            // message says drawn levels begin at 6.
            if (only.Band is int level && LevelCheck.BandOf(level, handmade) is null)
            {
                stderr.WriteLine($"nestrun: level {level} is hand-made, not drawn (drawn levels begin at {handmade + 1})");
                return AppCommandLine.BadArguments;
            }
            // Land ids run from 0 to the count less one, so with 12 lands, 12 is refused.
            if (only.Land is int id && (id < 0 || id >= lands))
            {
                stderr.WriteLine($"nestrun: there is no land {id}");
                return AppCommandLine.BadArguments;
            }
            plan = LevelCheck.Select(plan, only.Land, only.Band, only.Bot, handmade);
            // Filters that are valid one by one can leave no trial when combined; that is reported
            // as a bad argument, not as a passed check.
            if (plan.Count == 0)
            {
                stderr.WriteLine("nestrun: nothing to play: --land plays one land alone with the expert, --band one band's drawn levels");
                return AppCommandLine.BadArguments;
            }
            // The worker's branch. It returns before RunAll, so a worker never starts workers of
            // its own.
            if (p.GetValue(shard) is { } s && TryShard(s, out int index, out int count))
            {
                // The index printed is the trial's place in the whole plan, not in the shard:
                // shard 1/4 of 10 trials prints 1, 5 and 9.
                foreach ((int i, Trial trial) in LevelCheck.Shard(plan, index, count)) stdout.WriteLine(Encode(i, LevelTrial.Run(trial)));
                // Ok even when trials were lost, since the parent judges wins and losses from the
                // printed results.
                return AppCommandLine.Ok;
            }
            var clock = Stopwatch.StartNew();
            // No more processes than trials: 3 trials with 8 workers asked for start 3.
            IReadOnlyList<TrialResult> results = RunAll(plan, Math.Min(p.GetValue(workers), plan.Count), p.GetValue(seeds), only);
            LevelCheckReport.Write(results, stdout, clock.Elapsed);
            return LevelCheckReport.Passed(results) ? AppCommandLine.Ok : AppCommandLine.Failed;
        });
        levels.Subcommands.Add(check);
        return levels;
    }

    /// <summary>What the command line narrowed the plan to; the workers are given the same.</summary>
    private sealed record Selection(int? Land, int? Band, BotSkill? Bot);

    /// <summary>
    /// Plays the plan and answers one result per trial, in plan order whatever order the workers
    /// finish in.
    /// </summary>
    private static IReadOnlyList<TrialResult> RunAll(List<Trial> plan, int workers, int seeds, Selection only)
    {
        // A single worker needs no second process, so the trials run here one after another.
        if (workers <= 1) return plan.ConvertAll(LevelTrial.Run);
        var results = new TrialResult?[plan.Count];
        var processes = new List<Process>();
        for (int w = 0; w < workers; w++) processes.Add(StartWorker(w, workers, seeds, only));
        // Shards do not overlap, so the readers fill different slots of the array and need no
        // lock.
        Parallel.ForEach(processes, process =>
        {
            // Output is read to its end before waiting for the exit; a worker facing a full pipe
            // would otherwise block and never finish.
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
                if (TryDecode(line, plan, out int i, out TrialResult? r)) results[i] = r;
            process.WaitForExit();
        });
        var all = new List<TrialResult>(plan.Count);
        for (int i = 0; i < plan.Count; i++)
        {
            // A worker that crashed leaves its trials unplayed; they count as failures, never as wins.
            all.Add(results[i] ?? new TrialResult(plan[i], TrialOutcome.NeverStarted, 0f, 0, Array.Empty<int>(), 0f, 0f, -1, 0));
        }
        return all;
    }

    /// <summary>
    /// Starts one worker with the parent's seeds and filters. Leaving one out would give the worker
    /// a different plan, and its indexes would point at the wrong trials.
    /// </summary>
    private static Process StartWorker(int index, int count, int seeds, Selection only)
    {
        string program = Environment.ProcessPath ?? "dotnet";
        // Output can be redirected only without the shell. Standard error is not redirected, so a
        // worker's messages go where the parent's do.
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run through the dotnet host, the worker needs the program's own file first.
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(LevelsCommand).Assembly.Location);
        var ci = CultureInfo.InvariantCulture;
        foreach (string a in new[] { "levels", "check", "--seeds", seeds.ToString(ci), "--shard", index.ToString(ci) + "/" + count.ToString(ci) })
            info.ArgumentList.Add(a);
        if (only.Land is int id)
        {
            info.ArgumentList.Add("--land");
            info.ArgumentList.Add(id.ToString(ci));
        }
        if (only.Band is int level)
        {
            info.ArgumentList.Add("--band");
            info.ArgumentList.Add(level.ToString(ci));
        }
        if (only.Bot is { } bot)
        {
            info.ArgumentList.Add("--bot");
            info.ArgumentList.Add(bot.Key);
        }
        return Process.Start(info) ?? throw new SimException("could not start a worker process for levels check");
    }

    /// <summary>
    /// Reads "I/K", such as 2/8. Null counts as valid but leaves both numbers 0, so a caller must
    /// rule it out before using them.
    /// </summary>
    private static bool TryShard(string? text, out int index, out int count)
    {
        index = count = 0;
        if (text is null) return true;
        string[] parts = text.Split('/');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out index)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out count)
            && count >= 1 && count <= MaxWorkers && index >= 0 && index < count;
    }

    /// <summary>
    /// One tab-separated line of 15 fields, in the order TryDecode reads them; change both
    /// together. "R" with the invariant culture brings floats back exactly, and a missing retry is
    /// written as "-".
    /// </summary>
    internal static string Encode(int index, TrialResult r)
    {
        var ci = CultureInfo.InvariantCulture;
        return string.Join(Sep, ResultMark, index.ToString(ci), r.Outcome.ToString(), r.Seconds.ToString("R", ci), r.Eggs.ToString(ci),
            r.X.ToString("R", ci), r.Y.ToString("R", ci), r.LandId.ToString(ci), r.Column.ToString(ci), string.Join(",", r.LandIds),
            r.OwlLead.ToString("R", ci), r.Retry?.ToString() ?? "-", r.Fevers.ToString(ci), r.ZonesTaken.ToString(ci), r.ZonesMissed.ToString(ci));
    }

    /// <summary>
    /// Answers false for a line that is not a well-formed result; index and result may be used only
    /// after true.
    /// </summary>
    internal static bool TryDecode(string line, IReadOnlyList<Trial> plan, out int index, out TrialResult? result)
    {
        result = null;
        index = -1;
        string[] f = line.Split(Sep);
        var ci = CultureInfo.InvariantCulture;
        // The field count is tested first so the indexing below cannot overrun, and the index is
        // checked against the plan before it is used to look up a trial.
        if (f.Length != 15 || f[0] != ResultMark
            || !int.TryParse(f[1], NumberStyles.Integer, ci, out index) || index < 0 || index >= plan.Count
            || !Enum.TryParse(f[2], out TrialOutcome outcome)
            || !float.TryParse(f[3], NumberStyles.Float, ci, out float seconds)
            || !int.TryParse(f[4], NumberStyles.Integer, ci, out int eggs)
            || !float.TryParse(f[5], NumberStyles.Float, ci, out float x)
            || !float.TryParse(f[6], NumberStyles.Float, ci, out float y)
            || !int.TryParse(f[7], NumberStyles.Integer, ci, out int land)
            || !int.TryParse(f[8], NumberStyles.Integer, ci, out int column)
            || !float.TryParse(f[10], NumberStyles.Float, ci, out float owlLead)
            || !int.TryParse(f[12], NumberStyles.Integer, ci, out int fevers)
            || !int.TryParse(f[13], NumberStyles.Integer, ci, out int zonesTaken)
            || !int.TryParse(f[14], NumberStyles.Integer, ci, out int zonesMissed))
            return false;
        // The "-" of a missing retry does not parse, which gives null again.
        TrialOutcome? retry = Enum.TryParse(f[11], out TrialOutcome again) ? again : null;
        var ids = new List<int>();
        foreach (string s in f[9].Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(s, NumberStyles.Integer, ci, out int id)) ids.Add(id);
        // The trial itself is not on the line; it is taken from the parent's plan by index.
        result = new TrialResult(plan[index], outcome, seconds, eggs, ids, x, y, land, column, owlLead, retry, fevers, zonesTaken, zonesMissed);
        return true;
    }
}
