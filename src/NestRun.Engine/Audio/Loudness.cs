namespace NestRun.Engine;

/// <summary>
/// Loudness as listeners hear it, in LUFS: the signal is K-weighted (a shelf that favours the
/// presence range and a high-pass that discounts the deep bass), then its mean square is taken over
/// 400 ms windows. Short sounds are judged by their loudest window, a whole mix by its gated average.
/// </summary>
public static class Loudness
{
    /// <summary>What silence reads as.</summary>
    public const double Floor = -70.0;
    public const float WindowSeconds = 0.4f;
    private const float StepSeconds = 0.01f;
    private const float TailSeconds = 0.1f;
    private const double RelativeGate = -10.0;

    /// <summary>The loudness of the loudest 400 ms of a sound; a sound shorter than that counts as one window.</summary>
    public static double Momentary(ReadOnlySpan<float> samples, int sampleRate)
    {
        double[] energy = WindowEnergies(samples, sampleRate, (int)(StepSeconds * sampleRate));
        double most = 0.0;
        foreach (double e in energy) most = Math.Max(most, e);
        return Lufs(most);
    }

    /// <summary>The gated loudness of a long signal: silent and much quieter stretches do not pull it down.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        double[] energy = WindowEnergies(samples, sampleRate, (int)(WindowSeconds * sampleRate / 4));
        double sum = 0.0;
        int n = 0;
        foreach (double e in energy)
            if (Lufs(e) > Floor) { sum += e; n++; }
        if (n == 0) return Floor;
        double gate = Lufs(sum / n) + RelativeGate;
        sum = 0.0;
        n = 0;
        foreach (double e in energy)
            if (Lufs(e) > gate) { sum += e; n++; }
        return n == 0 ? Floor : Lufs(sum / n);
    }

    /// <summary>The largest sample magnitude.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    /// <summary>The share of a signal's power below <paramref name="hertz"/> (a fourth-order low-pass), 0 to 1.</summary>
    public static double ShareBelow(ReadOnlySpan<float> samples, int sampleRate, double hertz)
    {
        Biquad first = LowPass(sampleRate, hertz, 0.5411961), second = LowPass(sampleRate, hertz, 1.3065630);
        double all = 0.0, low = 0.0;
        foreach (float v in samples)
        {
            double y = second.Process(first.Process(v));
            all += v * (double)v;
            low += y * y;
        }
        return all <= 0.0 ? 0.0 : Math.Min(1.0, low / all);
    }

    private static Biquad LowPass(int rate, double hertz, double q)
    {
        double w = 2.0 * Math.PI * hertz / rate, alpha = Math.Sin(w) / (2.0 * q), c = Math.Cos(w), a0 = 1.0 + alpha;
        return new Biquad((1.0 - c) / 2.0 / a0, (1.0 - c) / a0, (1.0 - c) / 2.0 / a0, -2.0 * c / a0, (1.0 - alpha) / a0);
    }

    /// <summary>A level in dBFS; silence reads as <see cref="Floor"/>.</summary>
    public static double Decibels(float magnitude) => magnitude <= 0f ? Floor : Math.Max(Floor, 20.0 * Math.Log10(magnitude));

    public static float Gain(double decibels) => (float)Math.Pow(10.0, decibels / 20.0);

    /// <summary>The mean K-weighted square of every window, in steps of <paramref name="step"/> samples.</summary>
    private static double[] WindowEnergies(ReadOnlySpan<float> samples, int sampleRate, int step)
    {
        int window = (int)(WindowSeconds * sampleRate);
        int length = samples.Length + (int)(TailSeconds * sampleRate);
        var prefix = new double[Math.Max(length, window) + 1];
        var filter = new KWeighting(sampleRate);
        for (int i = 0; i < length; i++)
        {
            double y = filter.Process(i < samples.Length ? samples[i] : 0f);
            prefix[i + 1] = prefix[i] + y * y;
        }
        for (int i = length; i + 1 < prefix.Length; i++) prefix[i + 1] = prefix[i];
        int count = (prefix.Length - 1 - window) / step + 1;
        var energy = new double[count];
        for (int k = 0; k < count; k++) energy[k] = (prefix[k * step + window] - prefix[k * step]) / window;
        return energy;
    }

    private static double Lufs(double meanSquare) => meanSquare <= 0.0 ? Floor : Math.Max(Floor, -0.691 + 10.0 * Math.Log10(meanSquare));

    /// <summary>The two filters of the K weighting, designed for any sample rate.</summary>
    private sealed class KWeighting
    {
        private readonly Biquad _shelf;
        private readonly Biquad _highPass;

        public KWeighting(int rate)
        {
            // a +4 dB shelf above about 1.7 kHz
            double k = Math.Tan(Math.PI * 1681.974450955533 / rate);
            const double q = 0.7071752369554196;
            double vh = Math.Pow(10.0, 3.999843853973347 / 20.0);
            double vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1.0 + k / q + k * k;
            _shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2.0 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
            // a high-pass near 38 Hz
            k = Math.Tan(Math.PI * 38.13547087602444 / rate);
            const double qh = 0.5003270373238773;
            a0 = 1.0 + k / qh + k * k;
            _highPass = new Biquad(1.0, -2.0, 1.0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / qh + k * k) / a0);
        }

        public double Process(double x) => _highPass.Process(_shelf.Process(x));
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public double Process(double x)
        {
            double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
