using Raylib_cs;

namespace NestRun.Desktop;

/// <summary>
/// The text font rasterised on the CPU: its glyphs and the atlas image that holds them, as raylib's own
/// font loading makes them. Rasterising needs no window, so it runs on a worker while the window opens;
/// the window's thread then only uploads the atlas (<see cref="ToFont"/>). Its smaller levels (the
/// mipmaps that keep small text smooth) are made here too: asking the driver for them on the window's
/// thread held the first frame up by a tenth of a second under a software renderer.
/// </summary>
internal sealed unsafe class FontRaster
{
    public const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _glyphCount;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(string path, int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Path = path;
        _size = size;
        _glyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The TrueType file the glyphs come from.</summary>
    public string Path { get; }

    /// <summary>The font's glyphs and atlas, or null when the file cannot be read or holds no TrueType font.</summary>
    public static FontRaster? Rasterise(string path, int size, int[] codepoints)
    {
        string ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf")) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Text is drawn from the atlas alone: the glyphs' own bitmaps (raylib's loader keeps a copy of each
        // for drawing text into images, which the window never does) would only hold memory.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new FontRaster(path, size, codepoints.Length, glyphs, recs, WithMipmaps(atlas));
    }

    /// <summary>
    /// The atlas with every smaller level after it, down to one texel, in one block as raylib uploads
    /// them. An atlas of another pixel format is left for the driver to reduce.
    /// </summary>
    internal static Image WithMipmaps(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1) return atlas;
        int levels = MipLevels(atlas.Width, atlas.Height, out long bytes);
        // The atlas's own block grows to hold the levels after it, so the atlas is never held twice.
        byte* chain = (byte*)Raylib.MemRealloc(atlas.Data, (uint)bytes);
        if (chain is null) return atlas;
        long top = (long)atlas.Width * atlas.Height * GrayAlphaBytes;
        byte* src = chain;
        byte* dst = chain + top;
        int sw = atlas.Width, sh = atlas.Height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(new ReadOnlySpan<byte>(src, sw * sh * GrayAlphaBytes), sw, sh, new Span<byte>(dst, dw * dh * GrayAlphaBytes));
            src = dst;
            dst += (long)dw * dh * GrayAlphaBytes;
            sw = dw;
            sh = dh;
        }
        return new Image { Data = chain, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format };
    }

    private const int GrayAlphaBytes = 2;

    /// <summary>How many levels a picture has down to 1 x 1, and the bytes of them all (two per texel).</summary>
    internal static int MipLevels(int width, int height, out long bytes)
    {
        int levels = 1;
        bytes = (long)width * height * GrayAlphaBytes;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            bytes += (long)width * height * GrayAlphaBytes;
            levels++;
        }
        return levels;
    }

    /// <summary>
    /// The next level of a two-channel picture: each texel averages a 2 x 2 block, the two of each row
    /// first and then the two rows, each average rounding halves up; a side already one texel long is
    /// not averaged along. This is exactly what Mesa's software renderer makes when asked, so text looks
    /// the same texel for texel; another driver's own levels would differ from it only in rounding.
    /// Font atlases have sides that are powers of two, so every block is whole.
    /// </summary>
    internal static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst)
    {
        int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
        int dx = sw > 1 ? 1 : 0, dy = sh > 1 ? 1 : 0;
        for (int y = 0; y < dh; y++)
        {
            int row0 = 2 * y * dy * sw, row1 = row0 + dy * sw;
            for (int x = 0; x < dw; x++)
            {
                int x0 = 2 * x * dx, x1 = x0 + dx;
                for (int c = 0; c < GrayAlphaBytes; c++)
                {
                    int top = (src[(row0 + x0) * GrayAlphaBytes + c] + src[(row0 + x1) * GrayAlphaBytes + c] + 1) >> 1;
                    int bottom = (src[(row1 + x0) * GrayAlphaBytes + c] + src[(row1 + x1) * GrayAlphaBytes + c] + 1) >> 1;
                    dst[(y * dw + x) * GrayAlphaBytes + c] = (byte)((top + bottom + 1) >> 1);
                }
            }
        }
    }

    /// <summary>Uploads the atlas as the font's texture (on the window's thread, once it is open); the font then owns the glyphs.</summary>
    public Font ToFont()
    {
        if (_glyphs is null) throw new InvalidOperationException("the font was already handed over");
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }
}
