/*
 * Builds the shop panel and wires it to two owners: Shop_ctr, which gets the tab bar, tab texts
 * and pages, and UIHandlerHome, which gets the item buttons, badges and tag pictures and handles
 * the purchases and choices. Page makes a scrolling grid sized for its number of items and Cards
 * fills it. Tabs, pages and items are matched by index alone, so the arrays must keep the order of
 * the art lists. The order in which a button's children are created matters too, because they are
 * told apart by position.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Screens;
using static NestRun.Game.Content.Scenes.UiKit;

namespace NestRun.Game.Content.Scenes;

/// <summary>
/// The shop panel: a tab bar over three scrolling grids of item cards (birds, themes, guns). Each card
/// holds its item's button, whose own image is the item's picture and whose child 0 is the price tag
/// (background; icon, label, owned mark); a theme button's child 1 is its selection mark.
/// </summary>
internal static class ShopUi
{
    public const string PanelName = "ShopUi";
    public const string CloseName = "BtCloseShop";
    public const string TabPrefix = "Tab_";
    public const string CharacterPrefix = "Char_";
    public const string ThemePrefix = "Theme_";
    public const string GunPrefix = "Gun_";
    public const string TagName = "Tag";
    public const string SelectionMarkName = "Selected";
    public const string InUseName = "InUse";
    public const string InUseLabel = "IN USE";

    /// <summary>
    /// Indexed by tab, like PageNames below: 0 birds, 1 themes, 2 guns. Both need at least
    /// Shop_ctr.TabCount entries, in the order in which Build fills the pages.
    /// </summary>
    private static readonly string[] TabLabels = { "BIRDS", "THEMES", "GUNS" };
    private static readonly string[] PageNames = { "PageBirds", "PageThemes", "PageGuns" };

    /// <summary>
    /// Three cards of 270 with two gaps of 22 take 854 of the 900 wide grid; a fourth column would
    /// not fit.
    /// </summary>
    private const int Columns = 3;
    private const float CardWidth = 270f;
    private const float CardHeight = 360f;
    private const float Gap = 22f;
    private const float GridWidth = 900f;
    private const float GridHeight = 1210f;
    private const float GridTop = 300f;
    private static readonly Vector2 PanelSize = new(980f, 1560f);
    private static readonly Color CardFace = Color.FromBytes(255, 255, 255);
    private static readonly Color CardRim = Color.FromBytes(240, 200, 150);
    private static readonly Color InUseGreen = Color.FromBytes(60, 196, 96);

    /// <summary>
    /// Returns the hidden shade, which also carries the Shop_ctr; the home handler's arrays are
    /// filled along the way.
    /// </summary>
    public static SceneObject Build(World world, UIHandlerHome home, Transform root, GameArt art, HomeArt homeArt)
    {
        UiArt ui = art.Ui;
        SceneObject shade = Shade(world, PanelName, root, Dim);
        shade.SetActive(false);
        UiImage panel = HomeScreenUi.FramedPanel(world, "Panel", shade.Transform, Center.At(0f, 60f).Sized(PanelSize));
        Transform p = panel.Transform;
        Text(world, "Title", p, "SHOP", 84f, Top.At(0f, 92f).Sized(600f, 110f), Gold, 7f);
        Button(world, CloseName, p, ui.IconClose, TopRight.At(-86f, 92f).Square(112f), home.CloseShop).Cancel = true;

        Shop_ctr shop = shade.AddComponent<Shop_ctr>();
        shop.uihandleHome = home;
        // One picture shows the whole bar, with a version per tab in spTab; it starts with the
        // first tab's.
        shop.bgtab = Image(world, "TabBar", p, homeArt.TabBars[0], Top.At(0f, 212f).Sized(HomeArt.TabWidth * Shop_ctr.TabCount, HomeArt.TabHeight));
        shop.spTab = homeArt.TabBars.ToArray();
        shop.txttab = new UiText[Shop_ctr.TabCount];
        shop.pntab = new SceneObject[Shop_ctr.TabCount];
        for (int t = 0; t < Shop_ctr.TabCount; t++)
        {
            // A copy made in each pass: the lambda runs after the loop, when t has reached
            // TabCount, and would otherwise pass that to onclickTab for whichever tab was tapped.
            int tab = t;
            // Centres the tabs at minus one, zero and one tab width, which suits three tabs only.
            float x = (t - 1) * HomeArt.TabWidth;
            UiButton b = Button(world, TabPrefix + t, shop.bgtab.Transform, null, Center.At(x, 0f).Sized(HomeArt.TabWidth, HomeArt.TabHeight), () => shop.onclickTab(tab));
            // The tab's look comes from the bar picture behind it, so the button's own image is
            // made invisible and serves just as the area to tap.
            b.SceneObject.GetComponent<UiImage>()!.Color = Color.Clear;
            shop.txttab[t] = Text(world, "Label", b.Transform, TabLabels[t], 54f, Center.At(0f, -8f).Sized(HomeArt.TabWidth - 40f, HomeArt.TabHeight), Color.White, 3f);
        }

        int characters = art.Characters.Count;
        home.charimg = new Sprite[characters];
        for (int i = 0; i < characters; i++) home.charimg[i] = art.Characters[i].Idle[0];
        // The handler receives these as plain arrays, so the order is part of the contract:
        // locked, free, owned for the tags, and coin, video for the icons.
        home.spbtnchar = new[] { homeArt.TagLocked, homeArt.TagFree, homeArt.TagOwned };
        home.spicbtnchar = new[] { ui.IconCoin, ui.IconVideo };

        shop.pntab[0] = Page(world, p, 0, characters, out Transform birds);
        // Returns the birds' buttons and, through the out parameter, their IN USE badges, both in
        // the order of art.Characters. The item's index is what SelectCharacter gets.
        home.charbtn = Cards(world, birds, CharacterPrefix, characters, i => art.Characters[i].Idle[0], i => art.Characters[i].Name, i => home.SelectCharacter(i), ui, null, out home.charInUse);

        int themes = art.Themes.Count;
        shop.pntab[1] = Page(world, p, 1, themes, out Transform themePage);
        // Themes alone pass a selection mark, so only their buttons have a child 1.
        home.themeBtn = Cards(world, themePage, ThemePrefix, themes, i => art.Themes[i].Preview, i => art.Themes[i].Name, i => home.UnlockTheme(i), ui, ui.SelectedMark, out home.themeInUse);

        int guns = art.Guns.Count;
        shop.pntab[2] = Page(world, p, 2, guns, out Transform gunPage);
        home.gunBtn = Cards(world, gunPage, GunPrefix, guns, i => art.Guns[i].Sprite, i => art.Guns[i].Name, i => home.selectGun(i), ui, null, out home.gunInUse);
        return shade;
    }

    /// <summary>A scroll view over the panel's lower part; a drag anywhere over it scrolls its grid.</summary>
    private static SceneObject Page(World world, Transform panel, int index, int items, out Transform content)
    {
        // The centre is the grid's top plus half its height, 300 + 605 = 905, so the page ends at
        // 1510, inside the 1560 high panel.
        SceneObject page = Node(world, PageNames[index], panel, Top.At(0f, GridTop + GridHeight / 2f).Sized(GridWidth, GridHeight));
        // An invisible image across the page, so that a drag starting between two cards still
        // finds something to hit.
        UiImage catcher = page.AddComponent<UiImage>();
        catcher.Color = Color.Clear;
        UiScrollView scroll = page.AddComponent<UiScrollView>();
        // Rounds up to whole rows: 7 items give (7 + 2) / 3 = 3 rows, and 0 items give none.
        int rows = (items + Columns - 1) / Columns;
        // A gap above the first row and one below each row: 3 rows take 22 + 3 * 382 = 1168 and
        // fit in the page, while 4 take 1550 and need scrolling.
        SceneObject grid = Node(world, "Grid", page.Transform, Top.Sized(GridWidth, Gap + rows * (CardHeight + Gap)));
        UiRect gridRect = grid.GetComponent<UiRect>()!;
        // Pins the grid by the middle of its top edge, so it starts at the page's top and its
        // extra height runs downwards. With a centred pivot half of the grid would lie above the
        // page.
        gridRect.Pivot = new Vector2(0.5f, 0f);
        scroll.Content = gridRect;
        content = grid.Transform;
        return page;
    }

    /// <summary>
    /// Makes count cards and returns their buttons, with the badges in inUse at the same indices.
    /// The picture and name functions are called once per item while building, and onClick later
    /// with the item's index.
    /// </summary>
    private static SceneObject[] Cards(World world, Transform grid, string prefix, int count, Func<int, Sprite> picture, Func<int, string> name,
        Action<int> onClick, UiArt ui, Sprite? selectionMark, out SceneObject[] inUse)
    {
        var buttons = new SceneObject[count];
        inUse = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            // Each card's lambda needs its own copy; the shared i would equal count by the time of
            // a click.
            int item = i;
            int col = i % Columns, row = i / Columns;
            // Columns are centred at -292, 0 and 292, and rows at 202, 584 and so on, 382 apart.
            // Item 4, for example, is column 1, row 1 and lands at (0, 584).
            var at = new Vector2((col - (Columns - 1) / 2f) * (CardWidth + Gap), Gap + row * (CardHeight + Gap) + CardHeight / 2f);
            UiImage card = Panel(world, "Card", grid, CardFace, 30f, Top.At(at).Sized(CardWidth, CardHeight));
            UiOutline rim = card.SceneObject.AddComponent<UiOutline>();
            rim.Color = CardRim;
            rim.Distance = 4f;
            Transform c = card.Transform;

            UiButton button = Button(world, prefix + i, c, picture(i), Top.At(0f, 124f).Sized(220f, 200f), () => onClick(item));
            button.SceneObject.GetComponent<UiImage>()!.PreserveAspect = true;
            Transform b = button.Transform;
            // Must be the first child made on the button, since the tag is found as child 0. For
            // the same reason its icon, label and owned mark have to be created in this order.
            UiImage tag = Image(world, TagName, b, null, Center.At(0f, 188f).Sized(HomeArt.TagWidth, HomeArt.TagHeight));
            tag.PreserveAspect = false;
            // The tag lies 188 below the button's centre, outside the 200 high picture, so it has
            // to take hits of its own.
            tag.RaycastTarget = true;
            Image(world, "Icon", tag.Transform, null, Center.At(-76f, -2f).Square(62f));
            Text(world, "Label", tag.Transform, "", 44f, Center.At(28f, -4f).Sized(150f, 70f), Color.White, 0f);
            Image(world, "Owned", tag.Transform, ui.OwnedMark, Center.At(0f, -2f).Square(76f));
            if (selectionMark is not null)
            {
                // At 236 square the mark reaches past the 220 by 200 button on all sides and
                // frames it. Made after the tag, it becomes child 1.
                UiImage mark = Image(world, SelectionMarkName, b, selectionMark, Center.Square(236f));
                mark.PreserveAspect = false;
            }
            Text(world, "Name", c, name(i), 34f, Top.At(0f, 246f).Sized(CardWidth - 20f, 44f), Muted, 0f);
            // The badge hangs from the card and not from the button, which leaves the button's
            // child positions untouched.
            inUse[i] = InUseBadge(world, c);
            buttons[i] = button.SceneObject;
        }
        return buttons;
    }

    /// <summary>A green tab over the card's top edge, shown on the item the run plays with.</summary>
    private static SceneObject InUseBadge(World world, Transform card)
    {
        // Centred 2 below the card's top edge and 54 high, so it sticks out 25 above the card, a
        // little more than the gap of 22 between rows.
        UiImage badge = Panel(world, InUseName, card, InUseGreen, 24f, Top.At(0f, 2f).Sized(190f, 54f));
        UiOutline rim = badge.SceneObject.AddComponent<UiOutline>();
        rim.Color = Color.White;
        rim.Distance = 4f;
        Text(world, "Label", badge.Transform, InUseLabel, 36f, Center.At(0f, -3f).Sized(180f, 54f), Color.White, 3f);
        // Starts hidden on every card; nothing here knows which item is in use, so the handler
        // that holds the returned object has to show it.
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }
}
