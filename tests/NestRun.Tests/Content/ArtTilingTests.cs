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
        int n = vertical ? p.Height : p.Width, m = vertical ? p.Width : p.Height;
        double Diff(int a, int b)
        {
            double sum = 0;
            for (int k = 0; k < m; k++)
            {
                Color ca = vertical ? p.GetPixel(k, a) : p.GetPixel(a, k);
                Color cb = vertical ? p.GetPixel(k, b) : p.GetPixel(b, k);
                sum += Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) + Math.Abs(ca.A - cb.A);
            }
            return sum / m;
        }
        double inside = 0;
        for (int i = 1; i < n; i++) inside += Diff(i - 1, i);
        inside /= n - 1;
        return (Diff(n - 1, 0) + 0.01) / (inside + 0.01);
    }

    public static TheoryData<string> RepeatingSprites()
    {
        var data = new TheoryData<string>();
        foreach (string name in Repeating().Keys) data.Add(name);
        return data;
    }

    private static Dictionary<string, (Sprite Sprite, bool Vertical)> Repeating()
    {
        GameArt art = GameArt.Shared;
        // the finish floor is left out: its checkers change colour at every edge, the seam included
        var d = new Dictionary<string, (Sprite, bool)>
        {
            ["cover strip"] = (art.CoverStrip, false),
            ["platform"] = (art.Platform, false),
            ["hills"] = (art.Hills, false),
        };
        foreach (ThemeArt t in art.Themes)
        {
            d[$"{t.Name} grass"] = (t.Grass, false);
            d[$"{t.Name} ground"] = (t.Ground, false);
            d[$"{t.Name} ground stacked"] = (t.Ground, true);
            d[$"{t.Name} hard"] = (t.Hard, false);
            d[$"{t.Name} top"] = (t.Top, false);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(RepeatingSprites))]
    public void RepeatingSpritesMeetWithoutASeam(string name)
    {
        var (sprite, vertical) = Repeating()[name];
        Assert.InRange(SeamRatio(sprite.Picture, vertical), 0, 2.5);
    }

    [Fact]
    public void SeamMeasureCatchesATileWithABorder()
    {
        // a smooth gradient with a dark first column: the kind of seam a careless tile has
        var p = new Picture(32, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 32; x++)
                p.SetPixel(x, y, x == 0 ? new Color(0.1f, 0.1f, 0.1f) : new Color(0.5f + x / 128f, 0.6f, 0.4f));
        Assert.True(SeamRatio(p, vertical: false) > 10);
    }
}
