/*
 * Checks how LevelCheckReport turns trial results into a pass or a failure, using results made by
 * hand so that no level is played. Result builds one outcome and Band repeats it to reach a wanted
 * win rate; the tests then ask Passed for the verdict and Write for the text.
 */
using NestRun.Game.Autoplay;

namespace NestRun.Tests.Levels;

public class LevelCheckVerdictTests
{
    /// <summary>
    /// The level, seed and land are fixed whatever the band, so only band, bot, outcome and owl
    /// lead can sway a verdict. An infinite lead can never count as too short a warning.
    /// </summary>
    private static TrialResult Result(string band, BotSkill skill, bool won, float owlLead = float.PositiveInfinity)
        => new(new Trial(band, "level 40", 40, 1, null, skill), won ? TrialOutcome.Won : TrialOutcome.Died, 1f, 1, new[] { 6 }, 0f, 0f, 6, 0, owlLead);

    private static List<TrialResult> Band(string band, BotSkill skill, int won, int lost)
    {
        var list = new List<TrialResult>();
        for (int i = 0; i < won; i++) list.Add(Result(band, skill, true));
        for (int i = 0; i < lost; i++) list.Add(Result(band, skill, false));
        return list;
    }

    /// <summary>
    /// One loss in 200 is 0.5% and passes, two are 1% and fail, so the limit lies between them.
    /// </summary>
    [Theory]
    [InlineData("one expert loss in 200 drawn levels is within the goal", "expert", 199, 1, true)]
    [InlineData("two in 200 are not", "expert", 198, 2, false)]
    [InlineData("the expert who takes every zone is held to the same goal", "every zone", 198, 2, false)]
    [InlineData("the human-model bot's losses are the curve, never a failure", "human", 80, 120, true)]
    [InlineData("the zone-seeking expert, played on demand, is reported but never fails the check", "seeking", 190, 10, true)]
    public void ABandPassesWhenTheExpertWinsEnoughOfItsDrawnLevels(string what, string who, int won, int lost, bool passes)
    {
        // Any name without an arm of its own becomes the human bot, so a new bot in the cases
        // needs a new arm here.
        BotSkill skill = who switch { "expert" => BotSkill.Expert, "every zone" => BotSkill.ExpertEveryZone, "seeking" => BotSkill.ExpertSeeking, _ => BotSkill.Human };
        List<TrialResult> results = Band("levels 31-40", skill, won, lost);
        Assert.True(LevelCheckReport.Passed(results) == passes, what);
    }

    [Fact]
    public void AnyLostLandOrAnOwlWithTooShortAWarningFailsTheCheck()
    {
        List<TrialResult> good = Band("levels 31-40", BotSkill.Expert, 10, 0);
        Assert.True(LevelCheckReport.Passed(good));

        Assert.False(LevelCheckReport.Passed([.. good, Result(LevelCheck.SegmentBand, BotSkill.ExpertEveryZone, false)]));
        // This trial is won, so the 0.9 s lead alone fails the check; 1.2 s passes.
        Assert.False(LevelCheckReport.Passed([.. good, Result("levels 51+", BotSkill.Human, true, owlLead: 0.9f)]));
        Assert.True(LevelCheckReport.Passed([.. good, Result("levels 51+", BotSkill.Human, true, owlLead: 1.2f)]));

        var report = new StringWriter();
        LevelCheckReport.Write([.. good, Result("levels 51+", BotSkill.Human, false, owlLead: 0.9f)], report, TimeSpan.Zero);
        string text = report.ToString();
        Assert.Contains("OWL levels 51+ level 40 seed 1: an owl came on screen after 0.90 s of warning", text);
        Assert.Contains("10/10", text);
        Assert.Contains(" 0% ", text);
        // The trailing space matters: it matches the line for a lost trial but not the word FAILED
        // in a verdict.
        Assert.DoesNotContain("FAIL ", text);
    }
}
