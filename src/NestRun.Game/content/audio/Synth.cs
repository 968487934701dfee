namespace NestRun.Game.Content.Audio;

/// <summary>Small building blocks for synthesised sounds: oscillators, envelopes, noise, a filter, mixing.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    /// <summary>Oscillator shapes; <see cref="Wave.Soft"/> is a rounded square, warm and free of harsh overtones.</summary>
    public enum Wave { Sine, Triangle, Square, Saw, Soft }

    public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * Rate)];

    /// <summary>
    /// One sample of a wave at <paramref name="phase"/> (in cycles); <paramref name="step"/> is the
    /// phase advance per sample, which smooths the jumps of square and saw waves so that high notes
    /// do not fold back into harsh, out-of-tune overtones.
    /// </summary>
    public static float Osc(Wave wave, double phase, double step)
    {
        double p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine: return (float)Math.Sin(p * 2.0 * Math.PI);
            case Wave.Triangle: return (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p);
            case Wave.Soft: return (float)(Math.Tanh(2.5 * Math.Sin(p * 2.0 * Math.PI)) / Math.Tanh(2.5));
            case Wave.Saw: return (float)(2.0 * p - 1.0 - Blep(p, step));
            default:
            {
                double q = p + 0.5;
                q -= Math.Floor(q);
                return (float)(0.8 * ((p < 0.5 ? 1.0 : -1.0) + Blep(p, step) - Blep(q, step)));
            }
        }
    }

    /// <summary>A polynomial correction around a wave's jump at phase 0.</summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    /// <summary>
    /// Adds a tone whose pitch glides from <paramref name="f0"/> to <paramref name="f1"/> (exponentially)
    /// with a quick attack and an exponential decay.
    /// </summary>
    public static void Tone(float[] buf, float start, float length, float f0, float f1, Wave wave, float gain,
        float attack = 0.005f, float decay = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        float tau = decay > 0f ? decay : length / 4f;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float u = i / (float)n;
            double f = f0 * Math.Pow(f1 / f0, u);
            phase += f / Rate;
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-t / tau) * Release(u);
            buf[s0 + i] += Osc(wave, phase, f / Rate) * env * gain;
        }
    }

    /// <summary>Adds filtered noise: a burst, a hiss or a crackle, with a low-pass from bright to dull.</summary>
    public static void Noise(float[] buf, float start, float length, float gain, float cutoff0, float cutoff1, int seed, float decay = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        uint state = (uint)seed * 2654435761u + 1u;
        float lp = 0f;
        float tau = decay > 0f ? decay : length / 4f;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state & 0xFFFF) / 32768f - 1f;
            float u = i / (float)n;
            float cutoff = cutoff0 + (cutoff1 - cutoff0) * u;
            float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
            lp += (white - lp) * k;
            float t = i / (float)Rate;
            buf[s0 + i] += lp * gain * MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / tau) * Release(u);
        }
    }

    /// <summary>A short fade at the very end so no sound stops on a click.</summary>
    private static float Release(float u) => u > 0.9f ? (1f - u) / 0.1f : 1f;

    /// <summary>Scales the samples so the loudest is at <paramref name="peak"/>: never clips, never silent.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return buf;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
