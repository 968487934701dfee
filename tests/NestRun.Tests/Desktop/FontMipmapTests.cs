using NestRun.Desktop;
using Raylib_cs;

namespace NestRun.Tests.Desktop;

/// <summary>The font atlas's smaller levels, made on the CPU as the software renderer makes them.</summary>
public unsafe class FontMipmapTests
{
    [Theory]
    // one texel from a 2 x 2 block of grey, alpha pairs: each row's pair first, each average rounding halves up
    [InlineData(14, 31, 113, 255, 104)] // rows 23 and 184 -> 104; the plain average 103.25 would give 103
    [InlineData(4, 0, 29, 0, 9)]
    [InlineData(50, 50, 255, 254, 153)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(255, 255, 255, 255, 255)]
    [InlineData(0, 1, 0, 0, 1)]
    public void ABlockAveragesRowsFirstRoundingHalvesUp(byte a, byte b, byte c, byte d, byte expected)
    {
        // 2 x 2 texels, two channels each; the second channel carries the block mirrored, to show it is its own
        byte[] src = [a, d, b, c, c, b, d, a];
        var dst = new byte[2];
        FontRaster.Halve(src, 2, 2, dst);
        Assert.Equal(expected, dst[0]);
        Assert.Equal((byte)((((d + c + 1) >> 1) + ((b + a + 1) >> 1) + 1) >> 1), dst[1]);
    }

    [Fact]
    public void ASideOneTexelLongIsNotAveragedAlong()
    {
        // 4 x 1 -> 2 x 1: only pairs along the row
        byte[] row = [10, 0, 13, 0, 200, 0, 0, 0];
        var half = new byte[4];
        FontRaster.Halve(row, 4, 1, half);
        Assert.Equal(new byte[] { 12, 0, 100, 0 }, half);
        // 1 x 2 -> 1 x 1: only the column
        var one = new byte[2];
        FontRaster.Halve([7, 1, 8, 2], 1, 2, one);
        Assert.Equal(new byte[] { 8, 2 }, one);
    }

    [Theory]
    [InlineData(2048, 1024, 12)]
    [InlineData(512, 512, 10)]
    [InlineData(1, 1, 1)]
    [InlineData(4, 1, 3)]
    public void TheChainGoesDownToOneTexel(int width, int height, int levels)
    {
        Assert.Equal(levels, FontRaster.MipLevels(width, height, out long bytes));
        long expected = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += 2L * w * h;
        Assert.Equal(expected, bytes);
    }

    [Theory]
    [InlineData(16, 8)]
    [InlineData(1, 4)]
    public void TheLevelsFollowTheAtlasInItsOwnBlockAndLeaveItAsItWas(int width, int height)
    {
        int top = width * height * 2;
        byte[] texels = new byte[top];
        for (int i = 0; i < top; i++) texels[i] = (byte)(i * 73 % 256);
        byte* data = (byte*)Raylib.MemAlloc((uint)top);
        texels.CopyTo(new Span<byte>(data, top));
        var atlas = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };

        Image chain = FontRaster.WithMipmaps(atlas);
        try
        {
            int levels = FontRaster.MipLevels(width, height, out long bytes);
            Assert.Equal(levels, chain.Mipmaps);
            var got = new ReadOnlySpan<byte>(chain.Data, (int)bytes);
            Assert.Equal(texels, got[..top].ToArray());
            byte[] above = texels;
            int offset = top;
            for (int w = width, h = height, level = 1; level < levels; level++)
            {
                int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
                var expected = new byte[dw * dh * 2];
                FontRaster.Halve(above, w, h, expected);
                Assert.Equal(expected, got.Slice(offset, expected.Length).ToArray());
                offset += expected.Length;
                (above, w, h) = (expected, dw, dh);
            }
            Assert.Equal(bytes, offset);
        }
        finally
        {
            Raylib.UnloadImage(chain);
        }
    }
}
