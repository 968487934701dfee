using NestRun.Engine;
using NestRun.Game.Content.Art;

namespace NestRun.Tests.Content;

public class ArtTilingTests
{
    /// <summary>
    /// How much two edges that meet when the picture repeats differ, relative to how much neighbouring
    /// columns (or rows) differ inside it: about 1 for a seamless tile, far more for a visible seam.
    /// </summary>
    internal static double SeamRatio(Picture p, bool vertical)
    {
        int n = vertical ? p.Height : p.Width;
        double inside = 0;
        for (int i = 1; i < n; i++) inside += LineDifference(p, vertical, i - 1, i);
        inside /= n - 1;
        return (LineDifference(p, vertical, n - 1, 0) + 0.01) / (inside + 0.01);
    }

    /// <summary>
    /// How much the outermost columns differ from the columns three pixels in, relative to the same
    /// step inside the picture: a drawn border on both sides meets itself without a seam, but not this.
    /// </summary>
    internal static double BorderRatio(Picture p)
    {
        int n = p.Width;
        double inside = 0;
        // the inside steps leave the three outer columns on each side out of the comparison
        for (int i = 6; i < n - 3; i++) inside += LineDifference(p, false, i - 3, i);
        inside /= n - 9;
        double edges = (LineDifference(p, false, 0, 3) + LineDifference(p, false, n - 1, n - 4)) / 2;
        return (edges + 0.01) / (inside + 0.01);
    }

    private static double LineDifference(Picture p, bool vertical, int a, int b)
    {
        int m = vertical ? p.Width : p.Height;
        double sum = 0;
        for (int k = 0; k < m; k++)
        {
            Color ca = vertical ? p.GetPixel(k, a) : p.GetPixel(a, k);
            Color cb = vertical ? p.GetPixel(k, b) : p.GetPixel(b, k);
            sum += Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) + Math.Abs(ca.A - cb.A);
        }
        return sum / m;
    }

    public static TheoryData<string> RepeatingSprites()
    {
        var data = new TheoryData<string>();
        foreach (string name in Repeating().Keys) data.Add(name);
        return data;
    }

    /// <summary>
    /// The repeating sprites by case name, each as a way to find it in the catalogue: listing the cases
    /// paints nothing, and the catalogue is painted when the first case runs.
    /// </summary>
    private static Dictionary<string, (Func<GameArt, Sprite> Sprite, bool Vertical)> Repeating()
    {
        // the finish floor is left out: its checkers change colour at every edge, the seam included
        var d = new Dictionary<string, (Func<GameArt, Sprite>, bool)>
        {
            ["cover strip"] = (art => art.CoverStrip, false),
            ["platform"] = (art => art.Platform, false),
            ["hills"] = (art => art.Hills, false),
        };
        for (int i = 0; i < ThemeStyles.All.Length; i++)
        {
            int theme = i;
            string name = ThemeStyles.All[i].Name;
            d[$"{name} grass"] = (art => art.Themes[theme].Grass, false);
            d[$"{name} ground"] = (art => art.Themes[theme].Ground, false);
            d[$"{name} ground stacked"] = (art => art.Themes[theme].Ground, true);
            d[$"{name} hard"] = (art => art.Themes[theme].Hard, false);
            d[$"{name} top"] = (art => art.Themes[theme].Top, false);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(RepeatingSprites))]
    public void RepeatingSpritesMeetWithoutASeam(string name)
    {
        var (sprite, vertical) = Repeating()[name];
        Assert.InRange(SeamRatio(sprite(GameArt.Shared).Picture, vertical), 0, 2.5);
    }

    /// <summary>Surfaces that run on without a break; hard blocks are plates by design and are left out.</summary>
    public static TheoryData<string> OpenSurfaces()
    {
        var data = new TheoryData<string>();
        foreach (string name in Repeating().Keys)
            if (!name.EndsWith(" hard", StringComparison.Ordinal) && !name.EndsWith(" stacked", StringComparison.Ordinal)) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(OpenSurfaces))]
    public void OpenSurfacesHaveNoOutlineAtTheirSides(string name)
    {
        Assert.InRange(BorderRatio(Repeating()[name].Sprite(GameArt.Shared).Picture), 0, 2.5);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void MeasuresCatchCarelessTiles(int borderWidth, bool bothSides)
    {
        // a smooth gradient with dark edge columns: the kind of seam a careless tile has
        var p = new Picture(32, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 32; x++)
            {
                bool border = x < borderWidth || (bothSides && x >= 32 - borderWidth);
                p.SetPixel(x, y, border ? new Color(0.1f, 0.1f, 0.1f) : new Color(0.5f + x / 128f, 0.6f, 0.4f));
            }
        Assert.True(BorderRatio(p) > 10);
        if (!bothSides) Assert.True(SeamRatio(p, vertical: false) > 10);
    }
}
