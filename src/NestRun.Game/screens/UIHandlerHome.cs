using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Game.Screens;

/// <summary>
/// The home screen on the start overlay. It is the first object of the game scene, so its creation
/// writes every missing saved key before any other object of the scene reads one.
/// </summary>
public sealed partial class UIHandlerHome : Behaviour
{
    public const string ObjectName = "UIHandlerHome";

    /// <summary>The last level asked for the rating dialog; the home screen opens it once after the reload.</summary>
    public static bool willSHowRate { get => WorldStatics.Current.willSHowRate; set => WorldStatics.Current.willSHowRate = value; }

    protected override void Awake() => SavedKeys.WriteMissing(World.Store);
}
