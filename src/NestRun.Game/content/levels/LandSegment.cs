namespace NestRun.Game.Content.Levels;

/// <summary>
/// A land segment as its file gives it: its width in cells, the cell a revival brings the bird to, and
/// its pieces. Row 0 is the floor row, whose top is the land's ground line.
/// </summary>
public sealed class LandSegment
{
    /// <summary>Size of one grid cell in world units: one egg's height, so a wall of k blocks needs k eggs.</summary>
    public const float Cell = 0.75f;

    public LandSegment(string name, int width, int safeColumn, int safeRow, IReadOnlyList<LandPiece> pieces, int height)
    {
        Name = name;
        Width = width;
        SafeColumn = safeColumn;
        SafeRow = safeRow;
        Pieces = pieces;
        Height = height;
        _cells = new char[width, Math.Max(1, height)];
        _from = new int[width, Math.Max(1, height)];
        var gates = new SortedSet<int>();
        foreach (LandPiece p in pieces)
        {
            _cells[p.Column, p.Row] = p.Symbol;
            _from[p.Column, p.Row] = p.FromLevel;
            if (p.FromLevel > 0) gates.Add(p.FromLevel);
        }
        GateLevels = gates.ToArray();
    }

    private readonly char[,] _cells;
    private readonly int[,] _from;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public int SafeColumn { get; }
    public int SafeRow { get; }
    public IReadOnlyList<LandPiece> Pieces { get; }

    /// <summary>The levels from which pieces join the segment, lowest first; empty when it is the same at every level.</summary>
    public IReadOnlyList<int> GateLevels { get; }

    public float WorldWidth => Width * Cell;

    /// <summary>The symbol at a cell, or '\0' for an empty cell or one outside the grid.</summary>
    public char At(int column, int row)
        => column < 0 || column >= Width || row < 0 || row >= Height ? '\0' : _cells[column, row];

    /// <summary>The symbol at a cell as the segment stands at <paramref name="level"/>.</summary>
    public char At(int column, int row, int level)
        => column < 0 || column >= Width || row < 0 || row >= Height || _from[column, row] > level ? '\0' : _cells[column, row];

    /// <summary>The segment as it stands at <paramref name="level"/>: without the pieces that join it later.</summary>
    public LandSegment AtLevel(int level)
    {
        if (GateLevels.Count == 0 || level >= GateLevels[^1]) return this;
        var pieces = new List<LandPiece>();
        foreach (LandPiece p in Pieces) if (p.FromLevel <= level) pieces.Add(p);
        return new LandSegment(Name, Width, SafeColumn, SafeRow, pieces, Height);
    }

    public int CoinCount
    {
        get
        {
            int n = 0;
            foreach (LandPiece p in Pieces) if (p.Symbol == LandPieces.Coin) n++;
            return n;
        }
    }

    /// <summary>Centre of a cell in the land's local space.</summary>
    public static System.Numerics.Vector3 CellCentre(int column, int row)
        => new((column + 0.5f) * Cell, (row - 0.5f) * Cell, 0f);

    /// <summary>Where a revival brings the bird: standing in the safe cell.</summary>
    public System.Numerics.Vector3 SafePoint => new((SafeColumn + 0.5f) * Cell, (SafeRow - 1) * Cell + 0.5f, 0f);
}
