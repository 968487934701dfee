namespace NestRun.Game.Content.Levels;

/// <summary>
/// One piece of a land grid: its symbol, its cell (column from the left, row from the floor row 0 up),
/// and the level from which it stands (0: at every level).
/// </summary>
public readonly record struct LandPiece(char Symbol, int Column, int Row, int FromLevel = 0);
