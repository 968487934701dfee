/*
 * Checks the painter that draws the art: filling shapes with soft edges, outlining a silhouette
 * and laying grain over a tile. The tests paint on a small Canvas, turn it into a Picture and read
 * the pixels back. Expected values come from geometry or from the shape's own distance function,
 * so the fill is compared with a plain calculation and not with stored images.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;

namespace NestRun.Tests.Content;

public class ArtPainterTests
{
    public static TheoryData<string> Shapes() => new() { "circle", "thin ellipse", "rotated ellipse", "egg", "star", "ring", "arc", "union minus", "scaled" };

    /// <summary>
    /// "scaled" has no arm of its own and lands in the default one, so a misspelt name would
    /// quietly test the scaled polygon.
    /// </summary>
    private static Shape Make(string name) => name switch
    {
        "circle" => Shape.Circle(40, 40, 27),
        "thin ellipse" => Shape.Ellipse(40, 40, 36, 5),
        "rotated ellipse" => Shape.Ellipse(40, 40, 34, 12, 33f),
        "egg" => Shape.Egg(40, 42, 22, 34, 0.2f),
        "star" => Shape.Star(40, 40, 36, 12, 5, -90f, 2f),
        "ring" => Shape.Rect(8, 10, 60, 50, 14).Ring(3f),
        "arc" => Shape.Arc(40, 40, 26, 30f, 300f, 7f),
        "union minus" => Shape.Union(Shape.Circle(25, 40, 18), Shape.Rect(30, 20, 40, 30, 6)).Minus(Shape.Circle(45, 35, 8)),
        _ => Shape.Polygon(new Vector2(10, 10), new Vector2(70, 20), new Vector2(30, 70)).Scale(1.2f, 0.6f, 40, 40),
    };

    /// <summary>The painter skips tiles far from an edge; every pixel must still match a plain per-pixel fill.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void FillingByTilesMatchesFillingEveryPixel(string name)
    {
        Shape shape = Make(name);
        // The two widths take different paths below: 1 gives a linear edge, 9 a wide one with an
        // eased curve.
        foreach (float soft in new[] { 1f, 9f })
        {
            var canvas = new Canvas(80, 80);
            canvas.Fill(shape, Color.White, Blend.Over, soft);
            Picture p = canvas.ToPicture(name);
            for (int y = 0; y < 80; y++)
                for (int x = 0; x < 80; x++)
                {
                    // Distance is negative inside the shape and taken at the pixel's centre, so an
                    // edge through the centre gives half coverage. With soft 1 and distance -0.25,
                    // coverage is 0.75 and alpha 191.
                    float cov = Math.Clamp(0.5f - shape.Distance(x + 0.5f, y + 0.5f) / soft, 0f, 1f);
                    // Smoothstep eases the wide edge: a coverage of 0.75 becomes about 0.844,
                    // which is alpha 215.
                    if (soft > 1f) cov = cov * cov * (3f - 2f * cov);
                    int expected = (int)(cov * 255f + 0.5f);
                    int actual = p.Pixels[(y * 80 + x) * 4 + 3];
                    Assert.True(Math.Abs(expected - actual) <= 1, $"{name} soft {soft} at ({x},{y}): {actual}, expected {expected}");
                }
        }
    }

    [Fact]
    public void CircleCoversItsAreaWithSoftEdges()
    {
        var canvas = new Canvas(64, 64);
        canvas.Fill(Shape.Circle(32, 32, 20), Color.White);
        Picture p = canvas.ToPicture("circle");
        double area = 0;
        int partial = 0;
        for (int i = 3; i < p.Pixels.Length; i += 4)
        {
            area += p.Pixels[i] / 255.0;
            if (p.Pixels[i] is > 0 and < 255) partial++;
        }
        // Summed alpha approximates the area, as partly covered pixels add their fraction: radius
        // 20 gives about 1257 pixels, with 1 percent allowed either way.
        Assert.InRange(area, Math.PI * 400 * 0.99, Math.PI * 400 * 1.01);
        // The circumference is about 126 pixels, so a soft edge passes 60 easily, while a hard
        // edge would have no partial pixels.
        Assert.True(partial > 60, "the edge is not anti-aliased");
    }

    [Fact]
    public void OutlineBehindGrowsTheSilhouetteInItsColour()
    {
        var canvas = new Canvas(64, 64);
        canvas.Fill(Shape.Circle(32, 32, 12), Color.White);
        canvas.OutlineBehind(5f, new Color(1f, 0f, 0f));
        Picture p = canvas.ToPicture("outlined");
        Assert.Equal(Color.White, p.GetPixel(32, 32));
        // The outline should reach from radius 12 to 17. This pixel's centre lies about 15.5 out,
        // inside the band; the one checked next lies about 19.5 out, beyond it.
        Color ring = p.GetPixel(32 + 15, 32);
        Assert.True(ring.A > 0.95f && ring.R > 0.95f && ring.G < 0.05f, $"ring pixel is {ring}");
        Assert.True(p.GetPixel(32 + 19, 32).A < 0.05f);
    }

    [Fact]
    public void GrainRepeatsAcrossTheTileWidth()
    {
        var canvas = new Canvas(64, 64);
        canvas.Fill(Shape.Rect(0, 0, 64, 64), new Color(0.5f, 0.5f, 0.5f));
        canvas.Grain(Shape.Rect(0, 0, 64, 64), 0.5f, 10f, 3, 64);
        Picture p = canvas.ToPicture("grain");
        // the noise is continuous across the wrap: the last column is as close to the first as neighbours are
        Assert.InRange(ArtTilingTests.SeamRatio(p, vertical: false), 0, 2.5);
        Assert.InRange(ArtTilingTests.SeamRatio(p, vertical: true), 0, 2.5);
        // A flat picture has a seam ratio of exactly 1 and would pass both checks above, so this
        // makes sure there is grain at all.
        Assert.NotEqual(p.GetPixel(5, 5), p.GetPixel(40, 30));
    }
}
