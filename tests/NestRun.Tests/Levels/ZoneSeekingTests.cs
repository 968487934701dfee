using NestRun.Game.Autoplay;

namespace NestRun.Tests.Levels;

public class ZoneSeekingTests
{
    /// <summary>
    /// A streak zone on a wall of two a few columns after a ledge of two: a bird that keeps its height
    /// off the ledge crosses over the zone; one that seeks zones drops to the wall and takes it.
    /// </summary>
    private const string ZoneAfterLedge =
        "width 30\nsafe 1 1\ngrid\n" +
        "..............................\n" +
        "..............................\n" +
        "..........................P...\n" +
        "........##......####......#...\n" +
        "........##....#######.....#...\n" +
        "==============================\n";

    /// <summary>The same zone with the tower right behind it: taking it would leave no time for the climb.</summary>
    private const string ZoneTooCloseToTower =
        "width 26\nsafe 1 1\ngrid\n" +
        "..........................\n" +
        "............#.............\n" +
        "............#.............\n" +
        "............#.............\n" +
        "..........P.#.............\n" +
        "..........###.............\n" +
        "==========================\n";

    private static TrialResult Play(string land, BotSkill skill)
        => LevelTrialFixture.Play(LevelTrialFixture.Catalogue(land),
            new Trial(LevelCheck.SegmentBand, "land 00", LevelCheck.SegmentLevel, 1, new[] { 0 }, skill));

    [Fact]
    public void TheZoneSeekingExpertDropsToAZoneWhenTheClimbAfterItAllows()
    {
        TrialResult passing = Play(ZoneAfterLedge, BotSkill.ExpertEveryZone);
        TrialResult seeking = Play(ZoneAfterLedge, BotSkill.ExpertSeeking);
        Assert.True(passing.Won && seeking.Won, LevelCheck.DescribeFailure(seeking));
        Assert.Equal((0, 1), (passing.ZonesTaken, passing.ZonesMissed));
        Assert.Equal((1, 0), (seeking.ZonesTaken, seeking.ZonesMissed));
    }

    [Fact]
    public void AZoneThatWouldCostTheClimbIsLeft()
    {
        TrialResult r = Play(ZoneTooCloseToTower, BotSkill.ExpertSeeking);
        Assert.True(r.Won, LevelCheck.DescribeFailure(r));
    }
}
