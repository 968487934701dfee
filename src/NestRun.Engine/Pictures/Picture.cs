using StbImageWriteSharp;

namespace NestRun.Engine;

/// <summary>
/// An RGBA picture in memory, top row first: what sprites cut from, what the screen capture yields,
/// what the picture cache saves. The backend uploads it as a texture and re-uploads when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Picture
{
    private byte[]? _pixels;

    public Picture(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"picture size {width}x{height} is empty");
        Width = width;
        Height = height;
        Name = name;
        if (rgba is not null && rgba.Length != width * height * 4) throw new ArgumentException($"picture {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        _pixels = rgba;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// RGBA bytes, straight alpha, row by row from the top. A picture made without pixels gets its
    /// (transparent) bytes when they are first asked for, so one that is only measured never holds them.
    /// </summary>
    public byte[] Pixels => _pixels ?? AllocatePixels();

    /// <summary>Whether the bytes exist yet: false for a picture made without pixels that nothing has read.</summary>
    internal bool HasPixels => _pixels is not null;

    private byte[] AllocatePixels()
    {
        var fresh = new byte[Width * Height * 4];
        return Interlocked.CompareExchange(ref _pixels, fresh, null) ?? fresh;
    }

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Decodes a PNG or JPEG file's bytes; null when they are neither (see <see cref="PictureDecoder"/>).</summary>
    public static Picture? Decode(byte[] data, string name = "") => PictureDecoder.Decode(data, name, out _);

    public byte[] EncodePng()
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(Pixels, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
