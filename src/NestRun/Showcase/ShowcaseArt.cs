/*
 * Draws the showcase's sprites pixel by pixel and computes one short sound, so the scene needs no
 * asset files for them. Each sprite method hands Paint a shading function that maps a point in
 * pixels, with y growing downward, to a colour; Paint averages several such points into each
 * pixel. The shading functions test their shapes front to back and return at the first hit, so the
 * order of the tests is the drawing order. Nothing is cached: a call paints a new picture, and a
 * caller that needs a sprite twice should keep it.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Showcase;

/// <summary>
/// The showcase's pictures, drawn in code: a round critter, a bevelled block, a star, a meter bar,
/// a soft glow. Every edge is sampled four times per pixel so shapes stay smooth when scaled.
/// </summary>
public static class ShowcaseArt
{
    /// <summary>
    /// At this scale the 128-pixel critter is one unit wide. Block and Meter pass 80 instead,
    /// giving 0.8 units and 4 by 0.6 units.
    /// </summary>
    public const float PixelsPerUnit = 128f;

    /// <summary>
    /// The centres of a pixel's four quarters. Paint divides by this array's length, so points can
    /// be added without changing it.
    /// </summary>
    private static readonly Vector2[] Samples = { new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f) };

    /// <summary>
    /// Small parts are tested before the large ones that would hide them: eye, glint, beak, belly,
    /// body. The last disc is 4 pixels wider than the body, so only its outer ring shows, as the
    /// outline.
    /// </summary>
    public static Sprite Critter()
    {
        var body = Color.FromHex("#FFC83D");
        var belly = Color.FromHex("#FFE9A8");
        var ink = Color.FromHex("#2B2233");
        var beak = Color.FromHex("#FF7A2F");
        Picture p = Paint(128, 128, "critter", (x, y) =>
        {
            var q = new Vector2(x, y);
            if (Disc(q, new(86, 52), 10)) return ink;
            // The glint reaches outside the eye's disc, but the eye is tested first, so only the
            // part beyond the eye's edge turns white.
            if (Disc(q, new(89, 49), 3.5f)) return Color.White;
            if (Triangle(q, new(100, 58), new(124, 66), new(100, 74))) return beak;
            if (Disc(q, new(70, 78), 30)) return belly;
            if (Disc(q, new(64, 66), 54)) return body;
            if (Disc(q, new(64, 66), 58)) return ink;
            return Color.Clear;
        });
        return new Sprite("critter", p, PixelsPerUnit);
    }

    public static Sprite Block()
    {
        var face = Color.FromHex("#7BC96F");
        var light = Color.FromHex("#B4E8A4");
        var dark = Color.FromHex("#3F8A4A");
        Picture p = Paint(64, 64, "block", (x, y) =>
        {
            // Light is tested before dark, so the two corners where the bevels meet come out
            // light.
            if (x < 6 || y < 6) return light;
            if (x > 58 || y > 58) return dark;
            // Squares of 16 pixels alternate by the parity of column plus row: (20, 10) gives 1 +
            // 0, which is odd, so it gets the darker shade.
            return (((int)x / 16 + (int)y / 16) & 1) == 0 ? face : Color.Lerp(face, dark, 0.15f);
        });
        return new Sprite("block", p, 80f);
    }

    public static Sprite Star()
    {
        var fill = Color.FromHex("#FFE14D");
        var rim = Color.FromHex("#E08A00");
        Picture p = Paint(96, 96, "star", (x, y) =>
        {
            var q = new Vector2(x, y);
            if (InStar(q, new(48, 50), 40f, 17f)) return fill;
            if (InStar(q, new(48, 50), 46f, 21f)) return rim;
            return Color.Clear;
        });
        return new Sprite("star", p, PixelsPerUnit);
    }

    public static Sprite Meter()
    {
        var from = Color.FromHex("#3DDCFF");
        var to = Color.FromHex("#FF4FA3");
        Picture p = Paint(320, 48, "meter", (x, y) =>
        {
            if (!RoundedBox(new Vector2(x, y), new(4, 4), new(316, 44), 18f)) return Color.Clear;
            Color c = Color.Lerp(from, to, x / 320f);
            return y < 18 ? Color.Lerp(c, Color.White, 0.35f) : c;
        });
        return new Sprite("meter", p, 80f);
    }

    public static Sprite Glow()
    {
        Picture p = Paint(96, 96, "glow", (x, y) =>
        {
            // The distance is 0 at the centre and 1 at the middle of each side; beyond that the
            // clamp keeps alpha at 0. Squaring softens the fade: halfway out alpha is 0.25, not
            // 0.5.
            float d = Vector2.Distance(new(x, y), new(48, 48)) / 48f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1f, 0.85f, 0.5f, a * a);
        });
        return new Sprite("glow", p, PixelsPerUnit);
    }

    /// <summary>A short rising blip for button presses.</summary>
    public static AudioClip Blip()
    {
        const int rate = 22050;
        // An eighth of a second: 2756 samples after integer division.
        var samples = new float[rate / 8];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Exp(-t * 30f);
            // The phase grows with t squared, so the pitch heard climbs by 1800 Hz per second,
            // twice the factor written: from 660 Hz to about 885 Hz at the end. The envelope has
            // by then fallen to about 0.02, so the sound stops without a click.
            samples[i] = MathF.Sin(MathF.Tau * (660f + 900f * t) * t) * env * 0.5f;
        }
        return new AudioClip("blip", samples, rate);
    }

    private static Picture Paint(int w, int h, string name, Func<float, float, Color> shade)
    {
        var pic = new Picture(w, h, name: name);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            foreach (Vector2 s in Samples)
            {
                Color c = shade(x + s.X, y + s.Y);
                // Colours are weighted by their alpha so that clear samples do not tint an edge.
                // With two ink samples and two clear ones, a is 2: the pixel keeps pure ink at
                // alpha 0.5. A wholly clear pixel is handled apart, as it would divide by zero.
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
            pic.SetPixel(x, y, a <= 0f ? Color.Clear : new Color(r / a, g / a, b / a, a / Samples.Length));
        }
        return pic;
    }

    private static bool Disc(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;

    private static bool RoundedBox(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        // The nearest point of the box shrunk by r on each side; p is inside when it lies within r
        // of it. The box must measure at least 2r each way, or Math.Clamp throws because its
        // minimum exceeds its maximum.
        float cx = Math.Clamp(p.X, min.X + r, max.X - r), cy = Math.Clamp(p.Y, min.Y + r, max.Y - r);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && Disc(p, new(cx, cy), r);
    }

    private static bool Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // A cross product whose sign tells on which side of the line through a and b the point
        // lies; zero is on the line.
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        // Only mixed signs mean outside, so the corners may be given in either turning direction
        // and points on an edge count as inside. InStar relies on that: its neighbouring triangles
        // share edges, and no gap shows between them.
        return !(neg && pos);
    }

    private static bool InStar(Vector2 p, Vector2 c, float outer, float inner)
    {
        // Five points, the first straight up; a point is inside when it lies in one of the ten triangles.
        for (int i = 0; i < 10; i++)
        {
            // Each step turns 36 degrees and the radii swap: i = 0 runs from the outer tip at -90
            // degrees to the inner corner at -54, i = 1 from there to the next tip at -18.
            float a0 = -MathF.PI / 2f + i * MathF.PI / 5f, a1 = a0 + MathF.PI / 5f;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            var v0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0;
            var v1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1;
            if (Triangle(p, c, v0, v1)) return true;
        }
        return false;
    }
}
