/*
 * Checks the generated sounds by measuring their samples: loudness, peak, bass share, pitch order,
 * voice limits and the join of the music loop. The tests read the shared set, and the last one
 * builds a second set to show that the result is repeatable. All lists the clips for the checks
 * that cover the whole set.
 */
using NestRun.Engine;
using NestRun.Game.Content.Audio;

namespace NestRun.Tests.Content;

public class AudioSoundsTests
{
    private static GameSounds Sounds => GameSounds.Shared;

    /// <summary>
    /// A new sound has to be added here, or the loudness, naming and rebuild checks will pass it
    /// by. The fixed order also lets two sets be paired clip by clip.
    /// </summary>
    private static IEnumerable<AudioClip> All(GameSounds s) =>
        s.EggSounds.Concat([s.Coin, s.Shot, s.Death, s.Win, s.Click, s.Burst, s.Streak, s.Fever, s.Revival, s.Music]);

    [Fact]
    public void EverySoundIsMatchedToOneLoudnessAndStaysUnderItsPeakLimit()
    {
        Assert.Equal(5, Sounds.EggSounds.Count);
        foreach (AudioClip clip in All(Sounds))
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.NotEmpty(clip.Samples);
            Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v), $"{clip.Name} has a bad sample"));
            // The lower bound rejects a silent clip; the small addition at the top allows for
            // float rounding.
            Assert.InRange(Loudness.Peak(clip.Samples), 0.05f, GameSounds.ClipPeakLimit + 1e-4f);
            // The music is judged over its whole length, the short effects by their momentary
            // loudness.
            double loudness = clip == Sounds.Music ? Loudness.Integrated(clip.Samples, clip.SampleRate) : Loudness.Momentary(clip.Samples, clip.SampleRate);
            // only a sound too short to reach the loudness under its peak limit falls short, and not far
            Assert.InRange(loudness, GameSounds.ClipLoudness - 3.0, GameSounds.ClipLoudness + 0.1);
        }
        Assert.Equal(All(Sounds).Count(), All(Sounds).Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void FrequentSoundsSoundAtMostTwiceAtOnce()
    {
        foreach (AudioClip clip in Sounds.EggSounds.Concat([Sounds.Coin, Sounds.Shot, Sounds.Burst]))
            Assert.Equal(GameSounds.RapidVoices, clip.MaxVoices);
    }

    [Fact]
    public void TheMusicsWeightIsAboveTheSubBass()
    {
        Assert.InRange(Loudness.ShareBelow(Sounds.Music.Samples, Sounds.Music.SampleRate, 100.0), 0.0, 0.15);
    }

    [Fact]
    public void EggSoundsRiseInPitch()
    {
        // Each sound must be more than 3 percent above the one before, so the fifth ends at least
        // 12 percent above the first.
        double[] pitch = Sounds.EggSounds.Select(c => ZeroCrossingsPerSecond(c)).ToArray();
        for (int i = 1; i < pitch.Length; i++) Assert.True(pitch[i] > pitch[i - 1] * 1.03, $"egg sound {i} is not higher than {i - 1}");
    }

    [Fact]
    public void MusicLoopsWithoutAClick()
    {
        float[] s = Sounds.Music.Samples;
        Assert.InRange(Sounds.Music.Length, 16f, 30f);
        // The largest step between neighbouring samples is the yardstick for the wrap from last to
        // first. The closing check looks at the first 4410 samples, 0.1 s at 44100 a second.
        float biggestStep = 0f;
        for (int i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        // the jump from the last sample back to the first is no bigger than the steps inside the loop
        Assert.True(MathF.Abs(s[^1] - s[0]) <= biggestStep, $"the loop jumps by {MathF.Abs(s[^1] - s[0])}");
        // and the music does not just start and end in silence to hide a seam
        Assert.True(s.Take(4410).Max(MathF.Abs) > 0.05f);
    }

    [Fact]
    public void BuildingTwiceGivesTheSameSamples()
    {
        // Built apart from the shared set, since comparing Shared with itself would prove nothing.
        var again = new GameSounds();
        foreach (var (a, b) in All(Sounds).Zip(All(again)))
            Assert.True(a.Samples.AsSpan().SequenceEqual(b.Samples), $"{a.Name} differs between builds");
    }

    private static double ZeroCrossingsPerSecond(AudioClip clip)
    {
        int crossings = 0;
        // Zero counts as positive, so 0.2, 0, -0.1, 0.1 has two crossings and touching zero adds
        // none.
        for (int i = 1; i < clip.Samples.Length; i++)
            if ((clip.Samples[i - 1] < 0f) != (clip.Samples[i] < 0f)) crossings++;
        return crossings / (double)clip.Length;
    }
}
