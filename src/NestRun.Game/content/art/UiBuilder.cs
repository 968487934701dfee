/*
 * Build makes the whole user interface set in three steps: a table of named paint jobs, a sprite
 * for each job, and a UiArt whose properties are filled from those sprites by name. The painting
 * itself is done by UiPainter, IconPainter, PropPainter and ScenePainter; this class only chooses
 * sizes, colours and names. The jobs go through PaintOnUse, so a job may run long after Build has
 * returned and must depend only on what its lambda captures.
 */
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>Paints every user interface picture and gathers them into a <see cref="UiArt"/>.</summary>
internal static class UiBuilder
{
    /// <summary>
    /// Gives each sprite the name of its picture and the scale of one pixel to one unit, so a 360 x
    /// 140 button measures 360 x 140 on the reference screen.
    /// </summary>
    private static Sprite S(Picture p) => new(p.Name, p, UiArt.PixelsPerUnit);

    public static UiArt Build()
    {
        // the pieces that the logo and the guide pages are composed of, painted with the picture that needs them
        CharacterLook chick = CharacterLooks.All[0];
        // The guide shows the first character and the first theme. Reordering either table changes
        // the guide pages, and the character also changes the logo.
        ThemeStyle meadow = ThemeStyles.All[0];
        // These helpers are called from inside the job lambdas, not here, so their cost falls on
        // the jobs that compose a scene. Nothing is cached in this method: the logo and the three
        // guide pages each ask for a bird of their own.
        Canvas Bird() => CharacterPainter.Render(chick, CharacterPainter.Pose.Idle0);
        Canvas Egg() => Canvas.From(EggPainter.Whole(chick, 1, "guide_egg"));
        Canvas Grass() => Canvas.From(BlockPainter.Grass(meadow, 100, "guide_grass"));
        Canvas Ground() => Canvas.From(BlockPainter.Ground(meadow, 100, "guide_ground"));
        // Uses the same painter and picture name as the IconHand job, so the hand on the first
        // guide page matches the icon.
        Canvas Hand() => Canvas.From(IconPainter.Hand("ui_icon_hand"));
        Canvas Coin() => Canvas.From(PropPainter.Coin(0, 8, "guide_coin"));
        Canvas Zone() => Canvas.From(PropPainter.StreakZone("guide_zone"));

        // The keys are the property names of UiArt and tie this table to the initializer at the
        // end; the last argument of the painters, or the one before a tab's corner radius, is the
        // picture's own name. A key written twice would not fail, because the indexer form lets
        // the later job replace the earlier one. BarBack passes default colours because
        // UiPainter.Bar does not read them when it paints the track.
        var jobs = new Dictionary<string, Func<Picture>>
        {
            ["Panel"] = () => UiPainter.Panel(900, 1100, Palette.Hex("#FFF6E5"), Palette.Hex("#FFB347"), "ui_panel"),
            ["PanelDark"] = () => UiPainter.Panel(800, 520, Palette.Hex("#3A3560"), Palette.Hex("#5B4FB8"), "ui_panel_dark"),
            ["ButtonGreen"] = () => UiPainter.Button(360, 140, Palette.Hex("#4CD964"), "ui_button_green"),
            ["ButtonBlue"] = () => UiPainter.Button(360, 140, Palette.Hex("#3FA7F5"), "ui_button_blue"),
            ["ButtonOrange"] = () => UiPainter.Button(360, 140, Palette.Hex("#FF9F1C"), "ui_button_orange"),
            ["ButtonRed"] = () => UiPainter.Button(360, 140, Palette.Hex("#FF5E5B"), "ui_button_red"),
            ["ButtonGrey"] = () => UiPainter.Button(360, 140, Palette.Hex("#A7B1C2"), "ui_button_grey"),
            ["Tab"] = () => UiPainter.Button(300, 120, Palette.Hex("#8E86C9"), "ui_tab", 36f),
            ["TabSelected"] = () => UiPainter.Button(300, 120, Palette.Hex("#FFC933"), "ui_tab_selected", 36f),
            ["Circle"] = () => UiPainter.Circle(160, Palette.Hex("#3FA7F5"), "ui_circle"),
            ["BarBack"] = () => UiPainter.Bar(720, 64, default, default, true, "ui_bar_back"),
            ["BarFill"] = () => UiPainter.Bar(720, 64, Palette.Hex("#FFE45C"), Palette.Hex("#4CD964"), false, "ui_bar_fill"),
            ["IconPlay"] = () => IconPainter.Play("ui_icon_play"),
            ["IconMusicOn"] = () => IconPainter.Music(true, "ui_icon_music_on"),
            ["IconMusicOff"] = () => IconPainter.Music(false, "ui_icon_music_off"),
            ["IconVibrateOn"] = () => IconPainter.Vibrate(true, "ui_icon_vibrate_on"),
            ["IconVibrateOff"] = () => IconPainter.Vibrate(false, "ui_icon_vibrate_off"),
            ["IconSettings"] = () => IconPainter.Settings("ui_icon_settings"),
            ["IconShop"] = () => IconPainter.Shop("ui_icon_shop"),
            ["IconRank"] = () => IconPainter.Rank("ui_icon_rank"),
            ["IconCoin"] = () => IconPainter.Coin("ui_icon_coin"),
            ["IconStar"] = () => IconPainter.Star(true, "ui_icon_star"),
            ["IconStarEmpty"] = () => IconPainter.Star(false, "ui_icon_star_empty"),
            ["IconLock"] = () => IconPainter.Lock("ui_icon_lock"),
            ["IconCheck"] = () => IconPainter.Check("ui_icon_check"),
            ["IconClose"] = () => IconPainter.Close("ui_icon_close"),
            ["IconRetry"] = () => IconPainter.Retry("ui_icon_retry"),
            ["IconVideo"] = () => IconPainter.Video("ui_icon_video"),
            ["IconHome"] = () => IconPainter.Home("ui_icon_home"),
            ["IconNext"] = () => IconPainter.Next("ui_icon_next"),
            ["IconHand"] = () => IconPainter.Hand("ui_icon_hand"),
            ["Logo"] = () => ScenePainter.Logo(Bird(), "ui_logo"),
            ["GuidePage1"] = () => ScenePainter.GuideHold(Bird(), Egg(), Grass(), Hand(), "ui_guide_1"),
            ["GuidePage2"] = () => ScenePainter.GuideWalls(Bird(), Egg(), Grass(), Ground(), "ui_guide_2"),
            ["GuidePage3"] = () => ScenePainter.GuideCoins(Bird(), Coin(), Zone(), Grass(), "ui_guide_3"),
            ["PriceTag"] = () => UiPainter.PriceTag("ui_price_tag"),
            ["OwnedMark"] = () => IconPainter.OwnedMark("ui_owned"),
            ["SelectedMark"] = () => IconPainter.SelectedMark("ui_selected"),
            ["Vignette"] = () => PropPainter.Vignette(Palette.Alpha(Palette.Hex("#1A1530"), 0.7f), "ui_vignette"),
        };
        // each picture is painted when it is first shown (or painted ahead); here they are only measured
        var made = new Dictionary<string, Sprite>();
        // Wraps each job instead of calling it directly, which keeps Build short although the set
        // holds large pictures. The results go in under the same keys and in table order, and
        // nothing is removed, so the values later come out in that order for All.
        foreach ((string key, Func<Picture> paint) in jobs) made[key] = S(PaintOnUse.Picture(paint));

        // Every lookup needs a job of the same name, or Build throws KeyNotFoundException. The
        // opposite slip is silent: a job that is not assigned here still lands in All, but its
        // property stays null in spite of its non-null type. A new picture therefore needs a
        // property, a job and a line here.
        return new UiArt
        {
            Panel = made["Panel"],
            PanelDark = made["PanelDark"],
            ButtonGreen = made["ButtonGreen"],
            ButtonBlue = made["ButtonBlue"],
            ButtonOrange = made["ButtonOrange"],
            ButtonRed = made["ButtonRed"],
            ButtonGrey = made["ButtonGrey"],
            Tab = made["Tab"],
            TabSelected = made["TabSelected"],
            Circle = made["Circle"],
            BarBack = made["BarBack"],
            BarFill = made["BarFill"],
            IconPlay = made["IconPlay"],
            IconMusicOn = made["IconMusicOn"],
            IconMusicOff = made["IconMusicOff"],
            IconVibrateOn = made["IconVibrateOn"],
            IconVibrateOff = made["IconVibrateOff"],
            IconSettings = made["IconSettings"],
            IconShop = made["IconShop"],
            IconRank = made["IconRank"],
            IconCoin = made["IconCoin"],
            IconStar = made["IconStar"],
            IconStarEmpty = made["IconStarEmpty"],
            IconLock = made["IconLock"],
            IconCheck = made["IconCheck"],
            IconClose = made["IconClose"],
            IconRetry = made["IconRetry"],
            IconVideo = made["IconVideo"],
            IconHome = made["IconHome"],
            IconNext = made["IconNext"],
            IconHand = made["IconHand"],
            Logo = made["Logo"],
            GuidePage1 = made["GuidePage1"],
            GuidePage2 = made["GuidePage2"],
            GuidePage3 = made["GuidePage3"],
            PriceTag = made["PriceTag"],
            OwnedMark = made["OwnedMark"],
            SelectedMark = made["SelectedMark"],
            Vignette = made["Vignette"],
            All = [.. made.Values],
        };
    }
}
