/*
 * Paints six overview sheets from a finished art catalogue and saves each as a PNG in one folder.
 * Export pairs each sheet painter with a file name by position and runs the pairs in parallel; a
 * painter takes a fresh background from Sheet, places sprites with Put and returns the canvas,
 * which Write encodes and saves. The painters share nothing but the catalogue, so none of them may
 * change it, and Tinted works on a copy for that reason. Layouts are plain pixel positions, so
 * adding art often means checking that it still fits its sheet.
 */
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// Writes contact sheets of the whole catalogue as PNG files, so the art can be looked at outside the
/// game: characters, themes, level pieces and the user interface, each on a sky-coloured sheet.
/// </summary>
internal static class ArtExport
{
    /// <summary>
    /// Order matters: Export matches these names by index with its own list of painters, so a new
    /// sheet needs an entry at the same position in both.
    /// </summary>
    public static readonly string[] SheetNames = ["characters.png", "birds_closeup.png", "themes.png", "scenes.png", "pieces.png", "ui.png"];

    /// <summary>
    /// An existing folder is kept and files with the same names are overwritten. If a sheet fails,
    /// the error reaches the caller wrapped in an AggregateException by Parallel.For.
    /// </summary>
    public static void Export(GameArt art, string folder)
    {
        Directory.CreateDirectory(folder);
        // Wrapped in lambdas so that nothing is painted until a worker calls its entry in the loop
        // below.
        Func<Canvas>[] sheets = [() => Characters(art), () => Closeup(art), () => Themes(art), () => Scenes(art), () => Pieces(art), () => Ui(art.Ui)];
        // The sheets only read the catalogue, so they are painted and encoded side by side.
        Parallel.For(0, sheets.Length, i => Write(folder, SheetNames[i], sheets[i]()));
    }

    private static void Write(string folder, string file, Canvas sheet) =>
        File.WriteAllBytes(Path.Combine(folder, file), sheet.ToPicture(file).EncodePng());

    private static Canvas Sheet(int w, int h)
    {
        var c = new Canvas(w, h);
        c.Fill(Shape.Rect(0, 0, w, h), Paint.Vertical(Palette.Hex("#8FD8FF"), Palette.Hex("#E8F7FF"), 0, h));
        return c;
    }

    /// <summary>
    /// The sprite's upper left corner lands at (x, y) whatever the scale, so callers position
    /// scaled sprites without correcting for size.
    /// </summary>
    private static void Put(Canvas sheet, Sprite s, float x, float y, float scale = 1f) =>
        sheet.DrawScaled(Canvas.From(s.Picture), x, y, scale);

    /// <summary>
    /// Two birds share a row, each taking six cells: three idle frames, the dead pose, the egg and
    /// the broken egg.
    /// </summary>
    private static Canvas Characters(GameArt art)
    {
        const int cell = 118, perRow = 2, cols = 6;
        // Rounds up, so an odd last bird still gets a row: 5 birds give (5 + 1) / 2 = 3 rows.
        int rows = (art.Characters.Count + perRow - 1) / perRow;
        // The 40 covers a margin of 10 on both sides and the gap of 20 between the blocks: 10 +
        // 708 + 20 + 708 + 10 = 1456.
        Canvas c = Sheet(perRow * cols * cell + 40, rows * 110 + 20);
        for (int i = 0; i < art.Characters.Count; i++)
        {
            CharacterArt ch = art.Characters[i];
            // Bird 3, for example, is in column 1 of row 1, at x = 10 + 728 = 738 and y = 10 + 110
            // = 120.
            float x = 10 + (i % perRow) * (cols * cell + 20), y = 10 + (i / perRow) * 110;
            // Must hold as many sprites as cols says, since a seventh would run into the
            // neighbouring block.
            Sprite[] row = [ch.Idle[0], ch.Idle[1], ch.Idle[2], ch.Dead, ch.Egg, ch.EggBroken];
            for (int k = 0; k < row.Length; k++) Put(c, row[k], x + k * cell, y);
        }
        return c;
    }

    /// <summary>Every bird at twice its size, to judge faces and outlines.</summary>
    private static Canvas Closeup(GameArt art)
    {
        const int cols = 6;
        int rows = (art.Characters.Count + cols - 1) / cols;
        Canvas c = Sheet(cols * 224 + 10, rows * 200 + 10);
        for (int i = 0; i < art.Characters.Count; i++) Put(c, art.Characters[i].Idle[0], 10 + (i % cols) * 224, 10 + (i / cols) * 200, 2f);
        return c;
    }

