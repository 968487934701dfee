using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Game.Content.Levels;

/// <summary>The one table from a land file's symbols to the code that builds each piece.</summary>
public static class LandPieces
{
    public const char Empty = '.';
    public const char Floor = '=';
    public const char Wall = '#';
    public const char Hard = 'H';
    public const char Ceiling = 'T';
    public const char Spike = '^';
    public const char Coin = 'o';

    /// <summary>A coin outside the coin group: always there, as the teaching levels need.</summary>
    public const char LooseCoin = 'O';
    public const char Streak = 'P';
    public const char Owl = 'E';
    public const char Platform = 'M';
    public const char PlatformByHeight = 'N';
    public const char PlatformTarget = 'm';
    public const char Sentry = 'S';
    public const char Rotator = 'R';

    /// <summary>Owls fly somewhere between their cell's height and this many units above it.</summary>
    public const float OwlHeightRange = 2f;

    public static IReadOnlyDictionary<char, PieceFactory> Table { get; } = new Dictionary<char, PieceFactory>
    {
        [Floor] = static (b, p) => b.AddFloorCell(p),
        [Wall] = static (b, p) => b.Place(b.IsSolid(p.Column, p.Row + 1, p) ? b.Templates.GroundBlock : b.Templates.GrassBlock, p),
        [Hard] = static (b, p) => b.Place(b.Templates.HardBlock, p),
        [Ceiling] = static (b, p) => b.Place(b.Templates.TopBlock, p),
        [Spike] = static (b, p) => b.Place(b.Templates.Spike, p),
        [Coin] = static (b, p) => b.PlaceCoin(p),
        [LooseCoin] = static (b, p) => b.Place(b.Templates.Coin, p),
        [Streak] = static (b, p) => b.Place(b.Templates.Perfect, p),
        [Owl] = static (b, p) => PlaceOwl(b, p),
        [Platform] = static (b, p) => b.QueuePlatform(p),
        [PlatformByHeight] = static (b, p) => b.QueuePlatform(p),
        [PlatformTarget] = static (b, p) => b.QueuePlatformTarget(p),
        [Sentry] = static (b, p) => b.Place(b.Templates.Sentry, p),
        [Rotator] = static (b, p) => b.Place(b.Templates.Rotator, p),
    };

    /// <summary>Symbols the bird cannot pass through and can stand on.</summary>
    public static bool IsSolid(char s) => s is Floor or Wall or Hard or Ceiling or Sentry or Platform or PlatformByHeight;

    public static bool IsPlatform(char s) => s is Platform or PlatformByHeight;

    /// <summary>Symbols that may join a segment from a later level on: what stands and blocks, nothing that moves or pays.</summary>
    public static bool CanJoinLater(char s) => s is Wall or Hard or Spike or Sentry;

    /// <summary>Symbols that kill a bird that runs into them.</summary>
    public static bool IsDeadly(char s) => s is Wall or Hard or Spike or Sentry;

    /// <summary>
    /// One owl per column of owl cells: a lone cell flies up to <see cref="OwlHeightRange"/> above it,
    /// a stack of cells gives the owl exactly the heights from its lowest cell to its highest.
    /// </summary>
    private static void PlaceOwl(LandBuilder b, LandPiece p)
    {
        if (b.Segment.At(p.Column, p.Row - 1) == Owl) return;
        SceneObject owl = b.Place(b.Templates.Owl, p);
        MovingPlatfromBehaviour? flight = owl.GetComponent<MovingPlatfromBehaviour>();
        if (flight is null) return;
        flight.isOwl = 1;
        (int low, int high) = OwlHeights(b.Segment, p.Column, p.Row);
        flight.triggerDistanceY = low;
        flight.triggerDistance = high - low;
    }

    /// <summary>The lowest and highest height (whole units) of the owl whose lowest cell is at <paramref name="column"/>, <paramref name="row"/>.</summary>
    public static (int Low, int High) OwlHeights(LandSegment segment, int column, int row)
    {
        int top = row;
        while (segment.At(column, top + 1) == Owl) top++;
        int low = (int)MathF.Floor(LandSegment.CellCentre(column, row).Y);
        int high = top == row ? low + (int)OwlHeightRange : (int)MathF.Floor(LandSegment.CellCentre(column, top).Y);
        return (low, high);
    }

    internal static Vector3 Local(LandPiece p) => LandSegment.CellCentre(p.Column, p.Row);
}
