namespace NestRun.Desktop;

/// <summary>Engine colours (0-1 floats, straight alpha) as raylib colours (bytes).</summary>
internal static class ColorExtensions
{
    public static RlColor ToRaylib(this NestRun.Engine.Color c)
        => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>The colour with its red, green and blue scaled by <paramref name="light"/> and its alpha by <paramref name="alpha"/>.</summary>
    public static NestRun.Engine.Color Shade(this NestRun.Engine.Color c, float light, float alpha = 1f)
        => new(c.R * light, c.G * light, c.B * light, c.A * alpha);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
