using NestRun.Cli;
using NestRun.Game.Autoplay;

namespace NestRun.Tests.Levels;

public class LevelsCommandTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = new AppCommandLine(stdout, stderr, (_, _) => 0).Run(args);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("--seeds", "0", "--seeds 0 is not from 1 to 1000")]
    [InlineData("--workers", "0", "--workers 0 is not from 1 to 64")]
    [InlineData("--shard", "3/2", "--shard must be I/K with 0 <= I < K")]
    [InlineData("--land", "99", "there is no land 99")]
    public void ABadArgumentGetsOneLineAndExitCodeTwo(string option, string value, string message)
    {
        (int code, _, string err) = Run("levels", "check", option, value);
        Assert.Equal(AppCommandLine.BadArguments, code);
        Assert.Contains(message, err);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AWorkersResultLineComesBackAsTheSameResult()
    {
        var plan = new List<Trial> { new("lands", "land 07", 31, 2, new[] { 7 }), new("levels 51+", "level 58", 58, 51001, null) };
        foreach (TrialResult sent in new[]
        {
            new TrialResult(plan[1], TrialOutcome.Died, 12.25f, 31, new[] { 7, 12, 40 }, 123.456f, 2.5f, 12, 17, 1.375f, TrialOutcome.Won, 2),
            new TrialResult(plan[1], TrialOutcome.Won, 80f, 150, new[] { 9 }, 1f, 1f, -1, 0),
        })
        {
            Assert.True(LevelsCommand.TryDecode(LevelsCommand.Encode(1, sent), plan, out int index, out TrialResult? back));
            Assert.Equal(1, index);
            Assert.Equal(sent with { LandIds = back!.LandIds }, back);
            Assert.Equal(sent.LandIds, back.LandIds);
        }
        Assert.False(LevelsCommand.TryDecode("trial\t5\tWon\t1\t1\t1\t1\t-1\t0\t", plan, out _, out _));
        Assert.False(LevelsCommand.TryDecode("a log line from a worker", plan, out _, out _));
    }
}
