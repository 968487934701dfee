/*
 * Builds the options panel and returns the SettingsMenu behind it. The menu component sits on the
 * canvas, while a shade below it holds the visible rows and is stored as the menu's panel. Rows
 * are placed by index through RowY, with a label on the left and a control on the right that calls
 * back into the menu. As its last step Build adds a link to the home screen's dialog if there is
 * one, so that screen must exist beforehand to get it.
 */
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Screens;
using static NestRun.Game.Content.Scenes.UiKit;

namespace NestRun.Game.Content.Scenes;

/// <summary>
/// The options panel on its own canvas over everything: a row each for the volume (a slider), screen
/// shake, full screen and the press key. The home screen's settings dialog gets a button that opens it.
/// </summary>
internal static class SettingsPanel
{
    public const string CanvasName = SettingsMenu.ObjectName;
    public const string PanelName = "OptionsUi";
    public const string CloseName = "BtCloseOptions";
    public const string VolumeName = "VolumeSlider";
    public const string ShakeName = "BtShake";
    public const string FullscreenName = "BtFullscreen";
    public const string KeyName = "BtPressKey";
    public const string HomeLinkName = "BtMoreSettings";

    /// <summary>Over the pause overlay (40).</summary>
    public const int SortOrder = 50;

    /// <summary>
    /// Rows are centred at 300, 510, 720 and 930 from the panel's top.
    /// </summary>
    private const float RowTop = 300f;
    private const float RowSpacing = 210f;
    /// <summary>
    /// A 400 wide label here spans -390 to 10 and a 340 wide control at ControlX spans 30 to 370,
    /// so the two columns stay 20 apart.
    /// </summary>
    private const float LabelX = -190f;
    private const float ControlX = 200f;
    private static readonly Color Title = Color.FromBytes(255, 150, 60);
    private static readonly Color Body = Color.FromBytes(92, 84, 130);

    public static SettingsMenu Build(World world)
    {
        UiArt ui = GameArt.UiFor(world);
        SceneObject canvas = world.CreateObject(CanvasName);
        canvas.AddComponent<UiRect>().Stretch();
        canvas.AddComponent<UiCanvas>().SortOrder = SortOrder;
        SettingsMenu menu = canvas.AddComponent<SettingsMenu>();
        // Grey is index 0 and green index 1. ValueButton starts on green with the On text, so keep
        // green as the face that goes with on.
        menu.switchFaces = new[] { ui.ButtonGrey, ui.ButtonGreen };

        SceneObject shade = Shade(world, PanelName, canvas.Transform, Dim);
        UiImage panel = HomeScreenUi.FramedPanel(world, "Panel", shade.Transform, Center.At(0f, -20f).Sized(900f, 1200f));
        Transform p = panel.Transform;
        Text(world, "Title", p, "OPTIONS", 84f, Top.At(0f, 120f).Sized(640f, 110f), Title, 7f);
        // Cancel gives the button the Esc key, as the hint at the panel's foot promises.
        Button(world, CloseName, p, ui.IconClose, TopRight.At(-86f, 86f).Square(112f), menu.Close).Cancel = true;

        RowLabel(world, p, "VOLUME", 0);
        BuildVolume(world, menu, p, ui);
        RowLabel(world, p, "SCREEN SHAKE", 1);
        menu.shakeButton = ValueButton(world, ShakeName, p, ui, 1, menu.ToggleShake, out menu.shakeText);
        RowLabel(world, p, "FULL SCREEN", 2);
        menu.fullscreenButton = ValueButton(world, FullscreenName, p, ui, 2, menu.ToggleFullscreen, out menu.fullscreenText);
        RowLabel(world, p, "PRESS KEY", 3);
        menu.keyButton = ValueButton(world, KeyName, p, ui, 3, menu.RebindPress, out menu.keyText);
        // The press key is a value and not a switch, so its button swaps ValueButton's green for
        // blue. The lookup relies on Button putting its image on the same object.
        menu.keyButton.SceneObject.GetComponent<UiImage>()!.Sprite = ui.ButtonBlue;
        UiText hint = Text(world, "Hint", p, "Arrows move, Enter picks, Esc closes. Click the press key, then press the new one.", 38f,
            Bottom.At(0f, -120f).Sized(760f, 110f), Body, 0f);
        hint.Wrap = true;

        // Hides the content but leaves the canvas active, and with it the SettingsMenu that has to
        // open the panel again.
        shade.SetActive(false);
        menu.panel = shade;
        AddHomeLink(world, menu, ui);
        return menu;
    }

