namespace NestRun.Game.Sdk.Desktop;

/// <summary>What the records screen shows: the totals, and the last runs oldest first.</summary>
public sealed record RecordsSummary(int BestScore, int HighestLevel, int LevelsWon, int RunsPlayed, IReadOnlyList<RunRecord> LastRuns);
