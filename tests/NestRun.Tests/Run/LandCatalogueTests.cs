using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Levels;
using NestRun.Game.Run;

namespace NestRun.Tests.Run;

public class LandCatalogueTests
{
    [Fact]
    public void EveryLandAndHandmadeLevelParsesAndHasAClearPath()
    {
        LandCatalogue catalogue = LandCatalogue.Load(LandCatalogue.DefaultFolder);
        Assert.Equal(LandCatalogue.LandCount, catalogue.Lands.Count);
        Assert.True(catalogue.Handmade.Count >= 3);
        var problems = new List<string>();
        foreach (LandSegment s in catalogue.Lands.Concat(catalogue.Handmade.SelectMany(l => l)).Append(catalogue.StartLand))
            if (!LandPathCheck.IsPassable(s, out string why)) problems.Add(why);
        Assert.Empty(problems);
    }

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

    [Theory]
    [InlineData("width 6\nsafe 1 1\ngrid\n......\n......\n======\n", true)]
    [InlineData("width 8\nsafe 1 1\ngrid\n...#....\n...#....\n========\n", true)]
    [InlineData("width 8\nsafe 1 1\ngrid\n........\n...^....\n===.====\n", false)]
    [InlineData("width 8\nsafe 1 1\ngrid\nTTTTTTTT\n...#....\n========\n", false)]
    [InlineData("width 9\nsafe 1 1\ngrid\n...#.#...\n...#^#...\n=========\n", true)]
    public void ThePathCheckSeesWallsCeilingsAndGaps(string text, bool passable)
    {
        Assert.Equal(passable, LandPathCheck.IsPassable(LandFile.Parse(text, "t.txt")[0], out _));
    }

    /// <summary>Holds while an obstacle in the next few columns stands as high as the bird or higher, and over gaps before one.</summary>
    private sealed class HoldBot : IInputSource
    {
        private const int LookAhead = 7;
        private readonly IReadOnlyList<LandSegment> _lands;
        private readonly Func<BirdBehaviour?> _bird;

        public HoldBot(IReadOnlyList<LandSegment> lands, Func<BirdBehaviour?> bird)
        {
            _lands = lands;
            _bird = bird;
        }

        /// <summary>The cell at a column counted across all the level's segments.</summary>
        private char At(int column, int row)
        {
            foreach (LandSegment land in _lands)
            {
                if (column < land.Width) return land.At(column, row);
                column -= land.Width;
            }
            return '\0';
        }

        public void Poll(World world, PointerInput pointer)
        {
            BirdBehaviour? b = _bird();
            bool hold = false;
            if (b is not null && !b.isdead)
            {
                Vector3 p = b.Transform.Position;
                int column = (int)MathF.Floor((p.X - RunFixture.ColumnX(0)) / LandSegment.Cell);
                int row = (int)MathF.Round((p.Y - LandSegment.Cell / 2f) / LandSegment.Cell) + 1;
                int need = 0;
                for (int c = column + 1; c <= column + LookAhead; c++) need = Math.Max(need, Top(c) + 1);
                // In the air over a gap it keeps laying to hold its height, as a player does.
                hold = row < need || (row == need && !b.downhit.Hit);
            }
            pointer.Set(hold, new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.8f));
        }

        /// <summary>The highest row a bird must clear in the column: walls and hazards below any ceiling.</summary>
        private int Top(int column)
        {
            int top = 0;
            for (int r = 1; r < 16; r++)
            {
                char s = At(column, r);
                if (s == LandPieces.Ceiling) break;
                if (LandPieces.IsSolid(s) || LandPieces.IsDeadly(s)) top = r;
            }
            return top;
        }
    }

    public static IEnumerable<object[]> LevelFiles =>
        Enumerable.Range(0, LandCatalogue.LandCount).Select(id => new object[] { Path.Combine("lands", LandCatalogue.LandFileName(id)) })
            .Concat(Enumerable.Range(1, 3).Select(n => new object[] { Path.Combine("handmade", LandCatalogue.HandmadeFileName(n)) }));

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void ABotThatHoldsBeforeWallsCrossesEveryLandAndHandmadeLevel(string name)
    {
        string file = Path.Combine(LandCatalogue.DefaultFolder, name);
        string text = File.ReadAllText(file);
        IReadOnlyList<LandSegment> lands = LandFile.Parse(text, file);
        using var run = new RunFixture(text);
        run.World.InputSource = new HoldBot(lands, () => run.Bm.bb);
        run.StartPlay();
        run.RunUntil(() => run.Bird.isdead || run.Bm.iswin, 90f);
        Assert.False(run.Bird.isdead, $"{name}: the bird died at x {run.BirdAt.X:0.00} (column {(run.BirdAt.X - RunFixture.ColumnX(0)) / LandSegment.Cell:0.0}), y {run.BirdAt.Y:0.00}");
        Assert.True(run.Bm.iswin);
    }
}
