/*
 * Builds the `stats` command; the work happens in its action, which runs when the parsed command
 * line is invoked. The action resolves the data folder, reads the database there into a
 * StatsReport and prints it as JSON or text. Its return value reports success or failure.
 */
using System.CommandLine;
using Microsoft.Data.Sqlite;
using NestRun.Game.Sdk.Desktop;

namespace NestRun.Cli;

/// <summary>
/// `stats`: what real play says about the levels, from the data folder's records.db. It only reads the
/// file; a missing or unreadable one is one line on standard error and exit code 1.
/// </summary>
public static class StatsCommand
{
    public static Command Build(TextWriter stdout, TextWriter stderr)
    {
        var stats = new Command("stats", "Summarise play from records.db: runs, wins, deaths and run time per level band, where players die, shop purchases and rewarded ads per day.");
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"Folder of records.db (else ${DataFolder.EnvironmentVariable}, else the platform's per-user data folder).",
            HelpName = "D",
        };
        var json = new Option<bool>("--json") { Description = "Print one JSON object." };
        stats.Options.Add(dataDir);
        stats.Options.Add(json);
        stats.SetAction(p =>
        {
            string folder = DataFolder.Resolve(p.GetValue(dataDir));
            string path = Path.Combine(folder, RecordsDatabase.FileName);
            // A folder without a database ends here with its own message, before StatsReport.Read
            // is given the path.
            if (!File.Exists(path))
            {
                stderr.WriteLine($"nestrun: no {RecordsDatabase.FileName} in {folder} yet; it is written as the game is played");
                return AppCommandLine.Failed;
            }
            StatsReport report;
            // Only a SqliteException becomes the one-line message; any other exception from the
            // read leaves the action.
            try
            {
                report = StatsReport.Read(path);
            }
            catch (SqliteException e)
            {
                stderr.WriteLine($"nestrun: {path} cannot be read: {e.Message.TrimEnd('.')}");
                return AppCommandLine.Failed;
            }
            // The report is read and formatted before this write, so a failed read leaves standard
            // output empty.
            stdout.WriteLine(p.GetValue(json) ? report.ToJson() : report.ToText());
            return AppCommandLine.Ok;
        });
        return stats;
    }
}
