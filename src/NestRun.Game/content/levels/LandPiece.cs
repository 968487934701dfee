namespace NestRun.Game.Content.Levels;

/// <summary>One piece of a land grid: its symbol and its cell (column from the left, row from the floor row 0 up).</summary>
public readonly record struct LandPiece(char Symbol, int Column, int Row);
