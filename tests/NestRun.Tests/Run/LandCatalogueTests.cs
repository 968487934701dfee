/*
 * Checks the level texts on three levels: they parse, a path check finds a way through, and a
 * simple bot can really fly them. The small inline lands pin down the parser's error messages and
 * the path check's verdicts, while the other tests read the files in the default folder. The bot
 * run is the strongest proof, as it uses the simulated world and not only the grid.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Levels;
using NestRun.Game.Run;

namespace NestRun.Tests.Run;

[LongRunning]
public class LandCatalogueTests
{
    [Fact]
    public void EveryLandAndHandmadeLevelParsesAndHasAClearPath()
    {
        LandCatalogue catalogue = LandCatalogue.Load(LandCatalogue.DefaultFolder);
        Assert.Equal(LandCatalogue.LandCount, catalogue.Lands.Count);
        Assert.True(catalogue.Handmade.Count >= 3);
        var problems = new List<string>();
        // Joins the numbered lands, the segments of every handmade level and the start land.
        // Problems are gathered before the check, so one run names all the bad segments.
        foreach (LandSegment s in catalogue.Lands.Concat(catalogue.Handmade.SelectMany(l => l)).Append(catalogue.StartLand))
            if (!LandPathCheck.IsPassable(s, out string why)) problems.Add(why);
        Assert.Empty(problems);
    }

    /// <summary>
    /// Messages give file, line and column, counted from 1 with the headers included: the 'x' is
    /// the second symbol of the fifth line, hence 5:2. A line that is too short is reported at the
    /// first missing column, so three symbols where four are declared give column 4.
    /// </summary>
    [Theory]
    [InlineData("width 3\nsafe 1 1\ngrid\n...\n.x.\n===\n", "lands/bad.txt:5:2: unknown piece 'x'")]
    [InlineData("width 4\nsafe 1 1\ngrid\n...\n====\n", "lands/bad.txt:4:4: grid line is 3 symbols wide, the segment declares 4")]
    [InlineData("safe 1 1\ngrid\n...\n===\n", "lands/bad.txt:1:1: segment without a positive width")]
    [InlineData("width 3\nsafe 1 1\nheight 4\ngrid\n===\n", "lands/bad.txt:3:1: unknown header 'height' (expected width, safe or grid)")]
    [InlineData("width 3\nsafe 1 1\ngrid\n.M.\n===\n", "lands/bad.txt:4:1: 1 moving platforms but 0 targets: each 'M' needs one 'm'")]
    public void ABrokenLandFileFailsNamingFileLineAndColumn(string text, string message)
    {
        var e = Assert.Throws<LandFormatException>(() => LandFile.Parse(text, "lands/bad.txt"));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// In the second case the wall fills the grid to its top and still passes, so the space above
    /// the grid counts as open. A ceiling right over a wall closes that way.
    /// </summary>
    [Theory]
    [InlineData("width 6\nsafe 1 1\ngrid\n......\n......\n======\n", true)]
    [InlineData("width 8\nsafe 1 1\ngrid\n...#....\n...#....\n========\n", true)]
    [InlineData("width 8\nsafe 1 1\ngrid\n........\n...^....\n===.====\n", false)]
    [InlineData("width 8\nsafe 1 1\ngrid\nTTTTTTTT\n...#....\n========\n", false)]
    [InlineData("width 9\nsafe 1 1\ngrid\n...#.#...\n...#^#...\n=========\n", true)]
    public void ThePathCheckSeesWallsCeilingsAndGaps(string text, bool passable)
    {
        // Parse returns a list of segments, and these texts hold just one.
        Assert.Equal(passable, LandPathCheck.IsPassable(LandFile.Parse(text, "t.txt")[0], out _));
    }

    /// <summary>
    /// The gentle lands of levels up to 30 and the hand-made levels. The harder lands (owls, sentries,
    /// platforms) are proven by the autoplay bot of `levels check`, which reads the real world ahead.
    /// </summary>
    public static IEnumerable<object[]> LevelFiles =>
        new LevelHandler2().complexityLevel1.Select(id => new object[] { Path.Combine("lands", LandCatalogue.LandFileName(id)) })
            .Concat(Enumerable.Range(1, 3).Select(n => new object[] { Path.Combine("handmade", LandCatalogue.HandmadeFileName(n)) }));

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void ABotThatHoldsBeforeWallsCrossesEveryGentleLandAndHandmadeLevel(string name)
    {
        string file = Path.Combine(LandCatalogue.DefaultFolder, name);
        string text = File.ReadAllText(file);
        IReadOnlyList<LandSegment> lands = LandFile.Parse(text, file);
        // The world and the bot get the same text, the bot as parsed segments, so the columns it
        // looks ahead in match the blocks it meets.
        using var run = new RunFixture(text);
        // The bird is passed as a function and looked up at every poll, so the bot does not hold
        // on to a bird from before the run starts.
        run.World.InputSource = new HoldBot(lands, () => run.Bm.bb);
        run.StartPlay();
        // Stops on death as well as on a win, so a failure is reported at once with the column
        // where the bird died.
        run.RunUntil(() => run.Bird.isdead || run.Bm.iswin, 90f);
        Assert.False(run.Bird.isdead, $"{name}: the bird died at x {run.BirdAt.X:0.00} (column {(run.BirdAt.X - RunFixture.ColumnX(0)) / LandSegment.Cell:0.0}), y {run.BirdAt.Y:0.00}");
        Assert.True(run.Bm.iswin);
    }
}
