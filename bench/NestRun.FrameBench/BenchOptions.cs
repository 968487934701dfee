/*
 * Turns the frame bench's arguments into one immutable record that Program.Main reads for the
 * whole run. Parse walks the arguments once, starting from defaults, and reports bad input as a
 * FormatException, which Main answers with the message, the usage line and exit code 2.
 */
using System.Globalization;

namespace NestRun.FrameBench;

/// <summary>The frame bench's command line.</summary>
public sealed record BenchOptions(string Out, int Level, int Seed, bool Showcase, bool Idle, int Width, int Height, IReadOnlySet<int> Shots, int MeasureFrom, int Measure, int DumpAt, int Replay)
{
    public const string Usage = "usage: framebench --out DIR [--level N] [--seed N] [--showcase] [--idle] [--window WxH] [--shots F,F,...] [--measure-from F] [--measure N] [--dump-at F [--replay N]]";

    public static BenchOptions Parse(string[] args)
    {
        string? outDir = null;
        // Frames count from 1, so dumpAt 0 means no dump, and replay has no effect without one.
        // The defaults measure frames 601 to 1200.
        int level = 55, seed = 1, width = 540, height = 960, from = 600, measure = 600, dumpAt = 0, replay = 0;
        bool showcase = false, idle = false;
        var shots = new HashSet<int>();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own i onto the value, so the loop does not read it again as an
            // option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            // Next has already moved i, so args[i - 1] is the option's name for the message.
            int Int() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 0 ? v : throw new FormatException($"{args[i - 1]} needs a whole number");
            switch (args[i])
            {
                case "--out": outDir = Next(); break;
                case "--level": level = Int(); break;
                case "--seed": seed = Int(); break;
                case "--showcase": showcase = true; break;
                case "--idle": idle = true; break;
                case "--measure-from": from = Int(); break;
                case "--measure": measure = Int(); break;
                case "--dump-at": dumpAt = Int(); break;
                case "--replay": replay = Int(); break;
                case "--shots":
                    // Empty entries are dropped, so "5,,9" gives 5 and 9; repeated --shots add to
                    // the set.
                    foreach (string s in Next().Split(',', StringSplitOptions.RemoveEmptyEntries))
                        shots.Add(int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0 ? f : throw new FormatException($"bad frame '{s}' in --shots"));
                    break;
                case "--window":
                    string[] wh = Next().Split('x');
                    // The length test comes first because wh[1] exists only when there are two
                    // parts.
                    if (wh.Length != 2 || !int.TryParse(wh[0], CultureInfo.InvariantCulture, out width) || !int.TryParse(wh[1], CultureInfo.InvariantCulture, out height) || width < 90 || height < 160)
                        throw new FormatException("--window needs WIDTHxHEIGHT");
                    break;
                default: throw new FormatException($"unknown argument '{args[i]}'");
            }
        }
        if (outDir is null) throw new FormatException("--out is required");
        // Level 0 passes Int but is raised to 1 here.
        return new BenchOptions(outDir, Math.Max(1, level), seed, showcase, idle, width, height, shots, from, measure, dumpAt, replay);
    }
}
