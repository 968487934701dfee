using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Content.Audio;
using NestRun.Game.Content.Run;
using NestRun.Game.Screens;
using static NestRun.Game.Content.Scenes.UiKit;

namespace NestRun.Game.Content.Scenes;

/// <summary>
/// The game scene's screen: the in-play HUD (coins, score, level bar), the start overlay, the guide,
/// and the level-end menus, all on one canvas laid out for a portrait phone.
/// </summary>
internal static class GameUi
{
    public const string CanvasName = UIHandler.ObjectName;
    public const string StartButtonName = GameEntry.StartButtonName;
    public const string CoinCounterName = "CoinCounter";
    public const string CoinIconName = "CoinIcon";
    public const string ProgressBarName = "ProgressBar";
    public const string GuideName = "Guide";
    public const string GuideImageName = "GuideImage";
    public const string StartOverlayName = "StartOverlay";
    public const string FlyingCoinName = "FlyingCoin";
    public const string BurstColorProperty = "_Color";

    private const float HudTop = 70f;

    public static UIHandler Build(World world)
    {
        GameArt art = GameArt.For(world);
        UiArt ui = art.Ui;

        SceneObject canvasObj = world.CreateObject(CanvasName);
        canvasObj.AddComponent<UiRect>().Stretch();
        canvasObj.AddComponent<UiCanvas>().SortOrder = 10;
        canvasObj.AddComponent<AudioSource>();
        UIHandler h = canvasObj.AddComponent<UIHandler>();
        Transform root = canvasObj.Transform;

        GameSounds sounds = GameSounds.Shared;
        h.deadsound = sounds.Death;
        h.winclip = sounds.Win;
        h.revivalclip = sounds.Revival;
        GameAudio.Ensure(world);
        SetThemeLooks(h, art);

        BuildPlayHud(world, h, root, ui);
        Transform overlay = BuildStartOverlay(world, h, root, ui);
        BuildGuide(world, h, overlay, ui);
        LevelEndMenus.Build(world, h, root, art);
        BuildFlyingCoin(world, h, root, ui);
        UIHandlerHome home = HomeScreenUi.Build(world, root, overlay, art);
        // Last, so it draws over the menus' shade: the double-coin reward's coins fly to it.
        BuildCoinCounter(world, h, root, ui);
        home.startxt = h.startxt;
        return h;
    }

    private static void SetThemeLooks(UIHandler h, GameArt art)
    {
        int n = art.Themes.Count;
        h.grassblocks = new Sprite[n];
        h.groundblocks = new Sprite[n];
        h.hardblocks = new Sprite[n];
        h.blockBlastMat = new Material[n];
        for (int i = 0; i < n; i++)
        {
            ThemeArt theme = art.Themes[i];
            h.grassblocks[i] = theme.Grass;
            h.groundblocks[i] = theme.Ground;
            h.hardblocks[i] = theme.Hard;
            var burst = new Material("BlockBurst_" + theme.Name);
            burst.SetColor(BurstColorProperty, theme.Burst);
            h.blockBlastMat[i] = burst;
        }
    }

    /// <summary>The level bar with its two level badges and the running score under it, shown while playing.</summary>
    private static void BuildPlayHud(World world, UIHandler h, Transform root, UiArt ui)
    {
        SceneObject bar = Node(world, ProgressBarName, root, Top.At(0f, HudTop + 130f).Sized(600f, 54f));
        UiImage back = bar.AddComponent<UiImage>();
        back.Sprite = ui.BarBack;
        back.RaycastTarget = false;
        UiImage fill = Image(world, "Fill", bar.Transform, ui.BarFill, Center.Sized(600f, 54f));
        fill.PreserveAspect = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiSlider slider = bar.AddComponent<UiSlider>();
        slider.Fill = fill;
        h.slider = slider;

        h.lefttxt = LevelBadge(world, "LevelNow", bar.Transform, ui, new Vector2(-340f, 0f), UiKit.Gold);
        h.righttxt = LevelBadge(world, "LevelNext", bar.Transform, ui, new Vector2(340f, 0f), Color.FromBytes(150, 160, 210));

        h.scoretxt = Text(world, "Score", bar.Transform, "0", 150f, Center.At(0f, 150f).Sized(700f, 170f), outline: 9f);
    }

    private static UiText LevelBadge(World world, string name, Transform parent, UiArt ui, Vector2 position, Color color)
    {
        UiImage badge = Image(world, name, parent, ui.Circle, Center.At(position).Square(96f));
        badge.Color = color;
        return Text(world, "Number", badge.Transform, "1", 48f, Center.At(0f, -2f).Square(96f), outline: 4f);
    }

    /// <summary>The picture that shows a flying coin over the menus, held inactive.</summary>
    private static void BuildFlyingCoin(World world, UIHandler h, Transform root, UiArt ui)
    {
        UiImage coin = Image(world, FlyingCoinName, root, ui.IconCoin, TopLeft.Square(84f));
        coin.SceneObject.AddComponent<CoinOverMenu>();
        coin.SceneObject.SetActive(false);
        h.flyingcoin = coin.SceneObject;
    }

    /// <summary>The coin counter sits at the top right on every screen of the level; collected coins fly to it.</summary>
    private static void BuildCoinCounter(World world, UIHandler h, Transform root, UiArt ui)
    {
        UiImage pill = Panel(world, CoinCounterName, root, UiKit.Dim, 46f, TopRight.At(-190f, HudTop).Sized(280f, 92f));
        Image(world, CoinIconName, pill.Transform, ui.IconCoin, Center.At(-118f, 0f).Square(104f));
        h.startxt = Text(world, "Coins", pill.Transform, "0", 56f, Center.At(30f, -2f).Sized(190f, 92f), outline: 4f);
        // The icon stays put (collected coins fly to it); a long balance takes a smaller font instead.
        CounterFit fit = h.startxt.SceneObject.AddComponent<CounterFit>();
        fit.text = h.startxt;
        fit.fullSize = h.startxt.FontSize;
        h.startxt.Align = TextAlign.Center;
        SceneObject target = world.CreateObject(RunScene.CoinTargetName);
        target.AddComponent<CoinCounterTarget>().counter = pill.Transform.Find(CoinIconName)!.SceneObject.GetComponent<UiRect>();
    }

