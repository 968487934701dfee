/*
 * Exercises the "levels check" command around the playing itself: refusing bad options, passing
 * results between processes as text lines, and narrowing a plan to chosen trials. The first goes
 * through the whole command line by way of Run, while the others call LevelsCommand and LevelCheck
 * directly, so none of the tests plays a level.
 */
using NestRun.Cli;
using NestRun.Game.Autoplay;

namespace NestRun.Tests.Levels;

public class LevelsCommandTests
{
    /// <summary>
    /// Output and errors go to separate writers, so a test can check the error text without the
    /// normal output mixed in.
    /// </summary>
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
    [InlineData("--bot", "robot", "Argument 'robot' not recognized. Must be one of: 'expert' 'every-zone' 'seeking' 'human'")]
    [InlineData("--band", "2", "level 2 is hand-made, not drawn (drawn levels begin at 4)")]
    public void ABadArgumentGetsOneLineAndExitCodeTwo(string option, string value, string message)
    {
        (int code, _, string err) = Run("levels", "check", option, value);
        Assert.Equal(AppCommandLine.BadArguments, code);
        Assert.Contains(message, err);
        // Empty entries are dropped so that the newline ending the message does not count as a
        // second line.
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AWorkersResultLineComesBackAsTheSameResult()
    {
        // Both results sent belong to index 1, not 0, so a decoder that ignored the index in the
        // line would be caught. The line is decoded against the plan, so both sides must hold the
        // same plan in the same order.
        var plan = new List<Trial> { new("lands", "land 07", 31, 2, new[] { 7 }), new("levels 51+", "level 58", 58, 51001, null) };
        foreach (TrialResult sent in new[]
        {
            new TrialResult(plan[1], TrialOutcome.Died, 12.25f, 31, new[] { 7, 12, 40 }, 123.456f, 2.5f, 12, 17, 1.375f, TrialOutcome.Won, 2, 5, 1),
            new TrialResult(plan[1], TrialOutcome.Won, 80f, 150, new[] { 9 }, 1f, 1f, -1, 0),
        })
        {
            Assert.True(LevelsCommand.TryDecode(LevelsCommand.Encode(1, sent), plan, out int index, out TrialResult? back));
            Assert.Equal(1, index);
            // Record equality compares the LandIds lists by reference, and the decoded list is a
            // different object. It is therefore copied into the expected value first, and the ids
            // are compared by content on the next line.
            Assert.Equal(sent with { LandIds = back!.LandIds }, back);
            Assert.Equal(sent.LandIds, back.LandIds);
        }
        // Index 5 lies outside this plan of two trials. Like a stray log line, it must give false
        // and not an exception.
        Assert.False(LevelsCommand.TryDecode("trial\t5\tWon\t1\t1\t1\t1\t-1\t0\t", plan, out _, out _));
        Assert.False(LevelsCommand.TryDecode("a log line from a worker", plan, out _, out _));
    }

    [Fact]
    public void ABandAndABotNarrowThePlanToTheirOwnTrials()
    {
        List<Trial> plan = LevelCheck.Plan(69, 3, 4);
        // The arguments after the plan are land, level, bot and the number of hand-made levels;
        // null leaves a choice open. Level 45 selects the whole 41-50 band, and one bot has 4
        // drawn levels there.
        List<Trial> band = LevelCheck.Select(plan, null, 45, BotSkill.Human, 3);
        Assert.Equal(4, band.Count);
        Assert.All(band, t => Assert.True(t.Band == "levels 41-50" && t.Bot == BotSkill.Human));
        // Past the last band's end a level still belongs to it; a land with a band has nothing to play.
        Assert.All(LevelCheck.Select(plan, null, 500, null, 3), t => Assert.Equal("levels 51+", t.Band));
        Assert.Empty(LevelCheck.Select(plan, 5, 45, null, 3));
        List<Trial> land = LevelCheck.Select(plan, 5, null, BotSkill.ExpertEveryZone, 3);
        // The factor 2 is the plain run and the fever run, since the every-zone expert plays land
        // 5 in both.
        Assert.Equal(2 * LevelCheck.MaxSegmentSeeds, land.Count);
        Assert.All(land, t => Assert.Equal(new[] { 5 }, t.LandIds));
        // The zone-seeking expert plays only when asked for, every land alone and every drawn level.
        Assert.DoesNotContain(plan, t => t.Bot == BotSkill.ExpertSeeking);
        List<Trial> seeking = LevelCheck.Select(LevelCheck.Plan(69, 3, 4, BotSkill.ExpertSeeking), null, null, BotSkill.ExpertSeeking, 3);
        // The sum is 69 lands and 3 hand-made levels with all their seeds, plus five bands of 4
        // drawn levels. It leaves no room for fever runs, which stay with the every-zone expert.
        Assert.Equal(69 * LevelCheck.MaxSegmentSeeds + 3 * LevelCheck.MaxSegmentSeeds + 5 * 4, seeking.Count);
    }
}
