using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// The user interface pictures, at their size on the 1080 x 1920 reference screen: one sprite pixel is
/// one reference pixel (<see cref="PixelsPerUnit"/> is 1), centre pivot.
/// </summary>
public sealed class UiArt
{
    public const float PixelsPerUnit = 1f;

    internal UiArt()
    {
    }

    /// <summary>A large panel, 900 x 1100.</summary>
    public Sprite Panel { get; internal init; } = null!;

    /// <summary>A smaller dark panel, 800 x 520, for dialogs and the continue offer.</summary>
    public Sprite PanelDark { get; internal init; } = null!;

    /// <summary>Buttons are 360 x 140 with a darker bottom lip.</summary>
    public Sprite ButtonGreen { get; internal init; } = null!;

    public Sprite ButtonBlue { get; internal init; } = null!;

    public Sprite ButtonOrange { get; internal init; } = null!;

    public Sprite ButtonRed { get; internal init; } = null!;

    public Sprite ButtonGrey { get; internal init; } = null!;

    /// <summary>A shop tab, 300 x 120.</summary>
    public Sprite Tab { get; internal init; } = null!;

    /// <summary>The chosen shop tab, 300 x 120.</summary>
    public Sprite TabSelected { get; internal init; } = null!;

    /// <summary>A round button face, 160 x 160.</summary>
    public Sprite Circle { get; internal init; } = null!;

    /// <summary>The loading bar's track, 720 x 64.</summary>
    public Sprite BarBack { get; internal init; } = null!;

    /// <summary>The loading bar's fill, 720 x 64, for a horizontal fill.</summary>
    public Sprite BarFill { get; internal init; } = null!;

    /// <summary>Icons are 128 x 128.</summary>
    public Sprite IconPlay { get; internal init; } = null!;

    public Sprite IconMusicOn { get; internal init; } = null!;

    public Sprite IconMusicOff { get; internal init; } = null!;

    public Sprite IconVibrateOn { get; internal init; } = null!;

    public Sprite IconVibrateOff { get; internal init; } = null!;

    public Sprite IconSettings { get; internal init; } = null!;

    public Sprite IconShop { get; internal init; } = null!;

    public Sprite IconRank { get; internal init; } = null!;

    public Sprite IconCoin { get; internal init; } = null!;

    public Sprite IconStar { get; internal init; } = null!;

    public Sprite IconStarEmpty { get; internal init; } = null!;

    public Sprite IconLock { get; internal init; } = null!;

    public Sprite IconCheck { get; internal init; } = null!;

    public Sprite IconClose { get; internal init; } = null!;

    public Sprite IconRetry { get; internal init; } = null!;

    public Sprite IconVideo { get; internal init; } = null!;

    public Sprite IconHome { get; internal init; } = null!;

    public Sprite IconNext { get; internal init; } = null!;

    public Sprite IconHand { get; internal init; } = null!;

    /// <summary>The game's name, 900 x 420.</summary>
    public Sprite Logo { get; internal init; } = null!;

    /// <summary>Guide: hold to lay eggs, 700 x 500.</summary>
    public Sprite GuidePage1 { get; internal init; } = null!;

    /// <summary>Guide: climb walls on eggs, 700 x 500.</summary>
    public Sprite GuidePage2 { get; internal init; } = null!;

    /// <summary>Guide: coins and streak zones, 700 x 500.</summary>
    public Sprite GuidePage3 { get; internal init; } = null!;

    /// <summary>A price chip with a coin at its left, 240 x 90.</summary>
    public Sprite PriceTag { get; internal init; } = null!;

    /// <summary>A green check badge, 128 x 128.</summary>
    public Sprite OwnedMark { get; internal init; } = null!;

    /// <summary>A glowing frame for the chosen item, 128 x 128.</summary>
    public Sprite SelectedMark { get; internal init; } = null!;

    /// <summary>Dark screen edges, clear in the middle; stretch it over the screen.</summary>
    public Sprite Vignette { get; internal init; } = null!;

    /// <summary>Every sprite above, in the order they were made.</summary>
    internal IReadOnlyList<Sprite> All { get; init; } = [];
}
