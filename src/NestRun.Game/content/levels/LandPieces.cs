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
    public const char PlatformTarget = 'm';
    public const char Sentry = 'S';
    public const char Rotator = 'R';

    /// <summary>Owls fly somewhere between their cell's height and this many units above it.</summary>
    public const float OwlHeightRange = 2f;

    public static IReadOnlyDictionary<char, PieceFactory> Table { get; } = new Dictionary<char, PieceFactory>
    {
        [Floor] = static (b, p) => b.AddFloorCell(p),
        [Wall] = static (b, p) => b.Place(b.IsSolid(p.Column, p.Row + 1) ? b.Templates.GroundBlock : b.Templates.GrassBlock, p),
        [Hard] = static (b, p) => b.Place(b.Templates.HardBlock, p),
        [Ceiling] = static (b, p) => b.Place(b.Templates.TopBlock, p),
        [Spike] = static (b, p) => b.Place(b.Templates.Spike, p),
        [Coin] = static (b, p) => b.PlaceCoin(p),
        [LooseCoin] = static (b, p) => b.Place(b.Templates.Coin, p),
        [Streak] = static (b, p) => b.Place(b.Templates.Perfect, p),
        [Owl] = static (b, p) => PlaceOwl(b, p),
        [Platform] = static (b, p) => b.QueuePlatform(p),
        [PlatformTarget] = static (b, p) => b.QueuePlatformTarget(p),
        [Sentry] = static (b, p) => b.Place(b.Templates.Sentry, p),
        [Rotator] = static (b, p) => b.Place(b.Templates.Rotator, p),
    };

    /// <summary>Symbols the bird cannot pass through and can stand on.</summary>
    public static bool IsSolid(char s) => s is Floor or Wall or Hard or Ceiling or Sentry or Platform;

    /// <summary>Symbols that kill a bird that runs into them.</summary>
    public static bool IsDeadly(char s) => s is Wall or Hard or Spike or Sentry;

    private static void PlaceOwl(LandBuilder b, LandPiece p)
    {
        SceneObject owl = b.Place(b.Templates.Owl, p);
        MovingPlatfromBehaviour? flight = owl.GetComponent<MovingPlatfromBehaviour>();
        if (flight is null) return;
        flight.isOwl = 1;
        flight.triggerDistanceY = MathF.Floor(LandSegment.CellCentre(p.Column, p.Row).Y);
        flight.triggerDistance = OwlHeightRange;
    }

    internal static Vector3 Local(LandPiece p) => LandSegment.CellCentre(p.Column, p.Row);
}
