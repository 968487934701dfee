using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Levels;
using NestRun.Game.Run;

namespace NestRun.Tests.Run;

/// <summary>Holds while an obstacle in the next few columns stands as high as the bird or higher, and over gaps before one.</summary>
internal sealed class HoldBot : IInputSource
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
