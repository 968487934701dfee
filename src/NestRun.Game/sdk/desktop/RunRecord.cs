namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// One level end: the level, won or died, the score, the seconds of play, and where the bird stood:
/// the land segment's id and its column (-1 for both on a hand-made level or outside the lands).
/// </summary>
public sealed record RunRecord(int Level, bool Won, int Score, float Seconds, int Land, int Column);
