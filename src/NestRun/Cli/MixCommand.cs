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
        Option<float> seconds = NumberOption.Of<float>("--seconds", v => v > 0f && v <= MaxSeconds ? null : $"--seconds {v} is not above 0 and at most {MaxSeconds}");
        seconds.Description = "How much to render.";
        seconds.DefaultValueFactory = _ => (float)BusyMinute.Seconds;
        seconds.HelpName = "S";
        Option<int> seed = NumberOption.Of<int>("--seed");
        seed.Description = "Seed of the script's timings.";
        seed.DefaultValueFactory = _ => 1;
        seed.HelpName = "N";
        var wav = new Option<string?>("--wav") { Description = "Also write the output as a 16-bit WAV file.", HelpName = "FILE" };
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
