/*
 * Supplies the strings compared with SceneObject.Tag or passed to World.FindWithTag and
 * FindAllWithTag, so each must equal the tag the scene's objects carry; Star and TopCover also
 * exist in RunObjects, but as object names.
 */
namespace NestRun.Game.Run;

/// <summary>The tags that name each kind of scene object the run tests.</summary>
public static class Tags
{
    public const string Block = "Block";
    public const string HardBlock = "HardBlock";
    public const string TopBlock = "TopBlock";
    public const string TopCover = "TopCover";
    public const string BottomBlock = "BottomBlock";
    public const string Spike = "Spike";
    public const string Eagle = "Eagle";
    public const string Finish = "Finish";
    public const string Star = "Star";
    public const string Perfect = "Perfect";
    public const string Bullet = "Bullet";
    public const string Bird = "Bird";
    public const string Egg = "Egg";
}