    private static Canvas Themes(GameArt art)
    {
        // The height follows the number of themes alone; the colour swatches on the right have to
        // fit within it.
        Canvas c = Sheet(1420, art.Themes.Count * 270 + 20);
        for (int i = 0; i < art.Themes.Count; i++)
        {
            ThemeArt t = art.Themes[i];
            float y = 10 + i * 270;
            // Gradient ends are given in sheet coordinates, so they move with y; fixed ends would
            // stretch one sky over several rows.
            c.Fill(Shape.Rect(10, y, 640, 256, 12), Paint.Vertical(t.Sky.Top, t.Sky.Bottom, y, y + 256));
            // three blocks side by side and stacked, to show that they tile
            for (int k = 0; k < 3; k++)
            {
                Put(c, t.Grass, 20 + k * 128, y);
                Put(c, t.Ground, 20 + k * 128, y + 128);
            }
            Put(c, t.Top, 404, y);
            Put(c, t.Hard, 404, y + 128);
            Put(c, t.Hard, 532, y + 128);
            c.Fill(Shape.Rect(532, y + 20, 100, 40, 8), t.Burst);
            c.Fill(Shape.Rect(532, y + 70, 100, 40, 8), t.Accent);
            Put(c, t.Preview, 660, y);
        }
        for (int i = 0; i < art.Theme0ColorSets.Count; i++)
        {
            SkyColors s = art.Theme0ColorSets[i];
            // Five swatches to a row: number 7 lands at x = 940 + 2 * 94 = 1128 and y = 10 + 130 =
            // 140.
            float x = 940 + (i % 5) * 94, y = 10 + (i / 5) * 130;
            c.Fill(Shape.Rect(x, y, 84, 120, 10), Paint.Vertical(s.Top, s.Bottom, y, y + 120));
        }
        return c;
    }

    /// <summary>Each theme as a small level view: sky, tinted hills, ground, a wall, a bird on its eggs, coins.</summary>
    private static Canvas Scenes(GameArt art)
    {
        // A step of 64 is a 128 pixel block at half scale, and the view is six steps wide.
        const int w = 384, h = 520, step = 64;
        const float s = 0.5f;
        Canvas sheet = Sheet(art.Themes.Count * (w + 10) + 10, h + 20);
        for (int i = 0; i < art.Themes.Count; i++)
        {
            ThemeArt t = art.Themes[i];
            // Each view gets its own canvas, so clouds and hills that reach past its edge are cut
            // off there and do not spill onto the neighbour.
            var c = new Canvas(w, h);
            c.Fill(Shape.Rect(0, 0, w, h), Paint.Vertical(t.Sky.Top, t.Sky.Bottom, 0, h));
            Canvas cloud = Canvas.From(art.Cloud.Picture);
            c.DrawScaled(cloud, 30, 60, 0.6f, 0.9f);
            c.DrawScaled(cloud, 230, 130, 0.45f, 0.8f);
            Canvas hills = Tinted(art.Hills.Picture, t.Accent);
            c.DrawScaled(hills, 0, 300, 0.75f);
            // Top of the ground; two rows of 64 below it end at 520, exactly the view's height.
            float ground = 392;
            for (int x = 0; x < w; x += step)
            {
                Put(c, t.Grass, x, ground, s);
                Put(c, t.Ground, x, ground + step, s);
            }
            Put(c, t.Hard, 256, ground - step, s);
            Put(c, t.Grass, 256, ground - step * 2, s);
            Put(c, t.Top, 192, 0, s);
            Put(c, t.Top, 256, 0, s);
            Put(c, art.Spike, 320, ground - 32, s);
            // Stepping by 5 varies the bird between views: with 12 birds the first four show 0, 5,
            // 10 and 3. The remainder needs at least one bird in the catalogue.
            CharacterArt bird = art.Characters[(i * 5) % art.Characters.Count];
            // Eggs go up in steps of 44, at y = 344, 300 and 256, and the bird is then placed at
            // 208 to stand on the last.
            for (int k = 0; k < 3; k++) Put(c, bird.Egg, 90, ground - 48 - k * 44, s);
            Put(c, bird.Idle[0], 84, ground - 48 * 3 - 40, s);
            // Takes frames 0, 2 and 4 to show different stages of the spin, so the coin needs five
            // frames or more.
            for (int k = 0; k < 3; k++) Put(c, art.CoinFrames[k * 2], 170 + k * 36, 240 - k * 12, s);
            sheet.Draw(c, 10 + i * (w + 10), 10);
        }
        return sheet;
    }

    private static Canvas Tinted(Picture p, Color tint)
    {
        // The pixels are cloned because the catalogue's picture is shared with sheets being
        // painted at the same time.
        var copy = new Picture(p.Width, p.Height, (byte[])p.Pixels.Clone());
        // Four bytes a pixel; the first three are multiplied by the tint, so 200 with a tint of
        // 0.5 becomes 100, and the fourth is left alone to keep the outline.
        for (int i = 0; i < copy.Pixels.Length; i += 4)
        {
            copy.Pixels[i] = (byte)(copy.Pixels[i] * tint.R);
            copy.Pixels[i + 1] = (byte)(copy.Pixels[i + 1] * tint.G);
            copy.Pixels[i + 2] = (byte)(copy.Pixels[i + 2] * tint.B);
        }
        return Canvas.From(copy);
    }

