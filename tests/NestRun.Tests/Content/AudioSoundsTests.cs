using NestRun.Engine;
using NestRun.Game.Content.Audio;

namespace NestRun.Tests.Content;

public class AudioSoundsTests
{
    private static GameSounds Sounds => GameSounds.Shared;

    private static IEnumerable<AudioClip> All(GameSounds s) =>
        s.EggSounds.Concat([s.Coin, s.Shot, s.Death, s.Win, s.Click, s.Burst, s.Streak, s.Fever, s.Revival, s.Music]);

    [Fact]
    public void EverySoundIsAudibleAndNeverClips()
    {
        Assert.Equal(5, Sounds.EggSounds.Count);
        foreach (AudioClip clip in All(Sounds))
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.NotEmpty(clip.Samples);
            float peak = 0f;
            foreach (float v in clip.Samples)
            {
                Assert.True(float.IsFinite(v), $"{clip.Name} has a bad sample");
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            Assert.InRange(peak, 0.3f, 1f);
        }
        Assert.Equal(All(Sounds).Count(), All(Sounds).Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void EggSoundsRiseInPitch()
    {
        double[] pitch = Sounds.EggSounds.Select(c => ZeroCrossingsPerSecond(c)).ToArray();
        for (int i = 1; i < pitch.Length; i++) Assert.True(pitch[i] > pitch[i - 1] * 1.03, $"egg sound {i} is not higher than {i - 1}");
    }

    [Fact]
    public void MusicLoopsWithoutAClick()
    {
        float[] s = Sounds.Music.Samples;
        Assert.InRange(Sounds.Music.Length, 16f, 30f);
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
        var again = new GameSounds();
        foreach (var (a, b) in All(Sounds).Zip(All(again)))
            Assert.True(a.Samples.AsSpan().SequenceEqual(b.Samples), $"{a.Name} differs between builds");
    }

    private static double ZeroCrossingsPerSecond(AudioClip clip)
    {
        int crossings = 0;
        for (int i = 1; i < clip.Samples.Length; i++)
            if ((clip.Samples[i - 1] < 0f) != (clip.Samples[i] < 0f)) crossings++;
        return crossings / (double)clip.Length;
    }
}
