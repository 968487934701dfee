using NestRun.Engine;

namespace NestRun.Game.Sdk.Services;

/// <summary>One of the maker's other games in the cross-promotion list.</summary>
public sealed class OtherGameModel
{
    /// <summary>Web address of the game's icon.</summary>
    public string avatar = "";
    public string link = "";
    public string name = "";
    public UiRect? uiItem;
    public int value;
}
