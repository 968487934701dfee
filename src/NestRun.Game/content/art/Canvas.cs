using System.Runtime.CompilerServices;
using NestRun.Engine;

namespace NestRun.Game.Content.Art;

/// <summary>
/// A software painter: premultiplied float RGBA, shapes composited with anti-aliased edges. Everything
/// the game shows is painted here once at start-up and handed to the engine as pictures. Inside
/// <see cref="SizesOnly"/> a canvas keeps only its size, and its pictures have no pixels.
/// </summary>
internal sealed class Canvas
{
    private static readonly AsyncLocal<bool> MeasuringOnly = new();

    private readonly float[] _px;
    private bool _handedOver;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"canvas size {width}x{height} is empty");
        Width = width;
        Height = height;
        _px = MeasuringOnly.Value ? [] : CanvasBuffers.Rent(width * height * 4);
    }

    /// <summary>
    /// Runs <paramref name="paint"/> with every canvas it makes, on its own thread and on those it starts,
    /// painting nothing: the pictures come out with their sizes and names and no pixels, which is all a
    /// world that nothing draws asks of them.
    /// </summary>
    public static T SizesOnly<T>(Func<T> paint) => Painting(measuring: true, paint);

    /// <summary>Whether canvases made here now only measure (inside <see cref="SizesOnly"/>).</summary>
    public static bool Measuring => MeasuringOnly.Value;

    /// <summary>Runs <paramref name="paint"/> painting for real, wherever it was called from.</summary>
    public static T ForReal<T>(Func<T> paint) => Painting(measuring: false, paint);

    private static T Painting<T>(bool measuring, Func<T> paint)
    {
        bool outer = MeasuringOnly.Value;
        MeasuringOnly.Value = measuring;
        try
        {
            return paint();
        }
        finally
        {
            MeasuringOnly.Value = outer;
        }
    }

    /// <summary>A canvas made inside <see cref="SizesOnly"/>: it has no pixels, and painting on it does nothing.</summary>
    private bool Blank => _px.Length == 0;

    /// <summary>Whether painting with this canvas does nothing (it is blank); one already made into a picture lent its floats on and cannot paint.</summary>
    private bool Idle()
    {
        if (_handedOver) throw new InvalidOperationException("a canvas cannot be painted on or from once it is made into a picture");
        return Blank;
    }

    /// <summary>A canvas holding a copy of a picture, to compose it into larger pictures.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Canvas From(Picture picture)
    {
        var c = new Canvas(picture.Width, picture.Height);
        if (c.Blank) return c;
        byte[] src = picture.Pixels;
        for (int i = 0; i < src.Length; i += 4)
        {
            float a = src[i + 3] / 255f;
            c._px[i] = src[i] / 255f * a;
            c._px[i + 1] = src[i + 1] / 255f * a;
            c._px[i + 2] = src[i + 2] / 255f * a;
            c._px[i + 3] = a;
        }
        return c;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Fills a shape. <paramref name="soft"/> is the width of the edge in pixels: 1 is a crisp
    /// anti-aliased edge, larger values blur it (soft shadows, glows).
    /// </summary>
    public void Fill(Shape shape, Paint paint, Blend blend = Blend.Over, float soft = 1f, float opacity = 1f)
    {
        if (Idle()) return;
        var (l, t, r, b) = shape.Bounds;
        float pad = soft + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(l - pad)), y0 = Math.Max(0, (int)MathF.Floor(t - pad));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(r + pad)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b + pad));
        if (x1 < x0 || y1 < y0) return;
        int tileRows = (y1 - y0) / Tile + 1;
        if ((long)(x1 - x0) * (y1 - y0) > ParallelArea)
            Parallel.For(0, tileRows, row => FillTileRow(shape, paint, blend, soft, opacity, x0, x1, y0 + row * Tile, y1));
        else
            for (int row = 0; row < tileRows; row++) FillTileRow(shape, paint, blend, soft, opacity, x0, x1, y0 + row * Tile, y1);
    }

    private const int Tile = 8;
    private const long ParallelArea = 160_000;

    /// <summary>
    /// One row of 8 x 8 tiles. A tile whose centre is far from the edge is wholly inside or outside
    /// the shape (distances change by about one per pixel), so only tiles on the edge are sampled.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillTileRow(Shape shape, Paint paint, Blend blend, float soft, float opacity, int x0, int x1, int ty, int y1)
    {
        // a margin over the half diagonal, because the ellipse distance is an estimate that can run fast inside
        const float reach = Tile * 0.7072f * 1.5f + 1.5f;
        int tyEnd = Math.Min(y1, ty + Tile - 1);
        float edge = soft * 0.5f;
        bool smooth = soft > 1f;
        for (int tx = x0; tx <= x1; tx += Tile)
        {
            int txEnd = Math.Min(x1, tx + Tile - 1);
            float dc = shape.Distance((tx + txEnd + 1) * 0.5f, (ty + tyEnd + 1) * 0.5f);
            if (dc - reach >= edge) continue;
            bool solid = dc + reach <= -edge;
            for (int y = ty; y <= tyEnd; y++)
            {
                float py = y + 0.5f;
                int row = y * Width;
                for (int x = tx; x <= txEnd; x++)
                {
                    float px = x + 0.5f;
                    float cov = 1f;
                    if (!solid)
                    {
                        cov = Math.Clamp(0.5f - shape.Distance(px, py) / soft, 0f, 1f);
                        if (cov <= 0f) continue;
                        if (smooth) cov = cov * cov * (3f - 2f * cov);
                    }
                    Compose((row + x) * 4, paint.At(px, py), cov * opacity, blend);
                }
            }
        }
    }

    /// <summary>Fills a shape after first painting it grown by <paramref name="width"/> in the ink colour.</summary>
    public void Outlined(Shape shape, Paint fill, Color ink, float width)
    {
        Fill(shape.Grow(width), ink);
        Fill(shape, fill);
    }

    /// <summary>A blurred copy of the shape, offset, painted under what is on the canvas.</summary>
    public void Shadow(Shape shape, Color color, float blur, float dx, float dy, Blend blend = Blend.Behind) =>
        Fill(shape.Move(dx, dy), color, blend, MathF.Max(1f, blur));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Compose(int i, Color c, float a, Blend blend)
    {
        float sa = c.A * a;
        if (sa <= 0f) return;
        float sr = c.R * sa, sg = c.G * sa, sb = c.B * sa;
        float da = _px[i + 3];
        switch (blend)
        {
            case Blend.Over:
                _px[i] = sr + _px[i] * (1f - sa);
                _px[i + 1] = sg + _px[i + 1] * (1f - sa);
                _px[i + 2] = sb + _px[i + 2] * (1f - sa);
                _px[i + 3] = sa + da * (1f - sa);
                break;
            case Blend.Atop:
                _px[i] = sr * da + _px[i] * (1f - sa);
                _px[i + 1] = sg * da + _px[i + 1] * (1f - sa);
                _px[i + 2] = sb * da + _px[i + 2] * (1f - sa);
                break;
            case Blend.Behind:
                _px[i] += sr * (1f - da);
                _px[i + 1] += sg * (1f - da);
                _px[i + 2] += sb * (1f - da);
                _px[i + 3] = da + sa * (1f - da);
                break;
            case Blend.Erase:
                _px[i] *= 1f - sa;
                _px[i + 1] *= 1f - sa;
                _px[i + 2] *= 1f - sa;
                _px[i + 3] *= 1f - sa;
                break;
            case Blend.Add:
                _px[i] = MathF.Min(_px[i] + sr, 1f);
                _px[i + 1] = MathF.Min(_px[i + 1] + sg, 1f);
                _px[i + 2] = MathF.Min(_px[i + 2] + sb, 1f);
                _px[i + 3] = MathF.Min(MathF.Max(da, MathF.Max(MathF.Max(_px[i], _px[i + 1]), _px[i + 2])), 1f);
                break;
        }
    }

    /// <summary>
    /// Varies the brightness of what is painted inside <paramref name="mask"/> with tileable noise:
    /// texture for dirt, sand, snow and stone. <paramref name="period"/> makes the noise repeat across
    /// the canvas in both directions (square tiles) so that tiles placed side by side meet without a seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Grain(Shape mask, float amount, float cell, int seed, int period = 0)
    {
        if (Idle()) return;
        var (l, t, r, b) = mask.Bounds;
        int x0 = Math.Max(0, (int)l - 1), y0 = Math.Max(0, (int)t - 1);
        int x1 = Math.Min(Width - 1, (int)r + 1), y1 = Math.Min(Height - 1, (int)b + 1);
        int cellsX = period > 0 ? Math.Max(1, (int)MathF.Round(period / cell)) : 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float cov = Math.Clamp(0.5f - mask.Distance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cov <= 0f) continue;
                float scale = period > 0 ? (float)cellsX / period : 1f / cell;
                float n = Noise.Fractal((x + 0.5f) * scale, (y + 0.5f) * scale, seed, cellsX) * 2f - 1f;
                float k = 1f + n * amount * cov;
                int i = (y * Width + x) * 4;
                float a = _px[i + 3];
                _px[i] = MathF.Min(_px[i] * k, a);
                _px[i + 1] = MathF.Min(_px[i + 1] * k, a);
                _px[i + 2] = MathF.Min(_px[i + 2] * k, a);
            }
        }
    }

    /// <summary>
    /// Grows the painted silhouette by <paramref name="radius"/> pixels and paints that ring behind it:
    /// an outline for compositions whose parts have no single shape.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OutlineBehind(float radius, Color color)
    {
        if (Idle()) return;
        int rad = (int)MathF.Ceiling(radius);
        var offsets = new List<(int Dx, int Dy, float Fall)>();
        for (int dy = -rad; dy <= rad; dy++)
        {
            for (int dx = -rad; dx <= rad; dx++)
            {
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                float fall = Math.Clamp(radius + 0.5f - dist, 0f, 1f);
                if (fall > 0f) offsets.Add((dx, dy, fall));
            }
        }
        float[] alpha = CanvasBuffers.Rent(Width * Height);
        for (int i = 0; i < alpha.Length; i++) alpha[i] = _px[i * 4 + 3];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int idx = y * Width + x;
                if (alpha[idx] >= 0.999f) continue;
                float best = 0f;
                foreach (var (dx, dy, fall) in offsets)
                {
                    int sx = x + dx, sy = y + dy;
                    if ((uint)sx >= (uint)Width || (uint)sy >= (uint)Height) continue;
                    float v = alpha[sy * Width + sx] * fall;
                    if (v > best)
                    {
                        best = v;
                        if (best >= 0.999f) break;
                    }
                }
                if (best > 0f) Compose(idx * 4, color, best, Blend.Behind);
            }
        }
        CanvasBuffers.Return(alpha);
    }

    /// <summary>Paints another canvas onto this one at an offset.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Canvas src, int dx, int dy, float opacity = 1f)
    {
        if (Idle() || src.Idle()) return;
        for (int y = 0; y < src.Height; y++)
        {
            int ty = y + dy;
            if ((uint)ty >= (uint)Height) continue;
            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + dx;
                if ((uint)tx >= (uint)Width) continue;
                int si = (y * src.Width + x) * 4;
                float sa = src._px[si + 3] * opacity;
                if (sa <= 0f) continue;
                int di = (ty * Width + tx) * 4;
                float k = 1f - sa;
                _px[di] = src._px[si] * opacity + _px[di] * k;
                _px[di + 1] = src._px[si + 1] * opacity + _px[di + 1] * k;
                _px[di + 2] = src._px[si + 2] * opacity + _px[di + 2] * k;
                _px[di + 3] = sa + _px[di + 3] * k;
            }
        }
    }

    /// <summary>Paints another canvas scaled by <paramref name="scale"/> with its top-left at (dx, dy), sampled bilinearly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawScaled(Canvas src, float dx, float dy, float scale, float opacity = 1f)
    {
        if (Idle() || src.Idle()) return;
        int w = (int)MathF.Ceiling(src.Width * scale), h = (int)MathF.Ceiling(src.Height * scale);
        int x0 = Math.Max(0, (int)dx), y0 = Math.Max(0, (int)dy);
        int x1 = Math.Min(Width - 1, (int)dx + w), y1 = Math.Min(Height - 1, (int)dy + h);
        float inv = 1f / scale;
        for (int y = y0; y <= y1; y++)
        {
            float sy = (y + 0.5f - dy) * inv - 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float sx = (x + 0.5f - dx) * inv - 0.5f;
                int di = (y * Width + x) * 4;
                float r = 0, g = 0, b = 0, a = 0;
                int ix = (int)MathF.Floor(sx), iy = (int)MathF.Floor(sy);
                float fx = sx - ix, fy = sy - iy;
                for (int k = 0; k < 4; k++)
                {
                    int px = ix + (k & 1), py = iy + (k >> 1);
                    if ((uint)px >= (uint)src.Width || (uint)py >= (uint)src.Height) continue;
                    float wgt = ((k & 1) == 1 ? fx : 1f - fx) * ((k >> 1) == 1 ? fy : 1f - fy);
                    int si = (py * src.Width + px) * 4;
                    r += src._px[si] * wgt; g += src._px[si + 1] * wgt; b += src._px[si + 2] * wgt; a += src._px[si + 3] * wgt;
                }
                a *= opacity;
                if (a <= 0f) continue;
                float keep = 1f - a;
                _px[di] = r * opacity + _px[di] * keep;
                _px[di + 1] = g * opacity + _px[di + 1] * keep;
                _px[di + 2] = b * opacity + _px[di + 2] * keep;
                _px[di + 3] = a + _px[di + 3] * keep;
            }
        }
    }

    /// <summary>
    /// The canvas as straight-alpha RGBA bytes, top row first. This is the canvas's last use: its
    /// floats go back for the next canvas of its size, so painting hundreds of pictures reuses them
    /// instead of leaving a hundred megabytes of them for the collector.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Picture ToPicture(string name)
    {
        if (_handedOver) throw new InvalidOperationException($"the canvas of '{name}' was already made into a picture");
        _handedOver = true;
        if (Blank) return new Picture(Width, Height, name: name);
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = _px[i + 3];
            if (a <= 0f) continue;
            float inv = 1f / a;
            bytes[i] = ToByte(_px[i] * inv);
            bytes[i + 1] = ToByte(_px[i + 1] * inv);
            bytes[i + 2] = ToByte(_px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        CanvasBuffers.Return(_px);
        return new Picture(Width, Height, bytes, name);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
