using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Screens;
using static NestRun.Game.Content.Scenes.UiKit;

namespace NestRun.Game.Content.Scenes;

/// <summary>
/// The home screen's part of the game screen: the settings, shop and rank buttons around the play
/// button, the theme hint, the settings panel with the two switches, the shop, the rating dialog and
/// the message box, which draws over everything else.
/// </summary>
internal static class HomeScreenUi
{
    public const string SettingsButtonName = "BtSetting";
    public const string ShopButtonName = "BtShop";
    public const string RankButtonName = "BtRank";
    public const string HintName = "msgbox";
    public const string SettingsName = "SettingUi";
    public const string MusicSwitchName = "BtMusic";
    public const string VibrateSwitchName = "BtVibrate";
    public const string SettingsCloseName = "BtCloseSetting";
    public const string RateName = "RateUi";
    public const string StarPrefix = "Star_";
    public const string RateSubmitName = "BtRate";
    public const string RateCloseName = "BtCloseRate";
    public const string MessageBoxName = "CommonPop";
    public const string MessageYesName = "BtYes";
    public const string MessageCloseName = "BtCloseMessage";
    public const string MessageTextName = "Description";

    private const float FrameWidth = 22f;
    private static readonly Vector2 DialogSize = new(860f, 760f);
    private static readonly Vector2 RoundButton = new(170f, 170f);
    private static readonly Color Title = Color.FromBytes(255, 150, 60);
    private static readonly Color Body = Color.FromBytes(92, 84, 130);
    private static readonly Color HintRed = Color.FromBytes(255, 84, 92);

    /// <summary>Builds the home screen's UI on the start overlay and the screen's root, and fills the home screen's fields.</summary>
    public static UIHandlerHome Build(World world, Transform root, Transform overlay, GameArt art)
    {
        UIHandlerHome home = world.Find(UIHandlerHome.ObjectName)?.GetComponent<UIHandlerHome>()
            ?? throw new InvalidOperationException($"the scene has no '{UIHandlerHome.ObjectName}' with a home screen");
        HomeArt homeArt = HomeArt.For(world);
        UiArt ui = art.Ui;
        BuildHomeButtons(world, home, overlay, ui);
        home.settingUi = BuildSettings(world, home, root, ui, homeArt);
        home.shopUi = ShopUi.Build(world, home, root, art, homeArt);
        home.rateUi = BuildRating(world, root, ui, homeArt);
        BuildMessageBox(world, root, ui, homeArt);
        return home;
    }

    private static void BuildHomeButtons(World world, UIHandlerHome home, Transform overlay, UiArt ui)
    {
        RoundIconButton(world, SettingsButtonName, overlay, ui, ui.IconSettings, TopLeft.At(110f, 84f).Square(130f), home.clickSetting);
        // Below the play button's row, so the chosen bird standing left of it stays in sight.
        UiButton shop = RoundIconButton(world, ShopButtonName, overlay, ui, ui.IconShop, Bottom.At(-380f, -300f).Sized(RoundButton), home.clickShop);
        Text(world, "Label", shop.Transform, "SHOP", 44f, Center.At(0f, 112f).Sized(240f, 60f), Color.White, 5f);
        UiButton rank = RoundIconButton(world, RankButtonName, overlay, ui, ui.IconRank, Bottom.At(380f, -300f).Sized(RoundButton), home.clickRank);
        Text(world, "Label", rank.Transform, "RANK", 44f, Center.At(0f, 112f).Sized(240f, 60f), Color.White, 5f);

        // The hint rides on the shop button, so it points at where the coins can be spent.
        UiImage hint = Panel(world, HintName, shop.Transform, HintRed, 30f, Center.At(62f, -80f).Sized(132f, 60f));
        UiOutline rim = hint.SceneObject.AddComponent<UiOutline>();
        rim.Color = Color.White;
        rim.Distance = 4f;
        Text(world, "Label", hint.Transform, "NEW!", 38f, Center.At(0f, -3f).Sized(132f, 60f), Color.White, 0f);
        hint.SceneObject.AddComponent<Animator>().DefaultClip = Pulse("HintPulse", 0.12f);
        home.msgbox = hint.SceneObject;
    }

    private static UiButton RoundIconButton(World world, string name, Transform parent, UiArt ui, Sprite icon, Layout place, Action onClick)
    {
        UiButton b = Button(world, name, parent, ui.Circle, place, onClick);
        Image(world, "Icon", b.Transform, icon, Center.At(0f, -6f).Sized(place.Size * 0.62f));
        return b;
    }

    private static SceneObject Dialog(World world, string name, Transform root, HomeArt homeArt, string title, out Transform panel)
    {
        SceneObject shade = Shade(world, name, root, Dim);
        UiImage p = FramedPanel(world, "Panel", shade.Transform, Center.At(0f, -20f).Sized(DialogSize));
        p.SceneObject.AddComponent<Animator>().DefaultClip = new AnimationClip(name + "In", loop: false, new[] { Pop("") });
        panel = p.Transform;
        Text(world, "Title", panel, title, 76f, Top.At(0f, 110f).Sized(640f, 100f), Title, 6f);
        return shade;
    }

