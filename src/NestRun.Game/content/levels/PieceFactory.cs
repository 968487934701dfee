namespace NestRun.Game.Content.Levels;

/// <summary>Builds one piece of a land at its cell.</summary>
public delegate void PieceFactory(LandBuilder builder, LandPiece piece);
