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
    private Func<byte[]>? _paint;
    private int[]? _packed;

    public Picture(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"picture size {width}x{height} is empty");
        Width = width;
        Height = height;
        Name = name;
        if (rgba is not null && rgba.Length != width * height * 4) throw new ArgumentException($"picture {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        _pixels = rgba;
    }

    /// <summary>
    /// A picture of a known size whose bytes <paramref name="paint"/> makes when they are first read,
    /// on the reading thread (once, however many threads read at the same time): what a session never
    /// shows is never painted. It may let its bytes go (<see cref="LetPixelsGo"/>) and paint them again.
    /// </summary>
    public Picture(int width, int height, Func<byte[]> paint, string name)
        : this(width, height, (byte[]?)null, name)
    {
        _paint = paint ?? throw new ArgumentNullException(nameof(paint));
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// RGBA bytes, straight alpha, row by row from the top. A picture made without pixels gets its
    /// (transparent) bytes when they are first asked for, so one that is only measured never holds them.
    /// </summary>
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? AllocatePixels();

    /// <summary>Whether the bytes exist yet: false for a picture made without pixels that nothing has read.</summary>
    internal bool HasPixels => Volatile.Read(ref _pixels) is not null;

    /// <summary>Whether reading <see cref="Pixels"/> is cheap: the bytes are there, or there is nothing to paint.</summary>
    public bool IsPainted => HasPixels || IsPacked || Volatile.Read(ref _paint) is null;

    /// <summary>Whether the bytes wait packed (<see cref="Pack"/>) for their next read.</summary>
    internal bool IsPacked => Volatile.Read(ref _packed) is not null;

    /// <summary>Whether the bytes can be made again by painting, so they may be let go once a copy lives elsewhere (a texture).</summary>
    public bool CanRepaint => Volatile.Read(ref _paint) is not null;

    /// <summary>Lets the bytes go; the next read paints them again. Nothing for a picture that cannot repaint.</summary>
    public void LetPixelsGo()
    {
        if (!CanRepaint) return;
        Volatile.Write(ref _pixels, null);
        Volatile.Write(ref _packed, null);
    }

    /// <summary>
    /// Holds the bytes packed as runs of equal pixels until they are next read, which unpacks them on the
    /// reading thread at about the cost of a fill: reading stays cheap (<see cref="IsPainted"/>), and art
    /// painted ahead of being shown waits in a fraction of its room. Nothing changes for a picture that
    /// cannot paint itself again (its bytes are the only copy of what was drawn into it), one not painted
    /// yet, or one whose runs would save too little.
    /// </summary>
    public void Pack()
    {
        Func<byte[]>? paint = Volatile.Read(ref _paint);
        if (paint is null) return;
        lock (paint)
        {
            if (Volatile.Read(ref _pixels) is not { } pixels || PixelRuns.Pack(pixels) is not { } runs) return;
            Volatile.Write(ref _packed, runs);
            Volatile.Write(ref _pixels, null);
        }
    }

    private byte[] AllocatePixels()
    {
        Func<byte[]>? paint = Volatile.Read(ref _paint);
        if (paint is null)
        {
            var fresh = new byte[Width * Height * 4];
            return Interlocked.CompareExchange(ref _pixels, fresh, null) ?? fresh;
        }
        lock (paint)
        {
            if (Volatile.Read(ref _pixels) is { } done) return done;
            byte[] painted = Volatile.Read(ref _packed) is { } runs ? PixelRuns.Unpack(runs, Width * Height * 4) : paint();
            if (painted.Length != Width * Height * 4) throw new InvalidOperationException($"picture '{Name}' was painted with {painted.Length} bytes, not {Width * Height * 4}");
            Volatile.Write(ref _pixels, painted);
            Volatile.Write(ref _packed, null);
            return painted;
        }
    }

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int Version { get; private set; }

    /// <summary>Says the pixels were edited; an edited picture keeps its bytes, since painting again would undo the edit.</summary>
    public void MarkChanged()
    {
        // packed bytes are unpacked first: once it cannot paint, the picture's bytes must be its own
        if (IsPacked) _ = Pixels;
        Volatile.Write(ref _paint, null);
        Version++;
    }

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