    private static Canvas Pieces(GameArt art)
    {
        Canvas c = Sheet(1500, 1460);
        // A running cursor: each row moves it along, the pieces after a loop start where it
        // stopped, and it is set back to 10 for a new row.
        float x = 10;
        foreach (GunArt g in art.Guns) { Put(c, g.Sprite, x, 10); x += 124; }
        Put(c, art.Bullet, x, 30);
        x = 10;
        foreach (Sprite s in art.CoinFrames) { Put(c, s, x, 100); x += 86; }
        for (int k = 0; k < 4; k++) Put(c, art.CoverStrip, 10 + k * 128, 200);
        for (int k = 0; k < 4; k++) Put(c, art.Platform, 10 + k * 128, 250);
        for (int k = 0; k < 4; k++) Put(c, art.FinishFloor, 10 + k * 128, 320);
        for (int k = 0; k < 3; k++) Put(c, art.Spike, 540 + k * 128, 200);
        Put(c, art.StreakZone, 540, 280);
        Put(c, art.OwlWarning, 680, 280);
        Put(c, art.Rotator, 780, 280);
        Put(c, art.DeathMarker, 990, 280);
        Put(c, art.FeverMeter, 1070, 280);
        Put(c, art.FeverEffect, 1070, 330);
        x = 10;
        foreach (Sprite s in art.OwlFrames) { Put(c, s, x, 560); x += 140; }
        Put(c, art.Sentry, x, 560, 0.8f); x += 225;
        foreach (Sprite s in art.SentryDeadFrames) { Put(c, s, x, 560, 0.8f); x += 225; }
        x = 10;
        foreach (Sprite s in art.PrincessFrames) { Put(c, s, x, 720); x += 140; }
        Put(c, art.Home, x, 720);
        // Uses the cursor as the princess frames left it, which lines the floor up under the home.
        for (int k = 0; k < 3; k++) Put(c, art.FinishFloor, x + k * 128, 1104);
        Put(c, art.Cloud, 720, 720);
        Put(c, art.GroundDust, 990, 740);
        Put(c, art.Flash, 1100, 740);
        Put(c, art.Hills, 720, 860);
        Put(c, art.Vignette, 1240, 720, 0.9f);
        return c;
    }

    private static Canvas Ui(UiArt ui)
    {
        Canvas c = Sheet(2000, 2300);
        Put(c, ui.Panel, 10, 10, 0.5f);
        Put(c, ui.PanelDark, 470, 10, 0.5f);
        Put(c, ui.Logo, 470, 290, 0.5f);
        Sprite[] buttons = [ui.ButtonGreen, ui.ButtonBlue, ui.ButtonOrange, ui.ButtonRed, ui.ButtonGrey, ui.Tab, ui.TabSelected];
        // Four to a row, so button 5 goes to (380, 730). The seven buttons leave the last slot of
        // the second row, which the circle below takes; an eighth would collide with it.
        for (int i = 0; i < buttons.Length; i++) Put(c, buttons[i], 10 + (i % 4) * 370, 580 + (i / 4) * 150);
        Put(c, ui.Circle, 1130, 730);
        Put(c, ui.PriceTag, 1300, 740);
        Put(c, ui.BarBack, 10, 890);
        // Painted a second time so that the fill can be seen lying in its trough, beside the empty
        // bar.
        Put(c, ui.BarBack, 750, 890);
        Put(c, ui.BarFill, 750, 890);
        Sprite[] icons = [ui.IconPlay, ui.IconMusicOn, ui.IconMusicOff, ui.IconVibrateOn, ui.IconVibrateOff, ui.IconSettings, ui.IconShop,
            ui.IconRank, ui.IconCoin, ui.IconStar, ui.IconStarEmpty, ui.IconLock, ui.IconCheck, ui.IconClose, ui.IconRetry, ui.IconVideo,
            ui.IconHome, ui.IconNext, ui.IconHand, ui.OwnedMark, ui.SelectedMark];
        for (int i = 0; i < icons.Length; i++)
        {
            // Eleven to a row puts icon 12 at (150, 1120). Two rows end at 1248, so a 23rd icon
            // would start a third row over the guide pages at 1270.
            float x = 10 + (i % 11) * 140, y = 980 + (i / 11) * 140;
            c.Fill(Shape.Rect(x, y, 128, 128, 16), Palette.Hex("#3FA7F5"), Blend.Over, 1f, 0.6f);
            Put(c, icons[i], x, y);
        }
        Put(c, ui.GuidePage1, 10, 1270, 0.9f);
        Put(c, ui.GuidePage2, 660, 1270, 0.9f);
        Put(c, ui.GuidePage3, 1310, 1270, 0.9f);
        Put(c, ui.Vignette, 10, 1740, 1f);
        return c;
    }
}
