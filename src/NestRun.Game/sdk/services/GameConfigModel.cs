namespace NestRun.Game.Sdk.Services;

/// <summary>The game's remote tuning values, as a remote configuration would deliver them.</summary>
public sealed class GameConfigModel
{
    public int default_face = 1;
    public int default_vibrate = 0;
    public int deltal_show_full = 60;
    public int deltal_show_gift = 10;
    public int k_x_money_end = 2;
    public int k_x_money_off_gift = 2;
    public int level_start_show = 2;
    public int numover_show_full = 3;
    public int per_add_money = 80;
    public int per_drop_coin = 70;
    public int show_bn_play = 1;
    public int total_times_show_gift = 100;
    public int ver = 101;
}
