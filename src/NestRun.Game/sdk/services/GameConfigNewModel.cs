namespace NestRun.Game.Sdk.Services;

/// <summary>Later remote tuning switches, as a remote configuration would deliver them.</summary>
public sealed class GameConfigNewModel
{
    public int is_drop_item_play = 0;
    public int k4maxlose1 = 5;
    public int k4maxlose2 = 5;
    public int use_new_caculator_ball = 0;
    public int use_rate_get_coin = 0;
}
