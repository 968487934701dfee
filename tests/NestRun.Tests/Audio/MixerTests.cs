/*
 * Checks the audio mixer, its limiter and the loudness meter on made-up signals whose right answer
 * can be worked out by hand. Steady and Sine make the clips, Play starts them, and Render moves
 * the mixer's clock on by the time it renders, so the order of plays and renders is the timeline
 * of each test. World settings such as pause, mute and volume take effect only through Apply. The
 * limiter delays the output by its latency, and tests that look at single samples have to add
 * that.
 */
using NestRun.Engine;

namespace NestRun.Tests.Audio;

public class MixerTests
{
    private const int Rate = 44100;

    /// <summary>
    /// A constant level makes each output sample a direct reading of the gain on it, with no wave
    /// shape to allow for. The length is in seconds, and two voices is the cap unless a test sets
    /// another.
    /// </summary>
    private static AudioClip Steady(string name, float level, float seconds = 1f, int maxVoices = 2)
        => new(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), Rate, maxVoices);

    private static AudioClip Sine(string name, float amplitude, float seconds, float hertz = 997f)
        => new(name, Enumerable.Range(0, (int)(seconds * Rate)).Select(i => amplitude * MathF.Sin(MathF.Tau * hertz * i / Rate)).ToArray(), Rate);

    /// <summary>
    /// Continues where the last call ended, since the mixer keeps its voices and positions between
    /// calls.
    /// </summary>
    private static float[] Render(AudioMixer mixer, float seconds)
    {
        var out_ = new float[(int)(seconds * Rate)];
        mixer.Render(out_);
        return out_;
    }

    [Fact]
    public void AClipAtItsCapGivesTheOldestVoiceToTheNewPlay()
    {
        var mixer = new AudioMixer(Rate);
        AudioClip coin = Steady("coin", 0.1f);
        AudioClip other = Steady("other", 0.1f);
        for (int i = 0; i < 4; i++)
        {
            mixer.Play(new SoundPlay(coin, 1f, false, null));
            Render(mixer, 0.01f);
        }
        mixer.Play(new SoundPlay(other, 1f, false, null));

        // the four plays started 30, 20, 10 and 0 ms before the last render ended: the last two remain
        List<double> at = mixer.Positions(coin);
        Assert.Equal(2, at.Count);
        // Each play is followed by a 10 ms render, so the third has run for 20 ms and the fourth
        // for 10. Positions lists the oldest first.
        Assert.Equal(0.02, at[0], 3);
        Assert.Equal(0.01, at[1], 3);
        // another clip has its own voices
        Assert.Equal(1, mixer.Sounding(other));
    }

    [Fact]
    public void AStolenVoiceFadesOutInsteadOfStoppingOnAClick()
    {
        // With headroom and ceiling at 1 the sum passes unscaled and far below the limiter, so
        // levels can be read off directly.
        var mixer = new AudioMixer(Rate, new MixLevels { Headroom = 1f, Ceiling = 1f });
        AudioClip tone = Steady("tone", 0.2f, maxVoices: 1);
        mixer.Play(new SoundPlay(tone, 1f, false, null));
        Render(mixer, 0.05f);
        mixer.Play(new SoundPlay(tone, 1f, false, null));
        float[] after = Render(mixer, 0.05f);
        // The second play starts at sample 0 of this render but comes out only after the limiter's
        // delay.
        int steal = mixer.Limiter.Latency;
        // the new voice starts at once; the old one leaves over a few milliseconds, not in one step
        Assert.Equal(0.4f, after[steal + 1], 2);
        // Right after the steal both voices sound: 0.2 + 0.2 = 0.4. After 2.5 ms the old one must
        // be about half gone, near 0.3 in all, and after 10 ms only the new 0.2 is left.
        Assert.InRange(after[steal + (int)(0.0025f * Rate)], 0.25f, 0.35f);
        Assert.Equal(0.2f, after[steal + (int)(0.01f * Rate)], 3);
    }

    [Theory]
    [InlineData(2, 0.5f)]
    [InlineData(8, 0.9f)]
    [InlineData(30, 1f)]
    public void HoweverManySoundsAddUpTheOutputStaysUnderTheCeiling(int sounds, float amplitude)
    {
        var levels = new MixLevels();
        var mixer = new AudioMixer(Rate, levels);
        // Every sound has its own name and pitch, so no voice cap thins them out and the waves add
        // up in changing ways.
        for (int i = 0; i < sounds; i++) mixer.Play(new SoundPlay(Sine($"s{i}", amplitude, 0.5f, 300f + 37f * i), 1f, false, null));
        float[] output = Render(mixer, 0.6f);
        Assert.True(Loudness.Peak(output) <= levels.Ceiling + 1e-6f, $"peak {Loudness.Peak(output)}");
        // Silence would also stay under the ceiling, so the mix must still be clearly heard.
        Assert.True(Loudness.Peak(output) > 0.2f);
    }

    [Fact]
    public void TheLimiterLeavesAQuietSignalUntouched()
    {
        var limiter = new SoftLimiter(0.9f, Rate);
        float[] input = Enumerable.Range(0, 2000).Select(i => 0.8f * MathF.Sin(i * 0.05f)).ToArray();
        float[] output = input.Select(limiter.Process).ToArray();
        // The comparison is exact: below the ceiling the limiter may only delay. It starts at the
        // latency because the samples before that have no input yet.
        for (int i = limiter.Latency; i < input.Length; i++) Assert.Equal(input[i - limiter.Latency], output[i]);
    }

    [Fact]
    public void TheLimiterRampsIntoAPeakAndRecoversAfterIt()
    {
        var limiter = new SoftLimiter(0.5f, Rate);
        float[] input = new float[Rate];
        for (int i = 0; i < input.Length; i++) input[i] = 0.4f * MathF.Sin(i * 0.05f);
        // Raises 100 samples to a peak of 1.2 against a ceiling of 0.5, which calls for a gain of
        // about 0.5 / 1.2 = 0.42.
        for (int i = 5000; i < 5100; i++) input[i] *= 3f;
        float[] output = input.Select(limiter.Process).ToArray();
        Assert.True(Loudness.Peak(output) <= 0.5f);
        // the gain goes down before the peak arrives, so the peak's own samples are not flattened
        float held = output[5050 + limiter.Latency] / input[5050];
        // Output divided by the input it came from is the gain in the middle of the peak, and
        // should lie near 0.42.
        Assert.InRange(held, 0.3f, 0.45f);
        // and comes back up well after it
        int late = 5100 + limiter.Latency + Rate * 6 / 10;
        // 0.6 s after the peak the gain must be back near 1, so the output matches its delayed
        // input again.
        Assert.Equal(input[late - limiter.Latency], output[late], 2);
    }

    /// <summary>
    /// Halving the amplitude takes off 6.02 dB, from -3.01 to -9.03. A 0.1 s tone fills a quarter
    /// of the 0.4 s momentary window, and 10 log10(1/4) takes off the same 6.02. Silence reads as
    /// the floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, -3.01)]
    [InlineData(0.5f, 2f, -9.03)]
    [InlineData(1f, 0.1f, -9.03)]
    [InlineData(0f, 1f, Loudness.Floor)]
    public void LoudnessReadsAsTheStandardMeterDoes(float amplitude, float seconds, double lufs)
    {
        // a full-scale 997 Hz tone reads -3 LUFS; a tenth of a window of it reads 6 LU lower
        float[] s = Sine("tone", amplitude, seconds).Samples;
        Assert.InRange(Loudness.Momentary(s, Rate), lufs - 0.1, lufs + 0.1);
        if (seconds >= 1f) Assert.InRange(Loudness.Integrated(s, Rate), lufs - 0.1, lufs + 0.1);
    }

    [Fact]
    public void DeepBassCountsForLessThanTheMiddle()
    {
        double low = Loudness.Momentary(Sine("low", 1f, 1f, 30f).Samples, Rate);
        // Without the meter's bass weighting a full-scale tone would read about -3 at 30 Hz too.
        Assert.True(low < -6.0, $"30 Hz read {low}");
        Assert.InRange(Loudness.ShareBelow(Sine("low", 1f, 1f, 50f).Samples, Rate, 100.0), 0.9, 1.0);
        Assert.InRange(Loudness.ShareBelow(Sine("mid", 1f, 1f, 400f).Samples, Rate, 100.0), 0.0, 0.01);
    }

    [Fact]
    public void APauseFadesOutAndHoldsTheMusicWhereItWas()
    {
        var world = new World();
        var mixer = new AudioMixer(Rate);
        AudioClip music = Steady("music", 0.3f, 10f);
        mixer.Play(new SoundPlay(music, 1f, true, null, AudioBus.Music));
        Render(mixer, 0.5f);

        mixer.Apply(world.Audio, paused: true);
        // Gives the fade time to end, so the position read next is the one where the music really
        // stopped.
        Render(mixer, 0.1f);
        double held = mixer.Positions(music)[0];
        float[] paused = Render(mixer, 1f);
        // Exactly zero: after the fade nothing of the music may leak through, and its position
        // must not move during a whole second.
        Assert.Equal(0f, Loudness.Peak(paused));
        Assert.Equal(held, mixer.Positions(music)[0]);

        // the pause's own buttons still click
        AudioClip click = Steady("click", 0.2f, 0.05f);
        mixer.Play(new SoundPlay(click, 1f, false, null));
        Assert.True(Loudness.Peak(Render(mixer, 0.04f)) > 0.1f);
        Assert.Equal(held, mixer.Positions(music)[0]);
        // Lets the 50 ms click run out before the music resumes, so the samples read below are
        // music alone.
        Render(mixer, 0.1f);

        mixer.Apply(world.Audio, paused: false);
        float[] resumed = Render(mixer, 0.2f);
        Assert.True(resumed[^1] > 0.2f);
        // After 0.2 s of sound the music is 0.2 s beyond where it was held, so the pause neither
        // skipped nor repeated any of it.
        Assert.Equal(held + 0.2, mixer.Positions(music)[0], 3);
        world.Dispose();
    }

    [Theory]
    [InlineData(1f, false, 0f)]
    [InlineData(0.5f, false, -6.02)]
    [InlineData(1f, true, Loudness.Floor)]
    public void TheMasterVolumeAndTheMuteScaleTheWholeMix(float volume, bool muted, double expectedDb)
    {
        var levels = new MixLevels { Headroom = 1f, Ceiling = 1f };
        var world = new World();
        world.Audio.MasterVolume = volume;
        world.Audio.Muted = muted;
        var mixer = new AudioMixer(Rate, levels);
        mixer.Play(new SoundPlay(Steady("tone", 0.5f, 2f), 1f, false, null));
        mixer.Apply(world.Audio, paused: false);
        float[] output = Render(mixer, 0.5f);
        // The last sample divided by the tone's 0.5 is the gain alone: a volume of 0.5 gives -6.02
        // dB, and mute gives zero, which reads as the floor. Taking the last sample leaves out any
        // ramp at the start.
        Assert.Equal(expectedDb, Loudness.Decibels(MathF.Abs(output[^1]) / 0.5f), 1);
        world.Dispose();
    }

    [Fact]
    public void ABusVolumeDucksOnlyItsBus()
    {
        var levels = new MixLevels { Headroom = 1f, Ceiling = 1f, MusicGain = 1f };
        var world = new World();
        var mixer = new AudioMixer(Rate, levels);
        mixer.Play(new SoundPlay(Steady("music", 0.2f, 2f), 1f, true, null, AudioBus.Music));
        mixer.Play(new SoundPlay(Steady("fx", 0.1f, 2f), 1f, false, null));
        world.Audio.SetBusVolume(AudioBus.Music, 0.25f);
        mixer.Apply(world.Audio, paused: false);
        var music = new float[Rate / 2];
        var effects = new float[Rate / 2];
        // Reads the buses from their own buffers, as the combined output could not show which one
        // was turned down. Music should be 0.2 x 0.25 = 0.05, while the effects keep their 0.1.
        mixer.Render(new float[Rate / 2], music, effects);
        Assert.Equal(0.05f, music[^1], 3);
        Assert.Equal(0.1f, effects[^1], 3);
        world.Dispose();
    }
}
