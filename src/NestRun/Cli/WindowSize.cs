/*
 * Splits the text at its first x, reads each side as bare digits and accepts the size only with
 * both sides in range.
 */
using System.Globalization;

namespace NestRun.Cli;

/// <summary>A window size given as "WIDTHxHEIGHT" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinSide = 160;
    public const int MaxSide = 16384;

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrEmpty(text)) return false;
        int x = text.IndexOfAny(['x', 'X']);
        // -1 means no separator, 0 an empty width as in "x720".
        if (x <= 0) return false;
        // NumberStyles.None refuses signs and spaces, so "1280 x 720" fails.
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide) return false;
        size = new WindowSize(w, h);
        return true;
    }
}
