/*
 * Checks the loudness balance of the game's sounds over a generated busy minute, and the mix
 * command that reports on it. The first test makes a seeded list of timed plays, renders it
 * through the mixer and measures the result against the limits in MixReport. The command tests run
 * the command line in memory and look at its exit code, text and wave file.
 */
using NestRun.Cli;
using NestRun.Engine;
using NestRun.Game.Content.Audio;

namespace NestRun.Tests.Audio;

[LongRunning]
public class BusyMinuteTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void ABusyMinuteNeverClipsAndKeepsItsBalance(int seed)
    {
        var levels = new MixLevels();
        List<TimedPlay> script = BusyMinute.Script(GameSounds.Shared, seed);
        // the minute really is busy: fever's shots, coins and eggs overlap
        Assert.True(script.Count(p => p.Clip == GameSounds.Shared.Shot) > 100);
        Assert.True(script.Count(p => p.Clip == GameSounds.Shared.Coin) > 60);

        // The same levels go to the render and to the measurement, as the report would otherwise
        // judge a mix made with other gains.
        MixReport report = MixReport.Measure(script, MixRender.Render(script, BusyMinute.Seconds, levels), levels);

        Assert.True(report.Output.PeakDbfs <= MixReport.MaxPeakDbfs, report.ToString());
        Assert.Equal(0, report.Output.Clipped);
        Assert.True(report.ClipSpread <= MixReport.MaxClipSpread, report.ToString());
        Assert.InRange(report.MusicUnderEffects, MixReport.MusicUnderLow, MixReport.MusicUnderHigh);
        // headroom, not the limiter, does the work: it acts only on rare pile-ups, and gently
        Assert.True(report.LimiterHoldingShare < 0.02, report.ToString());
        // A gain of -6 dB is about half the amplitude, the furthest the limiter may ever pull the
        // mix down.
        Assert.True(report.LeastLimiterGainDb > -6.0, report.ToString());
    }

    [Fact]
    public void TheMixCommandReportsEachBusAndWritesTheWave()
    {
        string wav = Path.Combine(Path.GetTempPath(), $"nestrun-mix-{Guid.NewGuid():N}.wav");
        try
        {
            var stdout = new StringWriter();
            int code = new AppCommandLine(stdout, new StringWriter(), (_, _) => 0).Run(["mix", "--seconds", "20", "--wav", wav]);
            string text = stdout.ToString();
            Assert.True(code == AppCommandLine.Ok, text);
            foreach (string bus in new[] { "music", "effects", "output" }) Assert.Contains($"  {bus}", text);
            byte[] bytes = File.ReadAllBytes(wav);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // A 44-byte header, then 20 s of 44100 samples at two bytes each: 1,764,044 bytes.
            Assert.Equal(44 + 20 * 44100 * 2, bytes.Length);
        }
        finally
        {
            File.Delete(wav);
        }
    }

    [Theory]
    [InlineData("0")]
    [InlineData("601")]
    [InlineData("soon")]
    public void TheMixCommandRefusesABadLength(string seconds)
    {
        var stderr = new StringWriter();
        int code = new AppCommandLine(new StringWriter(), stderr, (_, _) => 0).Run(["mix", "--seconds", seconds]);
        // Zero, 601 and a word are all refused, and the error must be a single line.
        Assert.Equal(AppCommandLine.BadArguments, code);
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
