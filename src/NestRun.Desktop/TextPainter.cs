using System.Numerics;
using System.Text;
using Raylib_cs;

namespace NestRun.Desktop;

/// <summary>
/// Draws text with one large TrueType font scaled down (smooth at every size), or raylib's own font
/// when none is found. Native strings and wrapped layouts are cached per text, so drawing the same
/// texts frame after frame allocates nothing.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    public const int LoadSize = 96;
    private const int MaxCached = 4096;
    private const float SpacingPerPixel = 0.02f;

    private readonly Dictionary<string, byte[]> _native = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Text, int Size, int Width), string[]> _layouts = new();
    private readonly List<string> _lineBuffer = new();
    private readonly StringBuilder _builder = new();
    private readonly DrawBatch _batch;
    private readonly bool _ownsFont;
    private Font _font;

    /// <summary>
    /// Finds the text font and rasterises its glyphs on a thread of its own (the thread pool may be busy
    /// painting the art), so that the window, once open, only uploads them.
    /// </summary>
    public static Task<TextFontSource> Prepare() => Task.Factory.StartNew(() =>
    {
        string? path = FontLocator.Find(FontLocator.FontFolders());
        return new TextFontSource(path, path is null ? null : FontRaster.Rasterise(path, LoadSize, Codepoints()));
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public TextPainter(TextFontSource source, Action<string> log, DrawBatch batch)
    {
        _batch = batch;
        Description = "font default";
        string? fontPath = source.Path;
        if (fontPath is not null)
        {
            if (source.Raster is { } raster) _font = raster.ToFont();
            if (_font.Texture.Id != 0 && _font.GlyphCount > 0)
            {
                _ownsFont = true;
                Description = $"font {LoadSize} {string.Join(',', Codepoints())} {fontPath}";
                // The rasteriser brings the atlas's smaller levels along; only a font without them asks the driver.
                if (_font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref _font.Texture);
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
                log($"text font: {fontPath}");
                return;
            }
            log($"text font {fontPath} could not be loaded; using the built-in font");
        }
        else
        {
            log("no TrueType font found in the usual font folders; using the built-in font");
        }
        _font = Raylib.GetFontDefault();
    }

    public Font Font => _font;

    /// <summary>The font as a frame dump names it: "font default", or "font SIZE CODEPOINTS PATH".</summary>
    public string Description { get; }

    public float Spacing(float size) => size * SpacingPerPixel;

    public float Measure(string line, float size)
    {
        if (line.Length == 0) return 0f;
        fixed (byte* p = Native(line)) return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size)).X;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="at"/>.</summary>
    public void Draw(string line, Vector2 at, float size, RlColor color)
    {
        if (line.Length == 0 || color.A == 0) return;
        fixed (byte* p = Native(line)) Raylib.DrawTextEx(_font, (sbyte*)p, at, size, Spacing(size), color);
        if (_batch.Recorder is not null) _batch.RecordText(line, at, size, Spacing(size), color);
    }

    /// <summary>The lines of <paramref name="text"/>: split at line breaks, and with <paramref name="wrapWidth"/> &gt; 0 broken at spaces to fit it.</summary>
    public string[] Lines(string text, float size, float wrapWidth)
    {
        var key = (text, (int)MathF.Round(size * 4f), wrapWidth > 0f ? (int)wrapWidth : 0);
        if (_layouts.TryGetValue(key, out string[]? lines)) return lines;
        if (_layouts.Count >= MaxCached) _layouts.Clear();
        lines = Layout(text, size, wrapWidth);
        _layouts.Add(key, lines);
        return lines;
    }

    private string[] Layout(string text, float size, float wrapWidth)
    {
        _lineBuffer.Clear();
        foreach (string paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (wrapWidth <= 0f || Measure(paragraph, size) <= wrapWidth)
            {
                _lineBuffer.Add(paragraph);
                continue;
            }
            _builder.Clear();
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = _builder.Length == 0 ? word : _builder + " " + word;
                if (_builder.Length > 0 && Measure(candidate, size) > wrapWidth)
                {
                    _lineBuffer.Add(_builder.ToString());
                    _builder.Clear().Append(word);
                }
                else
                {
                    _builder.Clear().Append(candidate);
                }
            }
            _lineBuffer.Add(_builder.ToString());
        }
        return _lineBuffer.ToArray();
    }

    private byte[] Native(string text)
    {
        if (_native.TryGetValue(text, out byte[]? bytes)) return bytes;
        if (_native.Count >= MaxCached) _native.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _native.Add(text, bytes);
        return bytes;
    }

    /// <summary>Latin-1 and a few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x2665, 0x266A, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
