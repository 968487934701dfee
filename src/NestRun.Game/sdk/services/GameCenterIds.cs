/*
 * Holds the leaderboard's identifier as a compile-time constant for callers to name.
 */
namespace NestRun.Game.Sdk.Services;

public static class GameCenterIds
{
    public const string leaderboard_total_high_score = "zir.ived.udozoz.tavrin.high_score";
}
