using System.CommandLine;
using NestRun.Engine;
using NestRun.Game.Content.Audio;

namespace NestRun.Cli;

/// <summary>
/// `nestrun mix`: renders a scripted busy minute of play (fever with coins, shots and eggs, over the
/// music) through the game's mixer offline and reports the peak and loudness of each bus; exits 1
/// if the mix would clip, the clips lie too far apart or the music does not sit under the effects.
/// </summary>
public static class MixCommand
{
    public const float MaxSeconds = 600f;

    public static Command Build(TextWriter stdout, TextWriter stderr)
    {
        var mix = new Command("mix", "Render a busy minute through the mixer offline and report each bus's peak and loudness.");
        var seconds = new Option<float>("--seconds") { Description = "How much to render.", DefaultValueFactory = _ => (float)BusyMinute.Seconds, HelpName = "S" };
        var seed = new Option<int>("--seed") { Description = "Seed of the script's timings.", DefaultValueFactory = _ => 1, HelpName = "N" };
        var wav = new Option<string?>("--wav") { Description = "Also write the output as a 16-bit WAV file.", HelpName = "FILE" };
        seconds.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<float?>() is float v && !(v > 0f && v <= MaxSeconds)) r.AddError($"--seconds {v} is not above 0 and at most {MaxSeconds}");
        });
        mix.Options.Add(seconds);
        mix.Options.Add(seed);
        mix.Options.Add(wav);
        mix.SetAction(p =>
        {
            double length = p.GetValue(seconds);
            var levels = new MixLevels();
            List<TimedPlay> script = BusyMinute.Script(GameSounds.Shared, p.GetValue(seed), length);
            MixRender render = MixRender.Render(script, length, levels);
            MixReport report = MixReport.Measure(script, render, levels);
            stdout.Write(report.ToString());
            if (p.GetValue(wav) is { } path)
            {
                try
                {
                    WaveFile.Write(path, render.Output, render.SampleRate);
                    stdout.WriteLine($"wrote {path}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    stderr.WriteLine($"nestrun: {path} could not be written: {e.Message}");
                    return AppCommandLine.Failed;
                }
            }
            return report.Passes ? AppCommandLine.Ok : AppCommandLine.Failed;
        });
        return mix;
    }
}
