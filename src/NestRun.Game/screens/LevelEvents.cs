using System.Globalization;

namespace NestRun.Game.Screens;

/// <summary>The analytics event names of a level's end.</summary>
public static class LevelEvents
{
    public const string Revival = "Revival_ads";
    public const string DoubleCoins = "ads_x2_coin";

    private const string LoseLifeFormat = "ads_lose_life_{0:d4}";
    private const string WinPrefix = "win_";

    /// <summary>Raised with every level-end menu; the level in at least four digits.</summary>
    public static string LoseLife(int level) => string.Format(CultureInfo.InvariantCulture, LoseLifeFormat, level);

    public static string Win(int level) => WinPrefix + level.ToString(CultureInfo.InvariantCulture);
}
