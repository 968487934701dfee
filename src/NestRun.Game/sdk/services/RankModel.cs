namespace NestRun.Game.Sdk.Services;

/// <summary>One row of a leaderboard.</summary>
public sealed class RankModel
{
    public string playerId { get; set; } = "";
    public string playerName { get; set; } = "";
    public int score { get; set; }
}
