/*
 * Selects the leaderboard that SocialHelper.submitScore hands to the records board with a score.
 */
namespace NestRun.Game.Foundation;

public enum LEADER_BOARD_TYPE
{
    TYPE_LEVEL = 0,
}
