using SkiaSharp;

namespace NestRun.Engine;

/// <summary>
/// Decodes pictures that came from outside (downloads, cache files) with a decoder built to refuse bad
/// input: the size the header declares is read first and a picture larger than
/// <see cref="MaxSide"/> on either side is refused before any pixel memory is taken. Every failure is an
/// answer with a reason, never an exception or a hang.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The largest width or height accepted.</summary>
    public const int MaxSide = 4096;

    /// <summary>The largest encoded picture accepted (the download cap).</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    /// <summary>The picture in <paramref name="data"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static Picture? Decode(ReadOnlySpan<byte> data, string name, out string? error)
    {
        error = null;
        if (data.Length == 0) return Fail("no bytes", out error);
        if (data.Length > MaxBytes) return Fail($"{data.Length} bytes is more than {MaxBytes}", out error);
        try
        {
            using SKData skData = SKData.CreateCopy(data);
            using SKCodec? codec = SKCodec.Create(skData);
            if (codec is null) return Fail("not a picture this game reads", out error);
            SKImageInfo declared = codec.Info;
            if (declared.Width <= 0 || declared.Height <= 0) return Fail($"empty size {declared.Width}x{declared.Height}", out error);
            if (declared.Width > MaxSide || declared.Height > MaxSide)
                return Fail($"declared size {declared.Width}x{declared.Height} is over {MaxSide}x{MaxSide}", out error);
            var info = new SKImageInfo(declared.Width, declared.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            SKCodecResult result = codec.GetPixels(info, out byte[] pixels);
            // A picture cut short decodes what it holds; the rest stays blank, as browsers show it.
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput or SKCodecResult.ErrorInInput))
                return Fail($"the pixels could not be decoded ({result})", out error);
            return new Picture(info.Width, info.Height, pixels, name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Fail($"{e.GetType().Name}: {e.Message}", out error);
        }
    }

    private static Picture? Fail(string why, out string? error)
    {
        error = why;
        return null;
    }
}
