using NestRun.Engine;
using SkiaSharp;

namespace NestRun.Reliability;

/// <summary>Small real pictures to mutate, made here rather than shipped, and a JPEG that lies about its size.</summary>
public static class SamplePictures
{
    /// <summary>A picture of stripes and a gradient, so every decoder stage has work to do.</summary>
    public static Picture Pattern(int width, int height)
    {
        var p = new Picture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                p.SetPixel(x, y, new Color((x * 7 % 256) / 255f, (y * 13 % 256) / 255f, ((x + y) % 2) * 0.8f, x % 5 == 0 ? 0.5f : 1f));
        return p;
    }

    public static byte[] Png(int width = 24, int height = 16) => Pattern(width, height).EncodePng();

    public static byte[] Jpeg(int width = 24, int height = 16, int quality = 80)
    {
        Picture p = Pattern(width, height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(p.Pixels, 0, bitmap.GetPixels(), p.Pixels.Length);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Jpeg, quality);
        return data.ToArray();
    }

    /// <summary>The first 14 bytes of a JPEG file's JFIF header and nothing more.</summary>
    public static byte[] JfifHeaderOnly() => new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0x00, 0x01, 0x01, 0x00 };

    /// <summary>A small JPEG whose frame header declares another size.</summary>
    public static byte[] JpegDeclaring(int width, int height)
    {
        byte[] jpeg = Jpeg();
        for (int i = 2; i + 8 < jpeg.Length; i++)
        {
            // Baseline or progressive start of frame: marker, length (2), precision, height (2), width (2).
            if (jpeg[i] != 0xFF || (jpeg[i + 1] != 0xC0 && jpeg[i + 1] != 0xC2)) continue;
            jpeg[i + 5] = (byte)(height >> 8);
            jpeg[i + 6] = (byte)height;
            jpeg[i + 7] = (byte)(width >> 8);
            jpeg[i + 8] = (byte)width;
            return jpeg;
        }
        throw new InvalidOperationException("the encoder wrote no frame header");
    }
}
