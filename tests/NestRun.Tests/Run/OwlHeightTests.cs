using NestRun.Game.Content.Levels;
using NestRun.Game.Content.Run;
using NestRun.Game.Run;

namespace NestRun.Tests.Run;

/// <summary>
/// Owls take off when play starts, so in a built level an owl can meet the bird over any land. A bird
/// can always climb, but only comes down by running off what it stands on: wherever an owl meets it,
/// the bird must be able to stand under the owl where it is, or climb clear over it under the roof.
/// </summary>
public class OwlHeightTests
{
    private const float Cell = LandSegment.Cell;

    // Feet from here (exclusive) to Over (exclusive) put the bird's front sensor or the egg it stands
    // on into an owl at height 0: the bird dies or its stack breaks under it as the owl flies through.
    private static readonly float UnderBelow = RunTuning.BirdBox.Y / 2f + RunTuning.BirdFrontOffset.Y + RunTuning.BirdFrontSize.Y / 2f + RunTuning.OwlBox.Y / 2f;
    private static readonly float Over = RunTuning.OwlBox.Y / 2f + RunTuning.EggBox.Y / 2f + RunTuning.EggFrontSize.Y / 2f;

    [Fact]
    public void EveryOwlOfTheCatalogueIsOneThatABirdCanStayUnderOrClimbClearOfOverEveryLand()
    {
        LandCatalogue catalogue = LandCatalogue.Shared;
        var heights = new SortedSet<int>();
        foreach (LandSegment land in catalogue.Lands) heights.UnionWith(OwlHeights(land));
        Assert.NotEmpty(heights);
        // Owls at heights that matter: some meet a bird standing on a tower of six.
        Assert.Contains(heights, h => 4.5f > h - UnderBelow && 4.5f < h + Over);

        var traps = new List<string>();
        foreach (int h in heights)
            foreach (LandSegment land in catalogue.Lands)
                foreach (int column in Traps(land, h))
                    traps.Add($"an owl at {h} over {land.Name} column {column}");
        Assert.True(traps.Count == 0, string.Join("\n", traps));
    }

    [Theory]
    // A wall of two under a roof of row 5: an owl at 2 meets a bird on the wall that has no room to climb clear.
    [InlineData(2, "width 10\nsafe 1 1\ngrid\n..........\n..TTTTT...\n..........\n..........\n...##.....\n...##.....\n==========\n", new[] { 2, 3, 4 })]
    // The same wall without the roof: the bird climbs clear.
    [InlineData(2, "width 10\nsafe 1 1\ngrid\n..........\n..........\n..........\n..........\n...##.....\n...##.....\n==========\n", new int[0])]
    // An owl at 3 flies over the roof: a bird under it cannot reach it.
    [InlineData(3, "width 10\nsafe 1 1\ngrid\n..........\n..TTTTT...\n..........\n..........\n...##.....\n...##.....\n==========\n", new int[0])]
    public void ATrapIsWhereTheBirdCanNeitherStayUnderTheOwlNorClimbClearOfIt(int height, string text, int[] expected)
    {
        LandSegment land = LandFile.Parse(text, "fixture.txt")[0];
        Assert.Equal(expected, Traps(land, height));
    }

    private static IEnumerable<int> OwlHeights(LandSegment land)
    {
        foreach (LandPiece p in land.Pieces)
        {
            if (p.Symbol != LandPieces.Owl || land.At(p.Column, p.Row - 1) == LandPieces.Owl) continue;
            (int low, int high) = LandPieces.OwlHeights(land, p.Column, p.Row);
            for (int h = low; h <= high; h++) yield return h;
        }
    }

    /// <summary>Columns where a bird, standing on what is there or just ahead, has no way past an owl at <paramref name="h"/>.</summary>
    private static List<int> Traps(LandSegment land, int h)
    {
        var traps = new List<int>();
        for (int c = 0; c < land.Width; c++)
        {
            float? here = Stand(land, c), ahead = Stand(land, Math.Min(c + 1, land.Width - 1));
            if (here is null && ahead is null) continue;
            float stand = MathF.Max(here ?? float.NegativeInfinity, ahead ?? float.NegativeInfinity);
            float roof = MathF.Min(Roof(land, c), Roof(land, Math.Min(c + 1, land.Width - 1)));
            if (stand <= h - UnderBelow) continue;
            bool clear = false;
            for (float feet = stand; feet + RunTuning.BirdBox.Y <= roof && !clear; feet += Cell) clear = feet >= h + Over;
            if (!clear) traps.Add(c);
        }
        return traps;
    }

    /// <summary>The top of the pile that stands on the floor in a column, or null over a gap.</summary>
    private static float? Stand(LandSegment land, int c)
    {
        if (land.At(c, 0) != LandPieces.Floor) return null;
        int r = 1;
        while (land.At(c, r) is LandPieces.Wall or LandPieces.Hard or LandPieces.Sentry or LandPieces.Spike) r++;
        return (r - 1) * Cell;
    }

    /// <summary>The underside of the lowest ceiling or hanging block over the pile, or infinity.</summary>
    private static float Roof(LandSegment land, int c)
    {
        int r = 1;
        while (land.At(c, r) is LandPieces.Wall or LandPieces.Hard or LandPieces.Sentry or LandPieces.Spike) r++;
        for (; r < land.Height; r++)
        {
            char s = land.At(c, r);
            if (s == LandPieces.Ceiling) return (r - 1) * Cell - BlockBehaviour.CoverHeight / 2f;
            if (s is LandPieces.Wall or LandPieces.Hard) return (r - 1) * Cell;
        }
        return float.PositiveInfinity;
    }
}