    private static float RowY(int row) => RowTop + row * RowSpacing;

    /// <summary>
    /// The label's object name carries the row index, so the row numbers passed in should stay
    /// unique within the panel.
    /// </summary>
    private static void RowLabel(World world, Transform panel, string label, int row)
        => Text(world, "Label" + row, panel, label, 50f, Top.At(LabelX, RowY(row)).Sized(400f, 80f), Body, 0f).Align = TextAlign.Left;

    /// <summary>
    /// Builds a bar with the slider on it; the fill image is cropped horizontally to show the
    /// value. The bar sits 10 above its row's centre to make room for the percentage below it.
    /// </summary>
    private static void BuildVolume(World world, SettingsMenu menu, Transform panel, UiArt ui)
    {
        SceneObject bar = Node(world, VolumeName, panel, Top.At(ControlX, RowY(0) - 10f).Sized(340f, 64f));
        UiImage back = bar.AddComponent<UiImage>();
        back.Sprite = ui.BarBack;
        UiImage fill = Image(world, "Fill", bar.Transform, ui.BarFill, Center.Sized(340f, 64f));
        // Lets the fill stretch to the bar's full 340 by 64, so that the two line up.
        fill.PreserveAspect = false;
        fill.FillMethod = FillMethod.Horizontal;
        UiSlider slider = bar.AddComponent<UiSlider>();
        slider.Fill = fill;
        slider.Interactable = true;
        slider.Step = 0.1f;
        // Set before the listener is added, so the start value can't reach SetVolume and count as
        // a change by the player. It matches the 100% text below.
        slider.Value = 1f;
        slider.AddListener(menu.SetVolume);
        menu.volume = slider;
        menu.volumeText = Text(world, "Percent", bar.Transform, "100%", 40f, Center.At(0f, 80f).Sized(200f, 50f), Body, 0f);
    }

    /// <summary>
    /// Gives back two things the menu keeps: the button as the result and its text through label,
    /// so both can be changed when the setting does.
    /// </summary>
    private static UiButton ValueButton(World world, string name, Transform panel, UiArt ui, int row, Action onClick, out UiText label)
    {
        UiButton b = Button(world, name, panel, ui.ButtonGreen, Top.At(ControlX, RowY(row)).Sized(340f, 130f), onClick);
        label = Text(world, "Value", b.Transform, SettingsMenu.On, 46f, Center.At(0f, -8f).Sized(320f, 110f));
        return b;
    }

    /// <summary>The home screen's settings dialog opens the options from its top-left corner.</summary>
    private static void AddHomeLink(World world, SettingsMenu menu, UiArt ui)
    {
        // A missing home screen, dialog or inner panel ends in null here and the method leaves
        // quietly, so Build also works in a scene without a home screen. The child's name has to
        // match the one the dialog was built with.
        UIHandlerHome? home = world.Find(UIHandlerHome.ObjectName)?.GetComponent<UIHandlerHome>();
        Transform? dialog = home?.settingUi?.Transform.Find("Panel");
        if (dialog is null) return;
        UiButton more = Button(world, HomeLinkName, dialog, ui.Circle, TopLeft.At(86f, 86f).Square(112f), menu.Open);
        Image(world, "Icon", more.Transform, ui.IconSettings, Center.At(0f, -4f).Square(76f));
    }
}
