/*
 * Builds the pause overlay and returns the PauseMenu that drives it. The menu component sits on
 * the canvas and the visible parts hang from a shade below it, so hiding the shade leaves the
 * menu's object active. The buttons call straight into PauseMenu, which also gets the SettingsMenu
 * it needs; that menu must therefore be built first.
 */
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Screens;
using static NestRun.Game.Content.Scenes.UiKit;

namespace NestRun.Game.Content.Scenes;

/// <summary>The pause overlay on its own canvas over the game's screen: a framed panel with four buttons, one under another.</summary>
internal static class PauseOverlay
{
    public const string CanvasName = PauseMenu.ObjectName;
    public const string OverlayName = "PauseOverlay";
    public const string ResumeName = "BtResume";
    public const string SettingsName = "BtPauseSettings";
    public const string HomeName = "BtPauseHome";
    public const string QuitName = "BtQuit";

    /// <summary>Over the game's screen (10), under the options panel.</summary>
    public const int SortOrder = 40;

    private const float ButtonWidth = 540f;
    private const float ButtonHeight = 150f;
    /// <summary>
    /// Rows are centred at 300, 485, 670 and 855. With 150 high buttons that leaves 35 between
    /// them, and the last ends at 930 inside the 1080 high panel; a fifth would end at 1115, past
    /// its edge.
    /// </summary>
    private const float FirstButtonY = 300f;
    private const float ButtonSpacing = 185f;
    private static readonly Color Title = Color.FromBytes(255, 150, 60);

    public static PauseMenu Build(World world, SettingsMenu settings)
    {
        UiArt ui = GameArt.UiFor(world);
        SceneObject canvas = world.CreateObject(CanvasName);
        canvas.AddComponent<UiRect>().Stretch();
        canvas.AddComponent<UiCanvas>().SortOrder = SortOrder;
        PauseMenu menu = canvas.AddComponent<PauseMenu>();
        menu.settings = settings;

        SceneObject shade = Shade(world, OverlayName, canvas.Transform, Dim);
        UiImage panel = HomeScreenUi.FramedPanel(world, "Panel", shade.Transform, Center.At(0f, -20f).Sized(760f, 1080f));
        Transform p = panel.Transform;
        Text(world, "Title", p, "PAUSED", 84f, Top.At(0f, 130f).Sized(640f, 110f), Title, 7f);

        UiButton resume = Row(world, ResumeName, p, ui.ButtonGreen, "RESUME", ui.IconPlay, 0, menu.Resume);
        // Esc on the pause overlay plays on, and Enter picks Resume first.
        resume.Cancel = true;
        resume.DefaultFocus = true;
        Row(world, SettingsName, p, ui.ButtonBlue, "SETTINGS", ui.IconSettings, 1, menu.OpenSettings);
        Row(world, HomeName, p, ui.ButtonOrange, "HOME", ui.IconHome, 2, menu.Home);
        Row(world, QuitName, p, ui.ButtonRed, "QUIT", ui.IconClose, 3, menu.Quit);

        // Only the shade is switched off. Deactivating the canvas instead would take the PauseMenu
        // component down with it.
        shade.SetActive(false);
        menu.overlay = shade;
        return menu;
    }

    /// <summary>
    /// Row counts from 0 at the top and only sets the height. The button is returned so that the
    /// caller can add key behaviour, as is done for RESUME.
    /// </summary>
    private static UiButton Row(World world, string name, Transform panel, Sprite face, string label, Sprite icon, int row, Action onClick)
        => LabelButton(world, name, panel, face, label, icon, Top.At(0f, FirstButtonY + row * ButtonSpacing).Sized(ButtonWidth, ButtonHeight), onClick);
}
