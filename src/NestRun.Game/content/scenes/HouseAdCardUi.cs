using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Sdk.Desktop;
using static NestRun.Game.Content.Scenes.UiKit;

namespace NestRun.Game.Content.Scenes;

/// <summary>
/// The house network's card: a shade over everything, the game's panel with the item's picture, title
/// and line, a countdown badge, the skip button and the close button. It starts hidden.
/// </summary>
internal static class HouseAdCardUi
{
    public const string CanvasName = "HouseAdCanvas";
    // Over every screen of the game, menus and dialogs included.
    private const int CanvasOrder = 1000;

    private static readonly Vector2 PanelSize = new(920f, 1320f);
    private static readonly Color AdTag = Color.FromBytes(255, 196, 40);

    public static HouseAdCard Build(World world, Transform parent, GameArt art)
    {
        UiArt ui = art.Ui;
        SceneObject canvasObj = world.CreateObject(CanvasName, parent);
        canvasObj.AddComponent<UiRect>().Stretch();
        canvasObj.AddComponent<UiCanvas>().SortOrder = CanvasOrder;
        HouseAdCard h = canvasObj.AddComponent<HouseAdCard>();

        SceneObject card = Shade(world, HouseAdCard.CardName, canvasObj.Transform, Color.FromBytes(12, 14, 34).WithAlpha(0.9f));
        h.card = card;
        UiImage panel = Image(world, "Panel", card.Transform, ui.Panel, Center, PanelSize, new Vector2(0f, 20f));
        Transform p = panel.Transform;

        UiImage tag = Panel(world, "AdTag", p, AdTag, 24f, TopLeft, new Vector2(120f, 64f), new Vector2(110f, 70f));
        Text(world, "Label", tag.Transform, "AD", 42f, Center, new Vector2(120f, 64f), new Vector2(0f, -3f), Ink, 0f);

        h.title = Text(world, "Title", p, "", 76f, Top, new Vector2(800f, 120f), new Vector2(0f, 200f), Color.FromBytes(255, 150, 60), 6f);
        UiImage glow = Panel(world, "PictureBack", p, Color.FromBytes(92, 186, 255).WithAlpha(0.35f), 60f, Top, new Vector2(640f, 560f), new Vector2(0f, 580f));
        h.picture = Image(world, "Picture", glow.Transform, null, Center, new Vector2(520f, 460f), Vector2.Zero);
        h.picture.PreserveAspect = true;
        UiText line = Text(world, "Line", p, "", 46f, Top, new Vector2(780f, 130f), new Vector2(0f, 950f), Color.FromBytes(92, 84, 130), 0f);
        line.Wrap = true;
        h.line = line;
        h.status = Text(world, "Status", p, "", 44f, Top, new Vector2(820f, 70f), new Vector2(0f, 1080f), Muted, 0f);

        UiImage badge = Image(world, "Countdown", card.Transform, ui.Circle, TopRight, new Vector2(150f, 150f), new Vector2(-120f, 150f));
        h.countdownBadge = badge.SceneObject;
        h.countdown = Text(world, "Seconds", badge.Transform, "5", 80f, Center, new Vector2(150f, 150f), new Vector2(0f, -6f), Color.White, 6f);

        UiButton close = Button(world, HouseAdCard.CloseName, card.Transform, ui.Circle, TopRight, new Vector2(150f, 150f), new Vector2(-120f, 150f), h.OnClose);
        Image(world, "Icon", close.Transform, ui.IconClose, Center, new Vector2(90f, 90f), new Vector2(0f, -4f));
        h.close = close;
        h.skip = LabelButton(world, HouseAdCard.SkipName, p, ui.ButtonGrey, "SKIP", null, Top, new Vector2(360f, 140f), new Vector2(0f, 1220f), h.OnSkip);

        card.SetActive(false);
        return h;
    }
}
