/*
 * Plays small text-drawn lands with the autoplay bot and checks the trial lists that decide what
 * gets played. The tests that play go through LevelTrialFixture, which builds a catalogue whose
 * land ids are the positions of the texts passed in, so moving a text in the argument list changes
 * the id a test must expect. The planning tests play nothing: they count and compare the trials
 * that LevelCheck.Plan and LevelCheck.Shard return.
 */
using NestRun.Game.Autoplay;
using NestRun.Game.Content.Levels;

namespace NestRun.Tests.Levels;

public class AutoplayTests
{
    /// <summary>Small lands, one obstacle each, that a careful player crosses.</summary>
    [Theory]
    [InlineData("wall of three", "width 14\nsafe 1 1\ngrid\n..............\n......#.......\n......#.......\n......#.......\n==============\n")]
    [InlineData("stairs up and a drop", "width 16\nsafe 1 1\ngrid\n................\n........##......\n......####......\n....######......\n================\n")]
    [InlineData("passage under a ceiling", "width 18\nsafe 1 1\ngrid\n..................\n......TTTTTT......\n..................\n..................\n==================\n")]
    [InlineData("spike on the floor", "width 14\nsafe 1 1\ngrid\n..............\n..............\n......^.......\n==============\n")]
    [InlineData("hard block and sentry", "width 18\nsafe 1 1\ngrid\n..................\n.....H............\n.....H......S.....\n==================\n")]
    [InlineData("one-column pit", "width 14\nsafe 1 1\ngrid\n..............\n..............\n..............\n======.=======\n")]
    [InlineData("wall under a ceiling", "width 20\nsafe 1 1\ngrid\n....................\n......TTTTTTTT......\n....................\n....................\n.........#..........\n====================\n")]
    [InlineData("hanging wall over a low path", "width 18\nsafe 1 1\ngrid\n..................\n.......###........\n.......###........\n..................\n..................\n..................\n==================\n")]
    public void TheBotCrossesEachKindOfObstacle(string what, string land)
    {
        // The fixture puts the land behind the start land and plays it as land 0 with seed 1, so
        // one case is one trial. The elapsed time is checked as well, so a win reported without
        // any play does not pass.
        TrialResult r = LevelTrialFixture.PlayLand(land);
        Assert.True(r.Won, $"{what}: {LevelCheck.DescribeFailure(r)}");
        Assert.True(r.Seconds > 0f);
    }

    /// <summary>A tall hard wall at the end of a long low ceiling: under the ceiling no stack of eggs can rise to clear it.</summary>
    private const string Walled = "width 20\nsafe 1 1\ngrid\n...............H....\n...............H....\n...............H....\nTTTTTTTTTTTTTTTH....\n...............H....\n...............H....\n...............H....\n====================\n";

    [Fact]
    public void AnImpassableLandIsReportedWithItsIdSeedAndPlace()
    {
        // Plain gets id 0 and Walled id 1, which is where the "land 01" in the report lines below
        // comes from.
        LandCatalogue catalogue = LevelTrialFixture.Catalogue(LevelTrialFixture.Plain, Walled);
        var results = new List<TrialResult>();
        // Keeping only the segment band drops the fever runs and the drawn levels. Two lands, two
        // expert ways and one seed leave the 4 trials the report counts, and both ways lose on
        // Walled, hence "2 lost".
        foreach (Trial trial in LevelCheck.Plan(catalogue.Lands.Count, 0, 1).FindAll(t => t.Band == LevelCheck.SegmentBand))
            results.Add(LevelTrialFixture.Play(catalogue, trial));

        // Indexing the results relies on the plan listing land 0 and then land 1 at its start.
        Assert.True(results[0].Won);
        TrialResult lost = results[1];
        Assert.Equal(TrialOutcome.Died, lost.Outcome);
        Assert.Equal(1, lost.LandId);
        var report = new StringWriter();
        LevelCheckReport.Write(results, report, TimeSpan.Zero);
        string text = report.ToString();
        Assert.Contains("FAIL lands land 01 seed 1 (expert): died at x ", text);
        Assert.Contains("FAIL lands land 01 seed 1 (expert, every zone): died at x ", text);
        Assert.Contains(" in land 01 column ", text);
        Assert.Contains("4 trials, 2 lost by the expert", text);
        Assert.Contains("FAILED", text);
        Assert.False(LevelCheckReport.Passed(results));
    }

    [Fact]
    public void ALevelLostInABandNamesTheLandsItWasBuiltFrom()
    {
        // Walled is the seventh text, so its id is 6. The level is drawn from these seven lands,
        // and the test holds only while the draw for the planned seed includes land 6; a change to
        // the drawing or to the seeds can break it without any fault in the bot.
        LandCatalogue catalogue = LevelTrialFixture.Catalogue(LevelTrialFixture.Plain, LevelTrialFixture.Plain, LevelTrialFixture.Plain,
            LevelTrialFixture.Plain, LevelTrialFixture.Plain, LevelTrialFixture.Plain, Walled);
        Trial trial = LevelCheck.Plan(catalogue.Lands.Count, 0, 1).Find(t => t.Band == "levels 31-40")!;
        TrialResult r = LevelTrialFixture.Play(catalogue, trial);

        Assert.Equal(TrialOutcome.Died, r.Outcome);
        Assert.Equal(6, r.LandId);
        // A drawn level strings together more lands than the catalogue holds, so ids repeat in
        // this list, and the failure text must give them in the order built.
        Assert.InRange(r.LandIds.Count, 12, 14);
        Assert.Contains("(lands " + string.Join(",", r.LandIds) + ")", LevelCheck.DescribeFailure(r));
    }

