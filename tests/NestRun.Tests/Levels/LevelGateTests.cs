/*
 * Covers land texts with a "from N" section, whose pieces join the grid only from level N on. The
 * same land is played by the bot on both sides of its gate, judged by LandPathCheck, and, in
 * broken variants, refused by LandFile.Parse with an exact message.
 */
using NestRun.Game.Autoplay;
using NestRun.Game.Content.Levels;

namespace NestRun.Tests.Levels;

public class LevelGateTests
{
    /// <summary>A long ceiling with room below; from level 41 on a tower of hard blocks right behind it, too tall to climb in time.</summary>
    private const string WalledFrom41 =
        "width 22\nsafe 1 1\ngrid\n" +
        "......................\n" +
        "......................\n" +
        "......................\n" +
        "..TTTTTTTTTTTTTT......\n" +
        "......................\n" +
        "......................\n" +
        "......................\n" +
        "======================\n" +
        "from 41\n" +
        "................H.....\n" +
        "................H.....\n" +
        "................H.....\n" +
        "................H.....\n" +
        "................H.....\n" +
        "................H.....\n" +
        "................H.....\n" +
        "......................\n";

    [Fact]
    public void APieceThatJoinsAtALaterLevelStandsFromThatLevelOn()
    {
        LandCatalogue catalogue = LevelTrialFixture.Catalogue(WalledFrom41);
        // Both trials share land and seed and differ only in level, 40 against 41, so the tower
        // that joins at 41 is what turns the win into a death.
        TrialResult before = LevelTrialFixture.Play(catalogue, new Trial(LevelCheck.SegmentBand, "land 00", 40, 1, new[] { 0 }));
        TrialResult from = LevelTrialFixture.Play(catalogue, new Trial(LevelCheck.SegmentBand, "land 00", 41, 1, new[] { 0 }));
        Assert.True(before.Won, LevelCheck.DescribeFailure(before));
        Assert.Equal(TrialOutcome.Died, from.Outcome);
        Assert.Equal(0, from.LandId);
    }

    [Fact]
    public void ThePathCheckJudgesTheLandAsItStandsAtEveryLevel()
    {
        LandSegment land = LandFile.Parse(WalledFrom41, "t.txt")[0];
        Assert.Equal(new[] { 41 }, land.GateLevels);
        // Column 16 is where the tower stands. Below the gate the same cell reads as '\0', the
        // value for an empty cell.
        Assert.Equal('H', land.At(16, 4, 41));
        Assert.Equal('\0', land.At(16, 4, 40));
        // The whole land fails as soon as one of its gate levels is impassable, and the reason
        // names that level. AtLevel(40) gives the land without the tower, which passes.
        Assert.False(LandPathCheck.IsPassable(land, out string why));
        Assert.StartsWith("from level 41: ", why);
        Assert.True(LandPathCheck.IsPassable(land.AtLevel(40), out _));
    }

    [Theory]
    [InlineData("from 21\n.P.\n...\n", "lands/bad.txt:7:2: 'P' cannot join from a later level (only walls, hard blocks, spikes and sentries can)")]
    [InlineData("from 21\n.#.\n...\n", "lands/bad.txt:7:2: '#' joins a cell that already holds a piece")]
    [InlineData("from 21\n...\n", "lands/bad.txt:6:1: 'from 21' has 1 lines, the grid has 2")]
    [InlineData("from 31\n..^\n...\nfrom 21\n^..\n...\n", "lands/bad.txt:9:1: 'from 21' must name a level above 31, each later than the one before")]
    [InlineData("from\n..^\n...\n", "lands/bad.txt:6:1: 'from' needs a whole number at position 1")]
    public void ALaterLevelsPiecesMustFitTheGridAndJoinOnlyEmptyCells(string later, string message)
    {
        string text = "width 3\nsafe 1 1\ngrid\n.#.\n===\n" + later;
        var e = Assert.Throws<LandFormatException>(() => LandFile.Parse(text, "lands/bad.txt"));
        Assert.Equal(message, e.Message);
    }
}
