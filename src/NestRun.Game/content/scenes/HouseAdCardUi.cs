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
    // Over every screen of the game, menus and dialogs included; under the pause overlay, so a pause
    // during the countdown shows and takes the pointer.
    private const int CanvasOrder = PauseOverlay.SortOrder - 10;

    private static readonly Vector2 PanelSize = new(920f, 1320f);
    private static readonly Color AdTag = Color.FromBytes(255, 196, 40);

    public static HouseAdCard Build(World world, Transform parent, UiArt ui)
    {
        SceneObject canvasObj = world.CreateObject(CanvasName, parent);
        canvasObj.AddComponent<UiRect>().Stretch();
        canvasObj.AddComponent<UiCanvas>().SortOrder = CanvasOrder;
        HouseAdCard h = canvasObj.AddComponent<HouseAdCard>();

        SceneObject card = Shade(world, HouseAdCard.CardName, canvasObj.Transform, Color.FromBytes(12, 14, 34).WithAlpha(0.9f));
        h.card = card;
        UiImage panel = Image(world, "Panel", card.Transform, ui.Panel, Center.At(0f, 20f).Sized(PanelSize));
        Transform p = panel.Transform;

        UiImage tag = Panel(world, "AdTag", p, AdTag, 24f, TopLeft.At(110f, 70f).Sized(120f, 64f));
        Text(world, "Label", tag.Transform, "AD", 42f, Center.At(0f, -3f).Sized(120f, 64f), Ink, 0f);

        h.title = Text(world, "Title", p, "", 76f, Top.At(0f, 200f).Sized(800f, 120f), Color.FromBytes(255, 150, 60), 6f);
        UiImage glow = Panel(world, "PictureBack", p, Color.FromBytes(92, 186, 255).WithAlpha(0.35f), 60f, Top.At(0f, 580f).Sized(640f, 560f));
        h.picture = Image(world, "Picture", glow.Transform, null, Center.Sized(520f, 460f));
        h.picture.PreserveAspect = true;
        UiText line = Text(world, "Line", p, "", 46f, Top.At(0f, 950f).Sized(780f, 130f), Color.FromBytes(92, 84, 130), 0f);
        line.Wrap = true;
        h.line = line;
        h.status = Text(world, "Status", p, "", 44f, Top.At(0f, 1060f).Sized(820f, 70f), Muted, 0f);

        UiImage badge = Image(world, "Countdown", card.Transform, ui.Circle, TopRight.At(-120f, 150f).Sized(150f, 150f));
        h.countdownBadge = badge.SceneObject;
        h.countdown = Text(world, "Seconds", badge.Transform, "5", 80f, Center.At(0f, -6f).Sized(150f, 150f), Color.White, 6f);

        UiButton close = Button(world, HouseAdCard.CloseName, card.Transform, ui.Circle, TopRight.At(-120f, 150f).Sized(150f, 150f), h.OnClose);
        Image(world, "Icon", close.Transform, ui.IconClose, Center.At(0f, -4f).Sized(90f, 90f));
        h.close = close;
        h.skip = LabelButton(world, HouseAdCard.SkipName, p, ui.ButtonGrey, "SKIP", null, Top.At(0f, 1190f).Sized(360f, 130f), h.OnSkip);

        card.SetActive(false);
        return h;
    }
}
