using NestRun.Engine;
using NestRun.Game.Content.Art;

namespace NestRun.Game.Content.Scenes;

/// <summary>
/// The pictures only the home screen's shop uses, at their reference-screen sizes: the three
/// price-tag backgrounds and one tab bar per chosen tab, painted when the shop first shows them. The
/// large panels are flat shapes the UI draws itself.
/// </summary>
internal sealed class HomeArt
{
    public const int TabWidth = 300;
    public const int TabHeight = 120;
    public const int TagWidth = 240;
    public const int TagHeight = 90;

    public static readonly Color Cream = Palette.Hex("#FFF6E5");
    public static readonly Color Orange = Palette.Hex("#FFB347");
    public static readonly Color LockedFace = Palette.Hex("#FFF1CC");
    public static readonly Color FreeFace = Palette.Hex("#3FA7F5");
    public static readonly Color OwnedFace = Palette.Hex("#4CD964");
    public static readonly Color ChosenTabFace = Palette.Hex("#2FA65C");

    private static readonly Lazy<HomeArt> SharedArt = new(() => new HomeArt(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<HomeArt> SizedArt = new(() => Canvas.SizesOnly(() => new HomeArt()), LazyThreadSafetyMode.ExecutionAndPublication);

    private HomeArt()
    {
        TagLocked = Ui(() => Tag(LockedFace, "home_tag_locked"));
        TagFree = Ui(() => Tag(FreeFace, "home_tag_free"));
        TagOwned = Ui(() => Tag(OwnedFace, "home_tag_owned"));
        var bars = new Sprite[Screens.Shop_ctr.TabCount];
        for (int i = 0; i < bars.Length; i++)
        {
            int chosen = i;
            bars[i] = Ui(() => TabBar(chosen, bars.Length, $"home_tab_bar_{chosen}"));
        }
        TabBars = bars;
    }

    /// <summary>The home screen's pictures for <paramref name="world"/>: painted, or only sized for a world that nothing draws.</summary>
    public static HomeArt For(World world) => world.Options.Headless ? SizedArt.Value : SharedArt.Value;

    /// <summary>Measures what <see cref="For"/> gives a world that nothing draws; from any thread.</summary>
    internal static void Size() => _ = SizedArt.Value;

    /// <summary>A locked item's tag: light, so the brown price reads on it.</summary>
    public Sprite TagLocked { get; }

    /// <summary>A free item's tag: blue under a white label.</summary>
    public Sprite TagFree { get; }

    public Sprite TagOwned { get; }

    /// <summary>The tab bar with tab i raised in green, the others cream, 900 x 120.</summary>
    public IReadOnlyList<Sprite> TabBars { get; }

    private static Sprite Ui(Func<Picture> paint)
    {
        Picture p = PaintOnUse.Picture(paint);
        return new Sprite(p.Name, p, UiArt.PixelsPerUnit);
    }

    private static Picture Tag(Color face, string name)
    {
        var c = new Canvas(TagWidth, TagHeight);
        Shape tag = Shape.Rect(8, 10, TagWidth - 16, TagHeight - 20, (TagHeight - 20) / 2f);
        c.Fill(tag.Move(0, 4), Palette.Alpha(Palette.Hex("#1A1530"), 0.3f), Blend.Over, 5f);
        c.Fill(tag.Grow(3f), UiPainter.Ink);
        c.Fill(tag, Paint.Vertical(Palette.Lighten(face, 0.18f), Palette.Darken(face, 0.08f), 10, TagHeight - 10));
        c.Fill(Shape.Rect(30, 16, TagWidth - 60, 14, 7), Color.White, Blend.Over, 3f, 0.35f);
        return c.ToPicture(name);
    }

    private static Picture TabBar(int chosen, int count, string name)
    {
        // the two tab faces, set side by side into the bar
        Canvas tab = Canvas.From(UiPainter.Button(TabWidth, TabHeight, Cream, "home_tab", 36f));
        Canvas chosenTab = Canvas.From(UiPainter.Button(TabWidth, TabHeight, ChosenTabFace, "home_tab_chosen", 36f));
        var c = new Canvas(TabWidth * count, TabHeight);
        for (int t = 0; t < count; t++) c.Draw(t == chosen ? chosenTab : tab, t * TabWidth, 0);
        return c.ToPicture(name);
    }
}
