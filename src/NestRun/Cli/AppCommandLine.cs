/*
 * Turns the argument array into one command run and an exit code. Run starts background reads, has
 * Build assemble the command tree, parses, then makes its checks in a fixed order: parse errors,
 * misplaced play options, broken content. A failed check ends the run with one line on standard
 * error; otherwise Invoke calls the chosen command's action. The actions built here are closures
 * over the Option objects registered on their command, and they read their values through those
 * same objects. Text goes to the two writers given to the constructor, and play is handed to a
 * delegate with finished settings.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using NestRun.Engine;
using NestRun.Game;
using NestRun.Game.Content;
using NestRun.Game.Sdk.Desktop;

namespace NestRun.Cli;

/// <summary>
/// The executable's commands: play (the default), sim, prefs, levels, stats and icon. A bad argument gets one clear line on
/// standard error and exit code 2; every command answers --help.
/// </summary>
public sealed class AppCommandLine
{
    public const int Ok = 0;
    /// <summary>
    /// The command ran but did not get what was asked: a key that is not saved, an event that did
    /// not happen, a SimException.
    /// </summary>
    public const int Failed = 1;
    /// <summary>
    /// Also returned for broken content and for a data folder that cannot be used, not only for a
    /// malformed command line.
    /// </summary>
    public const int BadArguments = 2;
    private const string Program = "nestrun";
    private const string SeeHelp = "see --help";
    /// <summary>
    /// Run and its checks recognise a command by comparing its name with these constants, so the
    /// commands must be built from them too.
    /// </summary>
    private const string SimCommandName = "sim";
    private const string PlayCommandName = "play";
    /// <summary>
    /// Run and BrokenContent look the option up by this text because the Option object is local to
    /// the method that built the command.
    /// </summary>
    private const string DataDirName = "--data-dir";

    /// <summary>
    /// Each name must also be a SimEvent member when case is ignored: text that passes this list
    /// goes to Enum.Parse, which throws on a name it does not know.
    /// </summary>
    private static readonly string[] UntilNames = { "death", "win", "menu", "reload" };

    private readonly TextWriter _out;
    private readonly TextWriter _err;
    /// <summary>
    /// Receives the settings and the standard error writer; what it returns becomes the exit code
    /// of play.
    /// </summary>
    private readonly Func<PlaySettings, TextWriter, int> _play;

    /// <summary>The first broken content file as "file:line:col: problem", or null; tests point it at a folder of their own.</summary>
    public Func<string?> ContentProblem { get; init; } = ContentCheck.Problem;

    /// <param name="play">Opens the window; tests pass a stand-in that records what it was given.</param>
    public AppCommandLine(TextWriter stdout, TextWriter stderr, Func<PlaySettings, TextWriter, int> play)
    {
        _out = stdout;
        _err = stderr;
        _play = play;
    }

    /// <summary>
    /// Every early return comes before any command's action has run. A request for help passes all
    /// the checks, so it is answered even when the content is broken.
    /// </summary>
    public int Run(string[] args)
    {
        // The commands that play (the window, sim, levels) read the land files and the saved state. The
        // reading of the one and the JSON reader of the other start on workers before the command line is
        // even built, so for every command: which one runs is not known yet, and a command that needs
        // neither does not wait for them. The content check, the first scene or the store waits for what
        // it needs.
        GameEntry.StartReadingLands();
        PersistentStore.StartJsonReader();
        (RootCommand root, PlayOptions rootPlay) = Build();
        // No response files: an argument starting with '@' is the user's text ("--input @FILE" reads its own file).
        ParseResult parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Only the first error is shown, to keep to one line. Past this point the command line is
        // either free of errors or a request for help.
        if (parsed.Errors.Count > 0 && parsed.Action is not HelpAction) return Bad(parsed.Errors[0].Message);
        // Has to precede the read-ahead below, or a refused "--data-dir D sim" would already have
        // set off a read in the wrong folder.
        if (parsed.Action is not HelpAction && PlayOptionBeforeOtherCommand(parsed, rootPlay) is { } misplaced) return Bad(misplaced);
        // A headless run's pictures are measured, its effects written and its saved state read on other
        // threads while the content is checked and the world made.
        if (parsed.Action is not HelpAction && parsed.Errors.Count == 0 && parsed.CommandResult.Command.Name == SimCommandName)
        {
            GameEntry.StartPreparingHeadless();
            // Resolves the option just as sim's action does later, so the file read ahead lies in
            // the folder the run will use.
            PersistentStore.ReadAhead(Path.Combine(DataFolder.Resolve(parsed.GetValue<string?>(DataDirName)), PersistentStore.FileName));
        }
        // The tests stop at the first false one, so content is checked only for a command that
        // builds levels, and not for help.
        if (parsed.Action is not HelpAction && NeedsContent(parsed.CommandResult.Command) && ContentProblem() is { } broken)
            return BrokenContent(parsed, broken);
        try
        {
            // With the library's own handler off, exceptions from an action come out here: a
            // SimException becomes one line and exit code 1, any other type leaves Run.
            return parsed.Invoke(new InvocationConfiguration { Output = _out, Error = _err, EnableDefaultExceptionHandler = false });
        }
        catch (SimException e)
        {
            _err.WriteLine($"{Program}: {e.Message}");
            return Failed;
        }
    }

    // The commands that build levels; the window shows a broken file itself, and prefs needs none.
    private static bool NeedsContent(Command command) => command.Name is SimCommandName or LevelsCommand.CheckCommandName;

    /// <summary>A broken content file: one line on standard error and in the data folder's log, exit 2.</summary>
    private int BrokenContent(ParseResult parsed, string problem)
    {
        _err.WriteLine($"{Program}: {problem}");
        // The pattern "is var" matches null as well, so a missing option still goes through
        // Resolve, which picks the folder. The log is opened only for sim, and only if ReadProblem
        // finds nothing wrong with that folder.
        if (parsed.GetValue<string?>(DataDirName) is var dir && DataFolder.ReadProblem(DataFolder.Resolve(dir)) is null
            && parsed.CommandResult.Command.Name == SimCommandName)
        {
            // The problem has already gone to standard error above, so the log must not repeat it
            // there.
            using var log = new Log(DataFolder.Resolve(dir), toStandardError: false);
            log.Write(problem);
        }
        return BadArguments;
    }

    /// <summary>A data folder the command cannot use: one line naming it, exit 2.</summary>
    private int Unusable(string problem)
    {
        _err.WriteLine($"{Program}: {problem}");
        return BadArguments;
    }

    /// <summary>
    /// Reports a bad argument and gives exit code 2. "First part.\r\n Second part." is split,
    /// trimmed and joined to "First part. Second part.", loses its last full stop, and prints as
    /// "nestrun: First part. Second part; see --help".
    /// </summary>
    private int Bad(string message)
    {
        // Library messages may span lines; the user gets one.
        string oneLine = string.Join(' ', message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        _err.WriteLine($"{Program}: {oneLine.TrimEnd('.')}; {SeeHelp}");
        return BadArguments;
    }

    /// <summary>
    /// "nestrun --data-dir D sim" would parse D as the play option and run sim on the default folder, writing
    /// where the user did not ask: a play option written before another command is a bad argument.
    /// </summary>
    private static string? PlayOptionBeforeOtherCommand(ParseResult parsed, PlayOptions rootPlay)
    {
        // Starts at the innermost command and climbs to the one directly under the root. For
        // "nestrun --mute prefs get K" it goes from get to prefs and stops, since the parent of
        // prefs is the root; the message then names prefs.
        CommandResult command = parsed.CommandResult;
        // Options of the root are in place when no command is named, and Play merges them when the
        // command is play.
        if (command.Parent is null || command.Command.Name == PlayCommandName) return null;
        while (command.Parent is CommandResult { Parent: not null } up) command = up;
        // An option with a default, such as --ads, has a result even when nobody wrote it. That
        // result is implicit, so only options the user typed are counted.
        foreach (Option option in rootPlay.All)
            if (parsed.GetResult(option) is { Implicit: false })
                return $"{option.Name} before '{command.Command.Name}' is an option of play; write it after '{command.Command.Name}'";
        return null;
    }

    /// <summary>
    /// The root's play options are returned along with the tree because Run needs those very
    /// objects to find misplaced ones.
    /// </summary>
    private (RootCommand Root, PlayOptions RootPlay) Build()
    {
        var root = new RootCommand("NestRun: a one-touch game. Hold to lay eggs and climb; reach the home to win.");
        PlayOptions rootPlay = AddPlayOptions(root);
        // Makes play the default: with no command named, the root's own action runs on the root's
        // own options.
        root.SetAction(p => Play(p, rootPlay));

        var play = new Command(PlayCommandName, "Open the game's window (the default command).");
        PlayOptions playOptions = AddPlayOptions(play);
        // The play command has its own set of options, so the root's set is passed too; otherwise
        // "nestrun --mute play" would lose --mute.
        play.SetAction(p => Play(p, playOptions, rootPlay));
        root.Subcommands.Add(play);

        root.Subcommands.Add(BuildSim());
        root.Subcommands.Add(BuildPrefs());
        root.Subcommands.Add(LevelsCommand.Build(_out, _err));
        root.Subcommands.Add(StatsCommand.Build(_out, _err));
        root.Subcommands.Add(IconCommand.Build(_err));
        root.Subcommands.Add(MixCommand.Build(_out, _err));
        return (root, rootPlay);
    }

    // ---- play ----

    private sealed record PlayOptions(Option<string?> DataDir, Option<string?> ConfigDir, Option<int?> Seed, Option<string?> Window, Option<bool> Fullscreen, Option<bool> Mute, Option<bool> Showcase, Option<bool> Autoplay, Option<AdNetworkChoice> Ads)
    {
        /// <summary>
        /// PlayOptionBeforeOtherCommand walks this list. An option left out of it would be accepted
        /// before another command and silently ignored there.
        /// </summary>
        public Option[] All => [DataDir, ConfigDir, Seed, Window, Fullscreen, Mute, Showcase, Autoplay, Ads];
    }

    /// <summary>
    /// Called once for the root and once for play, making new Option objects each time. Both sets
    /// get the same names, checks and defaults, which the merge in Play relies on.
    /// </summary>
    private static PlayOptions AddPlayOptions(Command c)
    {
        var o = new PlayOptions(
            DataDirOption(),
            new Option<string?>("--config-dir")
            {
                Description = $"Folder of settings.json: window, volume, screen shake, keys (else ${ConfigFolder.EnvironmentVariable}, else the platform's per-user config folder).",
                HelpName = "D",
            },
            SeedOption(),
            new Option<string?>("--window") { Description = "Window size WIDTHxHEIGHT for this launch (else as last left, first 540x960).", HelpName = "WxH" },
            new Option<bool>("--fullscreen") { Description = "Start in borderless full screen this launch (F11 toggles)." },
            new Option<bool>("--mute") { Description = "No sound this launch (M toggles the sound setting)." },
            new Option<bool>("--showcase") { Description = "Show every kind of drawing and UI instead of the game." },
            new Option<bool>("--autoplay") { Description = "Let the autoplay bot play in the window." },
            AdsOption(AdNetworkChoice.House));
        // Refuses a malformed size while parsing, so a failed TryParse in Play can only mean that
        // no size was given.
        o.Window.Validators.Add(r =>
        {
            string? v = r.GetValueOrDefault<string?>();
            if (!WindowSize.TryParse(v, out _))
                r.AddError($"--window '{v}' is not WIDTHxHEIGHT with sides from {WindowSize.MinSide} to {WindowSize.MaxSide}, as in 540x960");
        });
        // Registration does not go through All: a new play option has to be added to the record,
        // to All and here.
        c.Options.Add(o.DataDir);
        c.Options.Add(o.ConfigDir);
        c.Options.Add(o.Seed);
        c.Options.Add(o.Window);
        c.Options.Add(o.Fullscreen);
        c.Options.Add(o.Mute);
        c.Options.Add(o.Showcase);
        c.Options.Add(o.Autoplay);
        c.Options.Add(o.Ads);
        return o;
    }

    /// <param name="before">The options written before the word play ("nestrun --mute play"); one written on both
    /// sides takes the value written after it.</param>
    private int Play(ParseResult p, PlayOptions o, PlayOptions? before = null)
    {
        // Picks the same option from either set: the one after the word play if it was typed, else
        // the one before it. In "nestrun --window 540x960 --ads none play --ads house" the window
        // comes from the root's set and ads is house. If neither was typed, the root's default is
        // used.
        T? Get<T>(Func<PlayOptions, Option<T>> pick) =>
            before is not null && p.GetResult(pick(o)) is not { Implicit: false } ? p.GetValue(pick(before)) : p.GetValue(pick(o));
        var settings = new PlaySettings
        {
            DataFolder = DataFolder.Resolve(Get(x => x.DataDir)),
            ConfigFolder = ConfigFolder.Resolve(Get(x => x.ConfigDir)),
            Seed = Get(x => x.Seed),
            Window = WindowSize.TryParse(Get(x => x.Window), out WindowSize size) ? size : null,
            Fullscreen = Get(x => x.Fullscreen),
            Muted = Get(x => x.Mute),
            Showcase = Get(x => x.Showcase),
            Autoplay = Get(x => x.Autoplay),
            Ads = Get(x => x.Ads),
        };
        return _play(settings, _err);
    }

    // ---- sim ----

    private Command BuildSim()
    {
        var sim = new Command(SimCommandName, "Run the game headless with a fixed frame step and scripted input.");
        Option<string?> dataDir = DataDirOption();
        Option<int?> seed = SeedOption();
        // The function returns the error text for a refused value, or null to accept it; the other
        // number options here follow the same convention.
        Option<int> fps = NumberOption.Of<int>("--fps", v => v is < 1 or > 1000 ? $"--fps {v} is not from 1 to 1000" : null);
        fps.Description = "Frames per frame-clock second.";
        fps.DefaultValueFactory = _ => 60;
        fps.HelpName = "F";
        Option<long?> frames = NumberOption.Optional<long>("--frames", v => v < 1 ? "--frames must be at least 1" : null);
        frames.Description = "Stop after this many frames.";
        frames.HelpName = "N";
        // Written as "v > 0 is good" rather than "v <= 0 is bad" because every comparison with NaN
        // is false, so this form refuses NaN too.
        Option<float?> seconds = NumberOption.Optional<float>("--seconds", v => v > 0f ? null : "--seconds must be a positive number");
        seconds.Description = "Stop after this many frame-clock seconds.";
        seconds.HelpName = "S";
        var until = new Option<string?>("--until") { Description = "Stop at death, win, menu (a level-end menu shown) or reload.", HelpName = "EVENT" };
        // The comparison is case-sensitive: "death" passes and "Death" is refused, although the
        // later Enum.Parse ignores case.
        until.Validators.Add(r =>
        {
            string? v = r.GetValueOrDefault<string?>();
            if (v is not null && Array.IndexOf(UntilNames, v) < 0) r.AddError($"--until '{v}' is not one of {string.Join(", ", UntilNames)}");
        });
        var input = new Option<string?>("--input")
        {
            Description = "Pointer script: click:NAME@T, hold@T1-T2, tap@T separated by commas or spaces; @FILE reads a file. Times are seconds since the game scene first loaded.",
            HelpName = "SCRIPT",
        };
        var autostart = new Option<bool>("--autostart") { Description = "Press the start button whenever the game scene shows it." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autoplay bot play (it presses the start button too); --input is ignored." };
        var log = new Option<string?>("--log") { Description = "Copy the log to this file.", HelpName = "FILE" };
        var json = new Option<bool>("--json") { Description = "Print one JSON summary object." };
        // A headless run has no advertising unless asked for, while play defaults to house.
        Option<AdNetworkChoice> ads = AdsOption(AdNetworkChoice.None);

        // Without one of the three the run would have no stopping condition. --until may be
        // combined with either limit, as in "--until win --seconds 30". The test asks whether a
        // result exists, so giving any of these options a default would make it count as written.
        sim.Validators.Add(r =>
        {
            bool hasFrames = r.GetResult(frames) is not null, hasSeconds = r.GetResult(seconds) is not null, hasUntil = r.GetResult(until) is not null;
            if (!hasFrames && !hasSeconds && !hasUntil) r.AddError("sim needs --frames N, --seconds S or --until EVENT");
            else if (hasFrames && hasSeconds) r.AddError("give --frames or --seconds, not both");
        });

        foreach (Option option in new Option[] { dataDir, seed, fps, frames, seconds, until, input, autostart, autoplay, log, json, ads }) sim.Options.Add(option);

        sim.SetAction(p =>
        {
            // The script is read before the data folder is touched, so a malformed one ends with
            // exit code 2 and no folder created.
            IReadOnlyList<InputItem> script;
            try
            {
                script = p.GetValue(input) is { } text ? InputScript.FromArgument(text) : Array.Empty<InputItem>();
            }
            catch (FormatException e)
            {
                return Bad(e.Message);
            }
            string folder = DataFolder.Resolve(p.GetValue(dataDir));
            // WriteProblem creates the folder if needed and tries a file in it, so a folder that
            // cannot be written is reported before the run starts.
            if (DataFolder.WriteProblem(folder) is { } problem) return Unusable(problem);
            var settings = new SimSettings
            {
                DataFolder = folder,
                Seed = p.GetValue(seed),
                Fps = p.GetValue(fps),
                Frames = p.GetValue(frames),
                Seconds = p.GetValue(seconds),
                Until = p.GetValue(until) is { } u ? Enum.Parse<SimEvent>(u, ignoreCase: true) : null,
                Input = script,
                Autostart = p.GetValue(autostart),
                Autoplay = p.GetValue(autoplay),
                LogFile = p.GetValue(log),
                Ads = p.GetValue(ads),
            };
            SimResult result = SimRunner.Run(settings);
            _out.WriteLine(p.GetValue(json) ? result.ToJson() : result.ToText());
            // The summary is printed either way. If a frame or time limit ended the run before the
            // awaited event, the exit code is 1, so a calling script can tell.
            if (settings.Until is { } wanted && !result.EventReached)
            {
                _err.WriteLine($"{Program}: sim stopped before '{wanted.ToString().ToLowerInvariant()}' happened");
                return Failed;
            }
            return Ok;
        });
        return sim;
    }

    // ---- prefs ----

    private Command BuildPrefs()
    {
        var prefs = new Command("prefs", "Read and edit the saved state of the data folder.");
        Option<string?> dataDir = DataDirOption();
        // Lets the subcommands accept the option as well: "prefs --data-dir D get K" and "prefs
        // get K --data-dir D" mean the same.
        dataDir.Recursive = true;
        prefs.Options.Add(dataDir);

        var list = new Command("list", "Print every key as key, kind and value separated by tabs, sorted by key.");
        list.SetAction(p =>
        {
            // A null tool means OpenPrefs has already printed the reason, so the action only
            // passes on the exit code.
            if (OpenPrefs(p, dataDir, write: false, out int failed) is not { } tool) return failed;
            foreach (string line in tool.List()) _out.WriteLine(line);
            return Ok;
        });

        var getKey = new Argument<string>("KEY") { Description = "The saved key." };
        var get = new Command("get", "Print the value of a key.") { getKey };
        get.SetAction(p =>
        {
            // The argument is required, so its absence is a parse error and Run returns before
            // this action; the value is not null here.
            string key = p.GetValue(getKey)!;
            if (OpenPrefs(p, dataDir, write: false, out int failed) is not { } tool) return failed;
            string? value = tool.Get(key);
            if (value is null)
            {
                _err.WriteLine($"{Program}: no saved key '{key}'");
                return Failed;
            }
            _out.WriteLine(value);
            return Ok;
        });

        var setKey = new Argument<string>("KEY") { Description = "The saved key." };
        var setValue = new Argument<string>("VALUE") { Description = "The value to store." };
        var asInt = new Option<bool>("--int") { Description = "Store as an integer." };
        var asFloat = new Option<bool>("--float") { Description = "Store as a float." };
        var asString = new Option<bool>("--string") { Description = "Store as a string." };
        var set = new Command("set", "Store a value; without a kind flag an existing key keeps its kind and a new one is read from the value.")
        {
            setKey, setValue, asInt, asFloat, asString,
        };
        // Counts the flags that are set: --int with --float gives 2 and is refused.
        set.Validators.Add(r =>
        {
            int kinds = (r.GetValue(asInt) ? 1 : 0) + (r.GetValue(asFloat) ? 1 : 0) + (r.GetValue(asString) ? 1 : 0);
            if (kinds > 1) r.AddError("give at most one of --int, --float and --string");
        });
        set.SetAction(p =>
        {
            // The validator allows at most one flag, so the order of these tests does not matter;
            // with none the kind is Auto.
            PrefsKind kind = p.GetValue(asInt) ? PrefsKind.Int : p.GetValue(asFloat) ? PrefsKind.Float : p.GetValue(asString) ? PrefsKind.String : PrefsKind.Auto;
            // A FormatException counts as a bad argument, exit code 2; a Set that returns false
            // gives exit code 1.
            try
            {
                if (OpenPrefs(p, dataDir, write: true, out int failed) is not { } tool) return failed;
                return tool.Set(p.GetValue(setKey)!, p.GetValue(setValue)!, kind) ? Ok : Failed;
            }
            catch (FormatException e)
            {
                return Bad(e.Message);
            }
        });

        var deleteKey = new Argument<string>("KEY") { Description = "The saved key." };
        var delete = new Command("delete", "Delete a key.") { deleteKey };
        delete.SetAction(p =>
        {
            string key = p.GetValue(deleteKey)!;
            if (OpenPrefs(p, dataDir, write: true, out int failed) is not { } tool) return failed;
            // Asked first so that a missing key gets its own message; a Delete that returns false
            // gives the same exit code without one.
            if (!tool.Has(key))
            {
                _err.WriteLine($"{Program}: no saved key '{key}'");
                return Failed;
            }
            return tool.Delete(key) ? Ok : Failed;
        });

        prefs.Subcommands.Add(list);
        prefs.Subcommands.Add(get);
        prefs.Subcommands.Add(set);
        prefs.Subcommands.Add(delete);
        return prefs;
    }

    /// <summary>The tool on the data folder, or null (with the exit code in <paramref name="failed"/>) when the folder cannot serve.</summary>
    private PrefsTool? OpenPrefs(ParseResult p, Option<string?> dataDir, bool write, out int failed)
    {
        // Reading commands use the milder check, which creates nothing, so listing a folder that
        // does not exist leaves the disk as it was. Writing commands use WriteProblem, which makes
        // the folder.
        string folder = DataFolder.Resolve(p.GetValue(dataDir));
        failed = Ok;
        if ((write ? DataFolder.WriteProblem(folder) : DataFolder.ReadProblem(folder)) is { } problem)
        {
            failed = Unusable(problem);
            return null;
        }
        // Problems reading the file go to standard error, never into the game's own log.
        var log = new Log(null, toStandardError: false);
        // Subscribed before the tool is made, so lines logged during its construction are shown
        // too.
        log.LineWritten += line => _err.WriteLine($"{Program}: {line}");
        return new PrefsTool(folder, log);
    }

    // ---- shared options ----

    private static Option<string?> DataDirOption() => new(DataDirName)
    {
        Description = $"Folder of saved state, log and screenshots (else ${DataFolder.EnvironmentVariable}, else the platform's per-user data folder).",
        HelpName = "D",
    };

    /// <summary>
    /// The default is a parameter because play and sim differ; the same value fills the help text,
    /// the default factory and the result after an error.
    /// </summary>
    private static Option<AdNetworkChoice> AdsOption(AdNetworkChoice byDefault)
    {
        var o = new Option<AdNetworkChoice>("--ads")
        {
            Description = $"Advertising network: house (the maker's own cards in the window) or none (default {Lower(byDefault)}).",
            HelpName = "house|none",
            DefaultValueFactory = _ => byDefault,
            CustomParser = r =>
            {
                // Only the exact lower-case words are accepted, so "House" is an error. The value
                // returned after AddError reaches no action, because Run stops on the error.
                string v = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (v == Lower(AdNetworkChoice.House)) return AdNetworkChoice.House;
                if (v == Lower(AdNetworkChoice.None)) return AdNetworkChoice.None;
                r.AddError($"--ads '{v}' is not house or none");
                return byDefault;
            },
        };
        return o;
    }

    /// <summary>
    /// Both the help text and the parser use this spelling, so the two stay in step.
    /// </summary>
    private static string Lower(AdNetworkChoice c) => c.ToString().ToLowerInvariant();


    /// <summary>
    /// The value is nullable so that 0 remains a usable seed, distinct from no seed given.
    /// </summary>
    private static Option<int?> SeedOption()
    {
        Option<int?> seed = NumberOption.Optional<int>("--seed");
        seed.Description = "Seed of the game's random numbers (default: the clock).";
        seed.HelpName = "N";
        return seed;
    }
}
