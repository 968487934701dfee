using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>Paints every user interface picture and gathers them into a <see cref="UiArt"/>.</summary>
internal static class UiBuilder
{
    private static Sprite S(Picture p) => new(p.Name, p, UiArt.PixelsPerUnit);

    public static UiArt Build()
    {
        CharacterLook chick = CharacterLooks.All[0];
        Canvas bird = CharacterPainter.Render(chick, CharacterPainter.Pose.Idle0);
        Canvas egg = Canvas.From(EggPainter.Whole(chick, 1, "guide_egg"));
        ThemeStyle meadow = ThemeStyles.All[0];
        Canvas grass = Canvas.From(BlockPainter.Grass(meadow, 100, "guide_grass"));
        Canvas ground = Canvas.From(BlockPainter.Ground(meadow, 100, "guide_ground"));
        Picture hand = IconPainter.Hand("ui_icon_hand");
        Canvas coin = Canvas.From(PropPainter.Coin(0, 8, "guide_coin"));
        Canvas zone = Canvas.From(PropPainter.StreakZone("guide_zone"));

        return new UiArt
        {
            Panel = S(UiPainter.Panel(900, 1100, Palette.Hex("#FFF6E5"), Palette.Hex("#FFB347"), "ui_panel")),
            PanelDark = S(UiPainter.Panel(800, 520, Palette.Hex("#3A3560"), Palette.Hex("#5B4FB8"), "ui_panel_dark")),
            ButtonGreen = S(UiPainter.Button(360, 140, Palette.Hex("#4CD964"), "ui_button_green")),
            ButtonBlue = S(UiPainter.Button(360, 140, Palette.Hex("#3FA7F5"), "ui_button_blue")),
            ButtonOrange = S(UiPainter.Button(360, 140, Palette.Hex("#FF9F1C"), "ui_button_orange")),
            ButtonRed = S(UiPainter.Button(360, 140, Palette.Hex("#FF5E5B"), "ui_button_red")),
            ButtonGrey = S(UiPainter.Button(360, 140, Palette.Hex("#A7B1C2"), "ui_button_grey")),
            Tab = S(UiPainter.Button(300, 120, Palette.Hex("#8E86C9"), "ui_tab", 36f)),
            TabSelected = S(UiPainter.Button(300, 120, Palette.Hex("#FFC933"), "ui_tab_selected", 36f)),
            Circle = S(UiPainter.Circle(160, Palette.Hex("#3FA7F5"), "ui_circle")),
            BarBack = S(UiPainter.Bar(720, 64, default, default, true, "ui_bar_back")),
            BarFill = S(UiPainter.Bar(720, 64, Palette.Hex("#FFE45C"), Palette.Hex("#4CD964"), false, "ui_bar_fill")),
            IconPlay = S(IconPainter.Play("ui_icon_play")),
            IconMusicOn = S(IconPainter.Music(true, "ui_icon_music_on")),
            IconMusicOff = S(IconPainter.Music(false, "ui_icon_music_off")),
            IconVibrateOn = S(IconPainter.Vibrate(true, "ui_icon_vibrate_on")),
            IconVibrateOff = S(IconPainter.Vibrate(false, "ui_icon_vibrate_off")),
            IconSettings = S(IconPainter.Settings("ui_icon_settings")),
            IconShop = S(IconPainter.Shop("ui_icon_shop")),
            IconRank = S(IconPainter.Rank("ui_icon_rank")),
            IconCoin = S(IconPainter.Coin("ui_icon_coin")),
            IconStar = S(IconPainter.Star(true, "ui_icon_star")),
            IconStarEmpty = S(IconPainter.Star(false, "ui_icon_star_empty")),
            IconLock = S(IconPainter.Lock("ui_icon_lock")),
            IconCheck = S(IconPainter.Check("ui_icon_check")),
            IconClose = S(IconPainter.Close("ui_icon_close")),
            IconRetry = S(IconPainter.Retry("ui_icon_retry")),
            IconVideo = S(IconPainter.Video("ui_icon_video")),
            IconHome = S(IconPainter.Home("ui_icon_home")),
            IconNext = S(IconPainter.Next("ui_icon_next")),
            IconHand = S(hand),
            Logo = S(ScenePainter.Logo(bird, "ui_logo")),
            GuidePage1 = S(ScenePainter.GuideHold(bird, egg, grass, Canvas.From(hand), "ui_guide_1")),
            GuidePage2 = S(ScenePainter.GuideWalls(bird, egg, grass, ground, "ui_guide_2")),
            GuidePage3 = S(ScenePainter.GuideCoins(bird, coin, zone, grass, "ui_guide_3")),
            PriceTag = S(UiPainter.PriceTag("ui_price_tag")),
            OwnedMark = S(IconPainter.OwnedMark("ui_owned")),
            SelectedMark = S(IconPainter.SelectedMark("ui_selected")),
            Vignette = S(PropPainter.Vignette(Palette.Alpha(Palette.Hex("#1A1530"), 0.7f), "ui_vignette")),
        };
    }
}