    [Fact]
    public void ThePlanCoversEveryLandHandmadeLevelAndBandAndSharesOutEveryTrialOnce()
    {
        // The arguments are 69 lands, 3 hand-made levels and 20 drawn levels per band. Without owl
        // predicates every land and hand-made level gets the full MaxSegmentSeeds.
        List<Trial> plan = LevelCheck.Plan(69, 3, 20);
        foreach (BotSkill way in LevelCheck.ExpertWays)
        {
            Assert.Equal(69 * LevelCheck.MaxSegmentSeeds, plan.Count(t => t.Band == LevelCheck.SegmentBand && t.Bot == way));
            Assert.Equal(3 * LevelCheck.MaxSegmentSeeds, plan.Count(t => t.Band == LevelCheck.HandmadeBand && t.Bot == way));
        }
        // The "or" belongs to the pattern after "is", so this reads as: reacts, and the band is
        // one of the two. Bots that react late therefore appear in neither band.
        Assert.DoesNotContain(plan, t => t.Bot.Reacts && t.Band is LevelCheck.SegmentBand or LevelCheck.HandmadeBand);
        // Every land is also entered in fever, by the expert who takes every zone.
        List<Trial> fever = plan.FindAll(t => t.Band == LevelCheck.SegmentFeverBand);
        Assert.Equal(69 * LevelCheck.MaxSegmentSeeds, fever.Count);
        Assert.All(fever, t => Assert.True(t.FeverAtFirstLand && t.Bot == BotSkill.ExpertEveryZone));
        // The count above could also be met by repeating some lands, so the distinct first ids
        // show that all 69 are entered.
        Assert.Equal(69, fever.Select(t => t.LandIds![0]).Distinct().Count());
        foreach (LevelBand band in LevelCheck.Bands(3))
        {
            List<Trial> inBand = plan.FindAll(t => t.Band == band.Name);
            // Three bots times twenty levels gives 60 trials in each band.
            Assert.Equal(3 * 20, inBand.Count);
            Assert.All(inBand, t => Assert.InRange(t.Level, band.First, band.Last));
            // The expert both ways and the human-model bot meet the same twenty drawn levels.
            foreach (BotSkill skill in new[] { BotSkill.Expert, BotSkill.ExpertEveryZone, BotSkill.Human })
                Assert.Equal(inBand.Where(t => t.Bot == BotSkill.Expert).Select(t => t.Seed), inBand.Where(t => t.Bot == skill).Select(t => t.Seed));
            // Equal seed lists for the bots would still match if one seed were repeated, so the
            // twenty seeds must also differ from each other.
            Assert.Equal(20, inBand.Select(t => t.Seed).Distinct().Count());
        }
        // Shard hands back each trial with its index in the whole plan, and the tally is kept by
        // that index. A 0 at the end would be a trial no shard plays, a 2 one that two shards
        // play.
        int[] seen = new int[plan.Count];
        for (int shard = 0; shard < 8; shard++)
            foreach ((int i, _) in LevelCheck.Shard(plan, shard, 8)) seen[i]++;
        Assert.All(seen, n => Assert.Equal(1, n));
    }

    [Fact]
    public void ALandOrHandmadeLevelWithoutOwlsIsPlayedWithOneSeedOnly()
    {
        // Land 1 and hand-made level 2 hold owls, whose heights differ by seed; the rest play alike with any seed.
        List<Trial> plan = LevelCheck.Plan(3, 2, 20, null, id => id == 1, n => n == 2);
        foreach (string band in new[] { LevelCheck.SegmentBand, LevelCheck.SegmentFeverBand })
        {
            List<Trial> lands = plan.FindAll(t => t.Band == band);
            // Counting for one bot only, the one of the first trial, keeps the two expert ways
            // from doubling the segment band's numbers.
            Assert.Equal(LevelCheck.MaxSegmentSeeds, lands.Count(t => t.LandIds![0] == 1 && t.Bot == lands[0].Bot));
            Assert.Equal(1, lands.Count(t => t.LandIds![0] == 0 && t.Bot == lands[0].Bot));
        }
        List<Trial> handmade = plan.FindAll(t => t.Band == LevelCheck.HandmadeBand && t.Bot == BotSkill.Expert);
        // Level 1 has no owls and appears once; level 2 has them and appears once per seed, three
        // times.
        Assert.Equal(new[] { 1, 2, 2, 2 }, handmade.Select(t => t.Level));

        LandCatalogue game = LandCatalogue.Shared;
        // The three-argument plan gives every land all its seeds, so a strictly smaller count
        // shows that the one-argument plan cut at least one land of the game's own catalogue to a
        // single seed.
        List<Trial> full = LevelCheck.Plan(20);
        Assert.True(full.Count(t => t.Band == LevelCheck.SegmentBand) < LevelCheck.Plan(game.Lands.Count, game.Handmade.Count, 20).Count(t => t.Band == LevelCheck.SegmentBand));
    }
}