    /// <summary>
    /// The start overlay with its play button. The guide is part of it, so starting play puts both away,
    /// and the play button stays in reach while the guide shows.
    /// </summary>
    private static Transform BuildStartOverlay(World world, UIHandler h, Transform root, UiArt ui)
    {
        SceneObject overlay = Fill(world, StartOverlayName, root);
        h.startbtn = overlay;
        Transform t = overlay.Transform;

        // The logo pops in, then floats gently on its holder.
        SceneObject logoHolder = Node(world, "LogoHolder", t, Top.At(0f, 360f).Sized(860f, 430f));
        logoHolder.AddComponent<Animator>().DefaultClip = new AnimationClip("LogoFloat", loop: true, new[]
        {
            Track("", AnimatedProperty.PositionY, (0f, 360f), (1.2f, 346f), (2.4f, 360f)),
        });
        UiImage logo = Image(world, "Logo", logoHolder.Transform, ui.Logo, Center.Sized(860f, 430f));
        logo.SceneObject.AddComponent<Animator>().DefaultClip = new AnimationClip("LogoIn", loop: false, new[] { Pop("") });

        UiImage level = Panel(world, "LevelPill", t, UiKit.Dim, 50f, Top.At(0f, 660f).Sized(420f, 100f));
        h.mainleveltxt = Text(world, "Level", level.Transform, "Level 1", 60f, Center.At(0f, -2f).Sized(420f, 100f), UiKit.Gold, 4f);

        h.mainscoretxt = ScoreCard(world, "ScoreCard", t, new Vector2(-210f, 850f), Color.White);
        h.mainbesttxt = ScoreCard(world, "BestCard", t, new Vector2(210f, 850f), UiKit.Gold);

        UiButton play = Button(world, StartButtonName, t, ui.ButtonGreen, Bottom.At(0f, -480f).Sized(460f, 180f), h.StartGame);
        play.DefaultFocus = true;
        Image(world, "Icon", play.Transform, ui.IconPlay, Center.At(-124f, -8f).Square(100f));
        Text(world, "Label", play.Transform, "PLAY", 76f, Center.At(44f, -10f).Sized(260f, 180f));
        play.SceneObject.AddComponent<Animator>().DefaultClip = Pulse("PlayPulse");

        UiImage hand = Image(world, "Hand", t, ui.IconHand, Bottom.At(200f, -370f).Square(150f));
        hand.SceneObject.AddComponent<Animator>().DefaultClip = new AnimationClip("HandTap", loop: true, new[]
        {
            Track("", AnimatedProperty.PositionY, (0f, -370f), (0.35f, -390f), (0.5f, -350f), (1f, -370f)),
            Track("", AnimatedProperty.Scale, (0f, 1f), (0.35f, 0.9f), (0.5f, 1f)),
        });
        Text(world, "Hint", t, "Hold to lay eggs and climb!", 52f, Bottom.At(0f, -104f).Sized(980f, 80f), UiKit.Cream, 5f);
        return t;
    }

    private static UiText ScoreCard(World world, string name, Transform parent, Vector2 position, Color color)
    {
        UiImage card = Panel(world, name, parent, UiKit.Dim, 36f, Top.At(position).Sized(360f, 190f));
        UiText text = Text(world, "Value", card.Transform, "", 58f, Center.At(0f, -4f).Sized(360f, 190f), color, 4f);
        return text;
    }

    /// <summary>The three guide pages on a card over the overlay's middle; each tap on it turns one, the third closes it.</summary>
    private static void BuildGuide(World world, UIHandler h, Transform overlay, UiArt ui)
    {
        UiImage card = Panel(world, GuideName, overlay, UiKit.Cream, 48f, Top.At(0f, 920f).Sized(820f, 720f));
        card.RaycastTarget = true;
        card.SceneObject.AddComponent<UiButton>().AddListener(h.ShowInstruction);
        card.SceneObject.AddComponent<Animator>().DefaultClip = new AnimationClip("GuideIn", loop: false, new[] { Pop("", 0.2f) });
        UiOutline rim = card.SceneObject.AddComponent<UiOutline>();
        rim.Color = UiKit.Ink;
        rim.Distance = 6f;
        h.guide = card.SceneObject;
        h.guideimgs = new[] { ui.GuidePage1, ui.GuidePage2, ui.GuidePage3 };
        Sprite first = h.guideimgs[0];
        UiImage page = Image(world, GuideImageName, card.Transform, first, Center.At(0f, 20f).Sized(first.Rect.Width, first.Rect.Height));
        h.guideimg = page.SceneObject;
        h.instruction = page.SceneObject;
        Text(world, "HowTo", card.Transform, "HOW TO PLAY", 64f, Top.At(0f, 56f).Sized(760f, 90f), UiKit.Gold, 6f);
        UiText next = Text(world, "TapHint", card.Transform, "Tap for more", 44f, Bottom.At(0f, -50f).Sized(760f, 70f), UiKit.Muted, 0f);
        next.SceneObject.AddComponent<Animator>().DefaultClip = new AnimationClip("HintBlink", loop: true, new[]
        {
            Track("", AnimatedProperty.Alpha, (0f, 1f), (0.6f, 0.35f), (1.2f, 1f)),
        });
    }
}
