using static NestRun.Game.Content.Audio.Synth;

namespace NestRun.Game.Content.Audio;

/// <summary>
/// Writes the background loop: 16 bars at 150 beats a minute (25.6 s) of bass, chords, a lead tune and
/// drums over C, G, A minor, F. Every note is written modulo the loop length, so a note still ringing
/// at the end carries on at the start and the loop has no seam.
/// </summary>
internal static class MusicComposer
{
    private const float Bpm = 150f;
    private const int Bars = 16;
    private const float Beat = 60f / Bpm;

    // chord roots in semitones from C, one chord per bar
    private static readonly int[] Roots = [0, 7, 9, 5];
    private static readonly int[][] Triads = [[0, 4, 7], [7, 11, 14], [9, 12, 16], [5, 9, 12]];

    // the tune: per bar, (start beat, length in beats, semitones from C5); phrase A, then phrase B
    private static readonly (float At, float Len, int Note)[][] Tune =
    [
        [(0, 0.5f, 4), (0.5f, 0.5f, 7), (1, 0.5f, 9), (1.5f, 0.5f, 7), (2, 1, 4), (3, 1, 0)],
        [(0, 0.5f, 2), (0.5f, 0.5f, 4), (1, 1, 7), (2, 0.5f, 2), (2.5f, 0.5f, -1), (3, 1, 2)],
        [(0, 0.5f, 0), (0.5f, 0.5f, 4), (1, 1, 9), (2, 0.5f, 7), (2.5f, 0.5f, 4), (3, 1, 0)],
        [(0, 0.5f, 5), (0.5f, 0.5f, 9), (1, 1, 12), (2, 0.5f, 9), (2.5f, 0.5f, 7), (3, 1, 5)],
        [(0, 0.5f, 7), (0.5f, 0.5f, 9), (1, 0.5f, 12), (1.5f, 0.5f, 9), (2, 1, 7), (3, 0.5f, 4), (3.5f, 0.5f, 7)],
        [(0, 1, 11), (1, 0.5f, 9), (1.5f, 0.5f, 7), (2, 1, 2), (3, 1, 7)],
        [(0, 0.5f, 9), (0.5f, 0.5f, 12), (1, 1, 16), (2, 0.5f, 14), (2.5f, 0.5f, 12), (3, 1, 9)],
        [(0, 0.5f, 9), (0.5f, 0.5f, 7), (1, 0.5f, 5), (1.5f, 0.5f, 4), (2, 2, 0)],
    ];

    public static float[] Compose()
    {
        int length = (int)(Bars * 4 * Beat * Rate);
        var mix = new float[length];
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * Beat;
            int chord = bar % 4;
            int root = Roots[chord];
            // bass: bouncy eighths, root and octave, pitched where small speakers still play it
            for (int e = 0; e < 8; e++)
            {
                int n = root - 12 + (e % 2 == 1 ? 12 : 0);
                Note(mix, t0 + e * Beat * 0.5f, Beat * 0.45f, n - 9, Wave.Triangle, 0.34f, 0.12f);
            }
            // chords: off-beat stabs
            for (int k = 0; k < 4; k++)
                foreach (int n in Triads[chord])
                    Note(mix, t0 + (k + 0.5f) * Beat, Beat * 0.35f, n - 9, Wave.Triangle, 0.07f, 0.08f);
            // the tune enters after the first four bars, and then alternates its two phrases
            if (bar >= 4)
                foreach (var (at, len, n) in Tune[bar % 8])
                    Note(mix, t0 + at * Beat, len * Beat * 0.92f, n + 3, Wave.Soft, 0.13f, len * Beat * 0.6f, vibrato: true);
            // a bell an octave up doubles the tune in the second half
            if (bar >= 8)
                foreach (var (at, len, n) in Tune[bar % 8])
                    Note(mix, t0 + at * Beat, Beat * 0.5f, n + 15, Wave.Sine, 0.05f, 0.12f);
            // drums, with a little snare roll at the end of every eighth bar leading back in
            for (int k = 0; k < 4; k++)
            {
                float tb = t0 + k * Beat;
                if (k % 2 == 0) Kick(mix, tb);
                else Snare(mix, tb, bar * 4 + k);
                Hat(mix, tb + Beat * 0.5f, bar * 8 + k);
            }
            if (bar % 8 == 7)
                for (int r = 1; r < 4; r++) Snare(mix, t0 + 3 * Beat + r * Beat * 0.25f, 500 + bar * 4 + r);
        }
        Soften(mix, 7000f);
        return Normalize(mix, 0.8f);
    }

    /// <summary>
    /// A gentle low-pass over the loop. The filter first runs over the loop's last second so that its
    /// state at the start is the one the end leaves behind: the loop stays seamless.
    /// </summary>
    private static void Soften(float[] mix, float cutoff)
    {
        float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        float a = 0f, b = 0f;
        for (int i = mix.Length - Rate; i < mix.Length; i++)
        {
            a += (mix[i] - a) * k;
            b += (a - b) * k;
        }
        for (int i = 0; i < mix.Length; i++)
        {
            a += (mix[i] - a) * k;
            b += (a - b) * k;
            mix[i] = b;
        }
    }

    private static void Note(float[] mix, float start, float length, int semitonesFromA4, Wave wave, float gain, float decay, bool vibrato = false)
    {
        float f = Synth.Note(semitonesFromA4);
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            double fi = vibrato && t > 0.12f ? f * (1.0 + 0.004 * Math.Sin(t * 2 * Math.PI * 5.5)) : f;
            phase += fi / Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / decay) * MathF.Min(1f, (n - i) / (0.006f * Rate));
            mix[(s0 + i) % mix.Length] += Osc(wave, phase, fi / Rate) * env * gain;
        }
    }

    private static void Kick(float[] mix, float start)
    {
        int s0 = (int)(start * Rate), n = (int)(0.22f * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // a punchy, short kick: its thump sits near 80 Hz rather than in the sub-bass
            phase += (80f + 140f * MathF.Exp(-t / 0.02f)) / Rate;
            mix[(s0 + i) % mix.Length] += (float)Math.Sin(phase * 2 * Math.PI) * MathF.Exp(-t / 0.05f) * 0.45f * MathF.Min(1f, (n - i) / 200f);
        }
    }

    private static void Snare(float[] mix, float start, int seed) => NoiseHit(mix, start, 0.16f, 0.22f, 0.045f, 0.35f, seed);

    private static void Hat(float[] mix, float start, int seed) => NoiseHit(mix, start, 0.05f, 0.07f, 0.012f, 0.9f, seed + 1000);

    /// <summary>A noise hit; <paramref name="brightness"/> near 1 keeps only the hiss, near 0 keeps the body.</summary>
    private static void NoiseHit(float[] mix, float start, float length, float gain, float decay, float brightness, int seed)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        uint state = (uint)seed * 2654435761u + 7u;
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state & 0xFFFF) / 32768f - 1f;
            lp += (white - lp) * 0.35f;
            float v = white * brightness + lp * (1f - brightness);
            float t = i / (float)Rate;
            mix[(s0 + i) % mix.Length] += v * gain * MathF.Exp(-t / decay) * MathF.Min(1f, (n - i) / 100f);
        }
    }
}
