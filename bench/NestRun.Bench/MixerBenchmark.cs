using BenchmarkDotNet.Attributes;
using NestRun.Engine;
using NestRun.Game.Content.Audio;

namespace NestRun.Bench;

/// <summary>
/// The mixer renders on the sound device's thread, so its cost is a share of real time: one device
/// period (10 ms) of the busiest mix, the music under eight effect voices with the limiter at work.
/// Goal: well under 1 % of the period (under 0.1 ms), and nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MixerBenchmark
{
    private readonly float[] _period = new float[441];
    private AudioMixer _mixer = null!;
    private AudioClip[] _effects = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameSounds sounds = GameSounds.Shared;
        _mixer = new AudioMixer();
        _mixer.Play(new SoundPlay(sounds.Music, 1f, true, null, AudioBus.Music));
        _effects = [sounds.Shot, sounds.Shot, sounds.Coin, sounds.Coin, sounds.Burst, sounds.EggSounds[0], sounds.Fever, sounds.Streak];
    }

    /// <summary>Eight new plays every period is far busier than play ever gets; the voice caps keep it steady.</summary>
    [Benchmark]
    public void RenderOnePeriodOfEightNewPlays()
    {
        foreach (AudioClip clip in _effects) _mixer.Play(new SoundPlay(clip, 1f, false, null));
        _mixer.Render(_period);
    }
}
