/*
 * Supplies the strings for lookups such as World.Find, so each value must match the scene object's
 * name; the callers turn a failed lookup into null and skip the work that needed it.
 */
namespace NestRun.Game.Run;

/// <summary>Names of the scene objects the run finds by name.</summary>
public static class RunObjects
{
    public const string BirdManager = "BirdManager";
    public const string UIHandler = "UIHandler";
    public const string PowerSlider = "PowerSlider";
    public const string Parent = "Parent";
    public const string Star = "Star";
    public const string TopCover = "TopCover";
    public const string MainCamera = "Main Camera";
    public const string Home = "Home(Clone)";
    public const string PointSafe = "PointSafe";
    /// <summary>
    /// OwlBehaviour looks this up under the BirdManager object's transform, not through World.Find.
    /// </summary>
    public const string OwlWarning = "OwlWarning";
    public const string StartLand = "StartLand";
    public const string CoinGroup = "CoinGroup";
    public const string LevelHandler = "LevelHandler";
    public const string EggHolder = "eggHolder";
}
