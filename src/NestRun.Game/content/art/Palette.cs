using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>Colour helpers shared by every painter, so that outlines and shading follow one rule.</summary>
internal static class Palette
{
    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>Towards black by <paramref name="amount"/>, keeping the hue: how outlines and shadows are made.</summary>
    public static Color Darken(Color c, float amount) =>
        new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    public static Color Lighten(Color c, float amount) =>
        new(c.R + (1f - c.R) * amount, c.G + (1f - c.G) * amount, c.B + (1f - c.B) * amount, c.A);

    /// <summary>The outline colour of a fill: a deep, slightly saturated shade of the same hue.</summary>
    public static Color Ink(Color c)
    {
        Color d = Darken(c, 0.62f);
        float avg = (d.R + d.G + d.B) / 3f;
        // push away from grey so outlines read as coloured, not black
        return new Color(Math.Clamp(avg + (d.R - avg) * 1.3f, 0f, 1f) * 0.9f + 0.02f,
                         Math.Clamp(avg + (d.G - avg) * 1.3f, 0f, 1f) * 0.9f + 0.02f,
                         Math.Clamp(avg + (d.B - avg) * 1.3f, 0f, 1f) * 0.9f + 0.06f, c.A);
    }

    public static Color Alpha(Color c, float a) => c.WithAlpha(a);

    /// <summary>Perceived brightness from 0 (black) to 1 (white).</summary>
    public static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