    /// <summary>A cream panel in an orange frame with a dark rim; what is added to it later draws over the face.</summary>
    public static UiImage FramedPanel(World world, string name, Transform parent, Layout place)
    {
        UiImage frame = Panel(world, name, parent, HomeArt.Orange, 56f, place);
        UiOutline rim = frame.SceneObject.AddComponent<UiOutline>();
        rim.Color = Ink;
        rim.Distance = 5f;
        frame.RaycastTarget = true;
        Panel(world, "Face", frame.Transform, HomeArt.Cream, 38f, Center.Sized(place.Size - new Vector2(2f * FrameWidth, 2f * FrameWidth)));
        return frame;
    }

    private static SceneObject BuildSettings(World world, UIHandlerHome home, Transform root, UiArt ui, HomeArt homeArt)
    {
        SceneObject shade = Dialog(world, SettingsName, root, homeArt, "SETTINGS", out Transform p);
        Button(world, SettingsCloseName, p, ui.IconClose, TopRight.At(-86f, 86f).Square(112f), home.CloseSetting).Cancel = true;
        home.spmusic = new[] { ui.IconMusicOff, ui.IconMusicOn };
        home.spvibrate = new[] { ui.IconVibrateOff, ui.IconVibrateOn };
        home.musicoff = Switch(world, MusicSwitchName, p, ui, "MUSIC", -170f, home.SetMusic);
        home.vibrateoff = Switch(world, VibrateSwitchName, p, ui, "VIBRATION", 170f, home.SetVibrate);
        Text(world, "Hint", p, "Tap to switch on or off", 40f, Bottom.At(0f, -110f).Sized(700f, 60f), Body, 0f);
        shade.SetActive(false);
        return shade;
    }

    /// <summary>A round switch whose icon shows the setting; the icon is what the home screen swaps.</summary>
    private static UiImage Switch(World world, string name, Transform panel, UiArt ui, string label, float x, Action onClick)
    {
        UiButton b = Button(world, name, panel, ui.Circle, Center.At(x, -10f).Square(220f), onClick);
        UiImage icon = Image(world, "Icon", b.Transform, ui.IconMusicOn, Center.At(0f, -6f).Square(136f));
        Text(world, "Label", b.Transform, label, 44f, Center.At(0f, 150f).Sized(300f, 60f), Body, 0f);
        return icon;
    }

    private static SceneObject BuildRating(World world, Transform root, UiArt ui, HomeArt homeArt)
    {
        SceneObject shade = Dialog(world, RateName, root, homeArt, "ENJOYING?", out Transform p);
        Rate_ctr rate = shade.AddComponent<Rate_ctr>();
        rate.spstar = new[] { ui.IconStarEmpty, ui.IconStar };
        rate.star = new UiImage[Rate_ctr.StarCount];
        Text(world, "Ask", p, "How many stars would you give NestRun?", 44f, Top.At(0f, 230f).Sized(700f, 120f), Body, 0f).Wrap = true;
        for (int i = 0; i < Rate_ctr.StarCount; i++)
        {
            int idx = i;
            UiButton star = Button(world, StarPrefix + i, p, ui.IconStarEmpty, Center.At((i - 2) * 140f, 20f).Square(130f), () => rate.onclickStar(idx));
            star.SceneObject.GetComponent<UiImage>()!.PreserveAspect = true;
            rate.star[i] = star.SceneObject.GetComponent<UiImage>()!;
        }
        LabelButton(world, RateSubmitName, p, ui.ButtonGreen, "RATE", ui.IconStar, Bottom.At(0f, -150f).Sized(420f, 150f), rate.onclickRate);
        Button(world, RateCloseName, p, ui.IconClose, TopRight.At(-86f, 86f).Square(112f), rate.Close).Cancel = true;
        shade.SetActive(false);
        return shade;
    }

    private static void BuildMessageBox(World world, Transform root, UiArt ui, HomeArt homeArt)
    {
        SceneObject shade = Dialog(world, MessageBoxName, root, homeArt, "", out Transform p);
        CommonPop_ctr box = shade.AddComponent<CommonPop_ctr>();
        box.txtTitle = p.Find("Title")!.SceneObject.GetComponent<UiText>()!;
        // The message's area ends above the button; without the button it reaches 100 further down.
        UiText des = Text(world, MessageTextName, p, "", 52f, Top.At(0f, 340f).Sized(700f, 300f), Body, 0f);
        des.Wrap = true;
        box.txtDes = des;
        des.Rect.Pivot = new Vector2(0.5f, 0f);
        des.Rect.Position = new Vector2(0f, 190f);
        UiButton yes = Button(world, MessageYesName, p, ui.ButtonGreen, Bottom.At(0f, -150f).Sized(400f, 150f), box.Close);
        Text(world, "Label", yes.Transform, "OK", 66f, Center.At(0f, -10f).Sized(340f, 150f));
        box.btyes = yes;
        Button(world, MessageCloseName, p, ui.IconClose, TopRight.At(-86f, 86f).Square(112f), box.Close).Cancel = true;
    }
}
