/*
 * Builds repeatable noise in layers: Hash gives each lattice point a fixed number, Value blends
 * the four around a position, and Fractal sums three scales of Value.
 */
using System.Runtime.CompilerServices;
namespace NestRun.Game.Content.Art;

/// <summary>Deterministic value noise from a hash, optionally repeating so textures tile.</summary>
internal static class Noise
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // Overflow is intended here; unchecked keeps it from throwing in a checked build.
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth noise in 0..1; <paramref name="period"/> &gt; 0 wraps the lattice in x and y.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed, int period = 0)
    {
        // Floor, not a plain cast, keeps negatives continuous: -0.25 gives cell -1 and fraction
        // 0.75.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        // Wrapping after the + 1 closes the seam: with period 4, cell 3 blends towards cell 0.
        int x0 = Wrap(ix, period), x1 = Wrap(ix + 1, period);
        int y0 = Wrap(iy, period), y1 = Wrap(iy + 1, period);
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed);
        float c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Three octaves of <see cref="Value"/>, in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float y, int seed, int period = 0)
    {
        float sum = Value(x, y, seed, period) * 0.57f;
        // The period doubles with the frequency so every octave repeats over the same distance;
        // the weights sum to 1.
        sum += Value(x * 2f, y * 2f, seed + 17, period * 2) * 0.29f;
        sum += Value(x * 4f, y * 4f, seed + 31, period * 4) * 0.14f;
        return sum;
    }

    /// <summary>
    /// The second remainder handles negatives: -1 with period 4 gives 3.
    /// </summary>
    private static int Wrap(int i, int period) => period > 0 ? ((i % period) + period) % period : i;
}
