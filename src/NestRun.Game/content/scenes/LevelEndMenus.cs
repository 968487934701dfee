/*
 * Builds the screens that end a level under one root and hands their parts to UIHandler, which
 * receives the references and supplies the click handlers. Build runs the loss menu, the win menu,
 * the new-bird card and the continue panel in that order; the card needs the win menu to exist,
 * because it hangs from h.winmenu. The three menus and the card are left inactive, so nothing
 * shows until other code activates them. Animation clips find their targets by paths of object
 * names relative to the animator's object, so the name constants tie the objects to their tracks.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Run;
using NestRun.Game.Screens;
using static NestRun.Game.Content.Scenes.UiKit;

namespace NestRun.Game.Content.Scenes;

/// <summary>The loss menu with its two entry animations, the win menu, and the tap-to-continue panel.</summary>
internal static class LevelEndMenus
{
    public const string LossMenuName = "ReloadMenu";
    /// <summary>
    /// Names the panel in the win menu as well as in the loss menu, and is the first step of the
    /// loss clips' paths; the two don't clash because a path starts at its own menu.
    /// </summary>
    public const string LossPanelName = "Panel";
    public const string RevivalGroupName = "RevivalGroup";
    public const string RevivalButtonName = "BtRevival";
    public const string LossRetryName = "BtTryAgain";
    public const string LossTipName = "Tip";
    public const string BestBadgeName = "NewBest";
    public const string WinMenuName = "WinMenu";
    public const string WinHomeName = "BtHome";
    public const string ContinuePanelName = "PnContinue";
    public const string NewBirdCardName = "NewBird";
    public const string TryItButtonName = "BtTryIt";
    public const string ContinueIconName = "BirdIcon";

    /// <summary>
    /// Shared by both menus' panels; the positions below are measured from the top of this 1100
    /// high box, so a lower height would push the button at 960 over the edge.
    /// </summary>
    private static readonly Vector2 PanelSize = new(900f, 1100f);
    private static readonly Vector2 BigButton = new(520f, 180f);

    public static void Build(World world, UIHandler h, Transform root, GameArt art)
    {
        // The menus need only the interface art, while the card and the continue panel also read
        // the bird sprites and so take the whole GameArt.
        BuildLossMenu(world, h, root, art.Ui);
        BuildWinMenu(world, h, root, art.Ui);
        // Has to follow BuildWinMenu, which sets the h.winmenu that the card is parented to.
        BuildNewBirdCard(world, h, art);
        BuildContinuePanel(world, h, root, art);
    }

    /// <summary>
    /// Lays out the revival offer and the tip together, although they share the panel's lower part;
    /// the two clips at the end decide which of them is active and where the retry button stands.
    /// </summary>
    private static void BuildLossMenu(World world, UIHandler h, Transform root, UiArt ui)
    {
        SceneObject menu = Shade(world, LossMenuName, root, Dim);
        menu.SetActive(false);
        h.reloadmenu = menu;
        UiImage panel = Image(world, LossPanelName, menu.Transform, ui.Panel, Center.At(0f, 40f).Sized(PanelSize));
        Transform p = panel.Transform;

        Banner(world, p, "OH NO!", Color.FromBytes(255, 112, 96));
        Text(world, "LevelLabel", p, "LEVEL", 44f, Top.At(0f, 200f).Sized(400f, 60f), Muted, 0f);
        h.reloadleveltxt = Text(world, "Level", p, "1", 96f, Top.At(0f, 270f).Sized(400f, 110f), Color.FromBytes(255, 150, 60), 6f);

        // Boxes 340 wide centred at -200 and 200 span -370 to -30 and 30 to 370, which leaves 60
        // between them and keeps both inside the panel's half width of 450.
        h.reloadscoretxt = StatBox(world, "ScoreBox", p, "SCORE", new Vector2(-200f, 460f), Color.White);
        h.reloadbesttxt = StatBox(world, "BestBox", p, "BEST", new Vector2(200f, 460f), Gold);

        // Spans x 325 to 445 and y 290 to 410, so the star overlaps the top right corner of the
        // BEST box by 45 each way and still ends inside the panel.
        UiImage best = Image(world, BestBadgeName, p, ui.IconStar, Top.At(385f, 350f).Square(120f));
        Text(world, "Label", best.Transform, "NEW!", 40f, Center.At(0f, 78f).Sized(200f, 60f), Gold, 4f);
        // Both tracks end on the value they start with (-12 degrees and scale 1), so the
        // one-second loop repeats without a jump. The empty path targets the badge itself, and its
        // label moves along as a child.
        best.SceneObject.AddComponent<Animator>().DefaultClip = new AnimationClip("BestSpin", loop: true, new[]
        {
            Track("", AnimatedProperty.Rotation, (0f, -12f), (0.5f, 12f), (1f, -12f)),
            Track("", AnimatedProperty.Scale, (0f, 1f), (0.5f, 1.15f), (1f, 1f)),
        });
        best.SceneObject.SetActive(false);
        h.bestscoreparticle = best.SceneObject;

        // Covers y 590 to 850 of the panel. Button and hint are children, so a single Active track
        // on the group shows or hides the whole offer.
        SceneObject revivalGroup = Node(world, RevivalGroupName, p, Top.At(0f, 720f).Sized(800f, 260f));
        UiButton revive = LabelButton(world, RevivalButtonName, revivalGroup.Transform, ui.ButtonGreen, "REVIVE", ui.IconVideo, Center.At(0f, -20f).Sized(BigButton), h.onclickAdsRevival);
        h.btRevival = revive;
        Text(world, "Hint", revivalGroup.Transform, "Watch a video to fly on", 40f, Center.At(0f, 100f).Sized(760f, 60f), Muted, 0f);

        // At 960 the button covers y 870 to 1050, just under the revival group. The clip without
        // the offer lifts it to 780.
        LabelButton(world, LossRetryName, p, ui.ButtonOrange, "TRY AGAIN", ui.IconRetry, Top.At(0f, 960f).Sized(BigButton), h.ReloadGame).DefaultFocus = true;
        // Centred at 970, the tip lies where the retry button stands by default, so it may be
        // active only while that button is moved up to 780. The clips switch the two together.
        Text(world, LossTipName, p, "Tip: hold just before a wall and let go on top of it", 40f, Top.At(0f, 970f).Sized(760f, 110f), Muted, 0f).Wrap = true;

        // With the offer the panel pops in and the revival button bounces after it; without it the
        // revival group stays hidden, the retry button takes its place and a tip fills the foot.
        Animator anim = menu.AddComponent<Animator>();
        // Besides the movement, this clip restates the group, the tip and the retry position, so
        // the menu comes out right even if the other clip ran on it before. A property set in one
        // clip needs its counterpart in the other.
        anim.MapTrigger(UIHandler.TriggerShowRevival, new AnimationClip(UIHandler.TriggerShowRevival, loop: false, new[]
        {
            Track("", AnimatedProperty.Alpha, (0f, 0f), (0.2f, UiKit.Dim.A)),
            Pop(LossPanelName),
            Track(LossPanelName + "/" + RevivalGroupName, AnimatedProperty.Active, (0f, 1f)),
            Track(LossPanelName + "/" + LossTipName, AnimatedProperty.Active, (0f, 0f)),
            Pop(LossPanelName + "/" + RevivalGroupName + "/" + RevivalButtonName, 0.25f),
            Track(LossPanelName + "/" + LossRetryName, AnimatedProperty.PositionY, (0f, 960f)),
        }));
        // Moves the retry button up by 180, from 960 to 780, into the space of the hidden group.
        // It then ends at 870, which leaves the tip, starting at 915, clear below it. Here the
        // late bounce goes to the retry button, the main choice left.
        anim.MapTrigger(UIHandler.TriggerShowNotRevival, new AnimationClip(UIHandler.TriggerShowNotRevival, loop: false, new[]
        {
            Track("", AnimatedProperty.Alpha, (0f, 0f), (0.2f, UiKit.Dim.A)),
            Pop(LossPanelName),
            Track(LossPanelName + "/" + RevivalGroupName, AnimatedProperty.Active, (0f, 0f)),
            Track(LossPanelName + "/" + LossTipName, AnimatedProperty.Active, (0f, 1f)),
            Track(LossPanelName + "/" + LossRetryName, AnimatedProperty.PositionY, (0f, 780f)),
            Pop(LossPanelName + "/" + LossRetryName, 0.25f),
        }));
    }

    /// <summary>
    /// Mirrors the loss menu but has a single way in, so its entry clip is the animator's default
    /// and needs no trigger.
    /// </summary>
    private static void BuildWinMenu(World world, UIHandler h, Transform root, UiArt ui)
    {
        SceneObject menu = Shade(world, WinMenuName, root, Dim);
        menu.SetActive(false);
        h.winmenu = menu;
        UiImage panel = Image(world, LossPanelName, menu.Transform, ui.Panel, Center.At(0f, 40f).Sized(PanelSize));
        Transform p = panel.Transform;

        Banner(world, p, "YOU DID IT!", Color.FromBytes(90, 200, 110));
        for (int i = 0; i < 3; i++)
        {
            // Gives x -190, 0 and 190. The middle star is 190 wide and the outer ones 150, so 20
            // stays free between neighbours, and its centre sits 30 higher to form an arch.
            float x = (i - 1) * 190f;
            float y = i == 1 ? 230f : 260f;
            UiImage star = Image(world, "Star" + i, p, ui.IconStar, Top.At(x, y).Square(i == 1 ? 190f : 150f));
            // Staggers the stars at 0.3, 0.45 and 0.6, so they pop in from left to right once the
            // panel has started to appear.
            star.SceneObject.AddComponent<Animator>().DefaultClip = new AnimationClip("StarIn" + i, loop: false, new[] { Pop("", 0.3f + 0.15f * i) });
        }
        // The object's name comes from UIHandler's own constant and no reference is stored here,
        // unlike the score text below; keep the constant in use so both classes agree on the name.
        Text(world, UIHandler.LevelCompleteName, p, "LEVEL 1", 92f, Top.At(0f, 420f).Sized(800f, 110f), Color.FromBytes(255, 150, 60), 6f);
        Text(world, "Completed", p, "COMPLETED", 48f, Top.At(0f, 500f).Sized(800f, 70f), Muted, 0f);
        h.winscoretxt = Text(world, "WinScore", p, "Score 0", 64f, Top.At(0f, 590f).Sized(800f, 90f), Color.White, 5f);

        // The children share the 540 width from left to right: video -242 to -150, coin -132 to
        // -48, amount -45 to 105, and the x2 mark 120 to 240. Widening one means shifting its
        // neighbours.
        UiButton x2 = Button(world, UIHandler.DoubleCoinButtonName, p, ui.ButtonGreen, Top.At(0f, 760f).Sized(540f, 196f), h.onclickx2Coin);
        Transform bt = x2.Transform;
        Image(world, "Video", bt, ui.IconVideo, Center.At(-196f, -10f).Square(92f));
        Image(world, "Coin", bt, ui.IconCoin, Center.At(-90f, -10f).Square(84f));
        UiText earned = Text(world, UIHandler.DoubleCoinTextName, bt, "0", 66f, Center.At(30f, -12f).Sized(150f, 140f));
        // Left alignment keeps the amount's first digit beside the coin however many digits it
        // has.
        earned.Align = TextAlign.Left;
        Text(world, "X2", bt, "x2", 72f, Center.At(180f, -12f).Sized(120f, 140f), Gold, 6f);
        x2.SceneObject.AddComponent<Animator>().DefaultClip = Pulse("X2Pulse", 0.04f);

        // Calls the same ReloadGame as the loss menu's TRY AGAIN; nothing passed here tells the
        // two apart, so which level follows is not decided by the button.
        LabelButton(world, UIHandler.RetryButtonName, p, ui.ButtonBlue, "NEXT", ui.IconNext, Top.At(0f, 960f).Sized(BigButton), h.ReloadGame).DefaultFocus = true;
        // Hangs from the menu and not from the panel, so it keeps its place near the screen's
        // bottom edge and stays out of the panel's pop.
        UiButton home = Button(world, WinHomeName, menu.Transform, ui.Circle, Bottom.At(0f, -150f).Square(150f), h.onclickContinue);
        Image(world, "Icon", home.Transform, ui.IconHome, Center.At(0f, -4f).Square(96f));

        // Fades the shade up to Dim's own alpha, so the last key matches the colour the menu was
        // built with; a different end value would leave it lighter or darker than the other
        // shades.
        menu.AddComponent<Animator>().DefaultClip = new AnimationClip("WinIn", loop: false, new[]
        {
            Track("", AnimatedProperty.Alpha, (0f, 0f), (0.2f, UiKit.Dim.A)),
            Pop(LossPanelName),
        });
    }

    /// <summary>
    /// Over the win menu's panel, below the coin counter: the bird this level's start set free, with a
    /// button that plays the next level with it. The win menu shows it only after such a level.
    /// </summary>
    private static void BuildNewBirdCard(World world, UIHandler h, GameArt art)
    {
        // The level handler is looked up by name and may be absent. The card is then still built
        // and handed over, only without its TRY IT button.
        LevelHandler2? levels = world.Find(RunObjects.LevelHandler)?.GetComponent<LevelHandler2>();
        // Covers y 150 to 386 from the menu's top. With the menu 1920 high, the panel starts at
        // 450 and its banner at 395, so the card just clears the banner.
        UiImage card = Panel(world, NewBirdCardName, h.winmenu.Transform, Cream, 44f, Top.At(0f, 268f).Sized(900f, 236f));
        // Lets the card's own surface take taps, not only the button on it.
        card.RaycastTarget = true;
        UiOutline rim = card.SceneObject.AddComponent<UiOutline>();
        rim.Color = Gold;
        rim.Distance = 7f;
        Transform c = card.Transform;
        UiImage halo = Image(world, "Halo", c, art.Ui.Circle, Center.At(-318f, 0f).Square(196f));
        halo.Color = Gold.WithAlpha(0.45f);
        // Shows the first bird until another face is set, so the art must hold at least one
        // character with an idle frame, or the index throws.
        UiImage face = Image(world, "Face", halo.Transform, art.Characters[0].Idle[0], Center.At(0f, -4f).Square(168f));
        Text(world, "Title", c, "NEW BIRD!", 56f, Center.At(-52f, -40f).Sized(330f, 76f), Gold, 6f);
        UiText name = Text(world, "BirdName", c, "", 44f, Center.At(-52f, 40f).Sized(330f, 60f), Muted, 0f);
        if (levels is not null)
        {
            UiButton tryIt = LabelButton(world, TryItButtonName, c, art.Ui.ButtonGreen, "TRY IT", null, Center.At(296f, -4f).Sized(270f, 140f), levels.SelectNewChar);
            tryIt.SceneObject.AddComponent<Animator>().DefaultClip = Pulse("TryItPulse", 0.05f);
        }
        card.SceneObject.AddComponent<Animator>().DefaultClip = new AnimationClip("NewBirdIn", loop: false, new[] { Pop("", 0.45f) });

        NewBirdCard announce = card.SceneObject.AddComponent<NewBirdCard>();
        int n = art.Characters.Count;
        // faces and names run parallel: index i in both is the bird at i in art.Characters, so one
        // character index picks the picture and its name.
        announce.faces = new Sprite[n];
        announce.names = new string[n];
        for (int i = 0; i < n; i++)
        {
            announce.faces[i] = art.Characters[i].Idle[0];
            // Invariant upper case gives the same letters whatever the player's system language
            // is.
            announce.names[i] = art.Characters[i].Name.ToUpperInvariant();
        }
        announce.face = face;
        announce.birdName = name;
        // The card has its own switch inside the win menu: activating the menu alone leaves it
        // hidden.
        card.SceneObject.SetActive(false);
        h.newbird = announce;
    }

    /// <summary>After a revival's reward: the bird's picture blinks where it will stand; a tap plays on.</summary>
    private static void BuildContinuePanel(World world, UIHandler h, Transform root, GameArt art)
    {
        // Lighter than the menus' shade, so the scene behind stays visible while the player waits
        // to tap.
        SceneObject panel = Shade(world, ContinuePanelName, root, Dim.WithAlpha(0.35f));
        panel.SetActive(false);
        h.pnContinue = panel;
        // Child 0 is the bird's picture, placed over the revival point at the reward.
        Image(world, ContinueIconName, panel.Transform, art.Characters[0].Idle[0], TopLeft.At(540f, 960f).Square(96f));
        // Created after the picture on purpose: the picture has to stay child 0, so new children
        // belong below it.
        Text(world, "Tap", panel.Transform, "TAP TO CONTINUE", 80f, Center.At(0f, -300f).Sized(1000f, 120f), Gold, 7f)
            .SceneObject.AddComponent<Animator>().DefaultClip = Pulse("TapPulse", 0.08f);
        // The button sits on the panel object itself, so a tap need not hit the text to call the
        // handler's revival.
        panel.AddComponent<UiButton>().AddListener(h.revival);
    }

    /// <summary>The ribbon over a menu's panel.</summary>
    private static void Banner(World world, Transform panel, string title, Color color)
    {
        // Centred 20 below the panel's top edge and 150 high, the ribbon sticks out 55 above the
        // panel.
        UiImage ribbon = Panel(world, "Banner", panel, color, 50f, Top.At(0f, 20f).Sized(720f, 150f));
        Text(world, "Title", ribbon.Transform, title, 84f, Center.At(0f, -6f).Sized(700f, 150f), Color.White, 7f);
    }

    /// <summary>
    /// Builds a label over a value and returns only the value's text, which the caller stores for
    /// later updates; position is the box's centre, measured from the middle of the panel's top
    /// edge.
    /// </summary>
    private static UiText StatBox(World world, string name, Transform panel, string label, Vector2 position, Color color)
    {
        UiImage box = Panel(world, name, panel, Color.FromBytes(60, 70, 130).WithAlpha(0.9f), 36f, Top.At(position).Sized(340f, 190f));
        Text(world, "Label", box.Transform, label, 40f, Center.At(0f, -50f).Sized(320f, 60f), Color.FromBytes(190, 200, 240), 0f);
        return Text(world, "Value", box.Transform, "0", 80f, Center.At(0f, 28f).Sized(320f, 100f), color, 5f);
    }
}
