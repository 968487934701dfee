using System.Runtime.InteropServices;

namespace NestRun.Engine;

/// <summary>
/// A picture's bytes as runs of equal pixels (count, pixel, count, pixel, ...). Painted art is mostly
/// flat fills with soft edges, so most pictures take a tenth of their room or less this way, and they
/// unpack at about the speed of a fill.
/// </summary>
internal static class PixelRuns
{
    /// <summary>
    /// The runs of <paramref name="rgba"/> (four bytes a pixel), or null when they would not take at most
    /// half its bytes: a picture of gradients everywhere is better kept as it is.
    /// </summary>
    public static int[]? Pack(byte[] rgba)
    {
        ReadOnlySpan<int> pixels = MemoryMarshal.Cast<byte, int>(rgba);
        long most = rgba.Length / 16; // eight bytes a run, at most half the picture's bytes
        long runs = 0;
        for (int at = 0; at < pixels.Length; at += RunLength(pixels, at))
            if (++runs > most) return null;
        var packed = new int[runs * 2];
        int next = 0;
        for (int at = 0; at < pixels.Length;)
        {
            int length = RunLength(pixels, at);
            packed[next++] = length;
            packed[next++] = pixels[at];
            at += length;
        }
        return packed;
    }

    /// <summary>The <paramref name="length"/> bytes that <paramref name="runs"/> hold.</summary>
    public static byte[] Unpack(int[] runs, int length)
    {
        byte[] rgba = GC.AllocateUninitializedArray<byte>(length);
        Span<int> pixels = MemoryMarshal.Cast<byte, int>(rgba.AsSpan());
        int at = 0;
        for (int r = 0; r < runs.Length; r += 2)
        {
            pixels.Slice(at, runs[r]).Fill(runs[r + 1]);
            at += runs[r];
        }
        if (at != pixels.Length) throw new InvalidOperationException($"runs of {at} pixels unpacked for {pixels.Length}");
        return rgba;
    }

    private static int RunLength(ReadOnlySpan<int> pixels, int at)
    {
        int other = pixels[at..].IndexOfAnyExcept(pixels[at]);
        return other < 0 ? pixels.Length - at : other;
    }
}
