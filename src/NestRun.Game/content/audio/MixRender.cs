using NestRun.Engine;

namespace NestRun.Game.Content.Audio;

/// <summary>A script of plays rendered through the game's mixer offline: the output and each bus before the limiter.</summary>
public sealed class MixRender
{
    /// <summary>The limiter counts as holding the mix down once its gain is under this.</summary>
    public static readonly float HoldingGain = Loudness.Gain(-1.0);

    private MixRender(int sampleRate, float[] output, float[] music, float[] effects, float leastGain, double holdingShare)
    {
        HoldingShare = holdingShare;
        SampleRate = sampleRate;
        Output = output;
        Music = music;
        Effects = effects;
        LeastLimiterGain = leastGain;
    }

    public int SampleRate { get; }
    public float[] Output { get; }
    public float[] Music { get; }
    public float[] Effects { get; }

    /// <summary>The deepest the limiter held the mix down, 1 when it never acted.</summary>
    public float LeastLimiterGain { get; }

    /// <summary>The share of the time the limiter held the mix down by more than 1 dB.</summary>
    public double HoldingShare { get; }

    public static MixRender Render(IReadOnlyList<TimedPlay> script, double seconds, MixLevels? levels = null, int sampleRate = 44100)
    {
        var mixer = new AudioMixer(sampleRate, levels);
        int total = (int)(seconds * sampleRate);
        var output = new float[total];
        var music = new float[total];
        var effects = new float[total];
        float least = 1f;
        long holding = 0;
        int at = 0, next = 0;
        while (at < total)
        {
            while (next < script.Count && (int)(script[next].At * sampleRate) <= at)
            {
                TimedPlay p = script[next++];
                mixer.Play(new SoundPlay(p.Clip, 1f, p.Loop, null, p.Bus));
            }
            int until = next < script.Count ? Math.Min(total, Math.Max(at + 1, (int)(script[next].At * sampleRate))) : total;
            // short slices, so the limiter's gain is sampled often enough to find its deepest point
            for (int start = at; start < until; start += 64)
            {
                int n = Math.Min(64, until - start);
                mixer.Render(output.AsSpan(start, n), music.AsSpan(start, n), effects.AsSpan(start, n));
                least = MathF.Min(least, mixer.Limiter.Gain);
                if (mixer.Limiter.Gain < HoldingGain) holding += n;
            }
            at = until;
        }
        return new MixRender(sampleRate, output, music, effects, least, total == 0 ? 0.0 : holding / (double)total);
    }
}
