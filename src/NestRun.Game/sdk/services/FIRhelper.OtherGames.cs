using NestRun.Engine;

namespace NestRun.Game.Sdk.Services;

/// <summary>The cross-promotion list of the maker's other games.</summary>
public sealed partial class FIRhelper
{
    public List<OtherGameModel> listOtherGame { get; set; } = new();

    /// <summary>The position in the list of the game whose icon was shown last.</summary>
    public int idxOther { get; private set; }

    /// <summary>The panel of the other-games list, set by the scene.</summary>
    public SceneObject? pnlistOtherGame;
}
