using NestRun.Engine;

namespace NestRun.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised once per process on first use: 44100 Hz mono, each matched to
/// one loudness (its loudest 400 ms), so the mix's bus gains alone set the balance. The music loop
/// takes longest to write, so it is written on a worker thread from the first time it is asked for,
/// and is there when it is done.
/// </summary>
public sealed class GameSounds
{
    /// <summary>The loudness every clip is matched to, in LUFS over its loudest 400 ms.</summary>
    public const double ClipLoudness = -20.0;

    /// <summary>A clip so short that matching its loudness would push its peak past this is held at this peak.</summary>
    public const float ClipPeakLimit = 0.75f;

    /// <summary>Frequent sounds (coins along a row, shots in fever) sound at most this many times at once.</summary>
    public const int RapidVoices = 2;

    private static readonly Lazy<GameSounds> SharedSounds = new(() => new GameSounds(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Lazy<Task<AudioClip>> _music = new(
        () => Task.Run(() => new AudioClip("music", MatchLoop(MusicComposer.Compose()), Synth.Rate, 1)),
        LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameSounds Shared => SharedSounds.Value;

    /// <summary>
    /// Starts writing every sound on worker threads, so that the first game scene finds them written
    /// instead of writing the effects itself while the player waits; the window calls it at launch.
    /// </summary>
    public static void StartWriting() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try
        {
            _ = Shared.MusicIfReady;
        }
        catch (Exception)
        {
            // The lazy value keeps the failure: the scene that asks for the sounds meets it on its own thread.
        }
    });

    /// <summary>
    /// Starts writing the effects, not the music, on a worker thread: what a world that nothing hears
    /// (`sim`) holds of the sounds, made while its first scenes are set up.
    /// </summary>
    public static void StartWritingEffects() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try
        {
            _ = Shared;
        }
        catch (Exception)
        {
            // The lazy value keeps the failure: the scene that asks for the sounds meets it on its own thread.
        }
    });

    internal GameSounds()
    {
        var eggs = new AudioClip[5];
        // a rising major scale of plops: each egg of a stack sounds one step higher
        int[] steps = [0, 2, 4, 7, 9];
        for (int i = 0; i < eggs.Length; i++) eggs[i] = Clip($"egg_{i}", Effects.Plop(Synth.Note(3 + steps[i])), RapidVoices);
        EggSounds = eggs;
        Coin = Clip("coin", Effects.Coin(), RapidVoices);
        Shot = Clip("shot", Effects.Shot(), RapidVoices);
        Death = Clip("death", Effects.Death(), 1);
        Win = Clip("win", Effects.Win(), 1);
        Click = Clip("click", Effects.Click(), RapidVoices);
        Burst = Clip("burst", Effects.Burst(), RapidVoices);
        Streak = Clip("streak", Effects.Streak(), RapidVoices);
        Fever = Clip("fever", Effects.Fever(), 1);
        Revival = Clip("revival", Effects.Revival(), 1);
    }

    /// <summary>Five plops, each higher than the one before; the eggs of a stack cycle through them.</summary>
    public IReadOnlyList<AudioClip> EggSounds { get; }

    public AudioClip Coin { get; }
    public AudioClip Shot { get; }
    public AudioClip Death { get; }
    public AudioClip Win { get; }
    public AudioClip Click { get; }
    public AudioClip Burst { get; }
    public AudioClip Streak { get; }
    public AudioClip Fever { get; }
    public AudioClip Revival { get; }

    /// <summary>A cheerful loop that repeats without a seam; waits for it to be written.</summary>
    public AudioClip Music => _music.Value.Result;

    /// <summary>The music loop once it is written, without waiting; the first ask starts the writing.</summary>
    public AudioClip? MusicIfReady => _music.Value.IsCompletedSuccessfully ? _music.Value.Result : null;

    /// <summary>The clips played during a run and on the screens, the music apart.</summary>
    public IEnumerable<AudioClip> AllEffects() => EggSounds.Concat([Coin, Shot, Death, Win, Click, Burst, Streak, Fever, Revival]);

    private static AudioClip Clip(string name, float[] samples, int maxVoices)
        => new(name, Match(samples), Synth.Rate, maxVoices);

    /// <summary>A loop is matched by its gated loudness over the whole loop: it is heard as a whole, not by its loudest moment.</summary>
    private static float[] MatchLoop(float[] samples)
    {
        float gain = Loudness.Gain(ClipLoudness - Loudness.Integrated(samples, Synth.Rate));
        float peak = Loudness.Peak(samples);
        if (peak * gain > ClipPeakLimit) gain = ClipPeakLimit / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Scales a sound to <see cref="ClipLoudness"/>, or to <see cref="ClipPeakLimit"/> if that comes first.</summary>
    private static float[] Match(float[] samples)
    {
        double loudness = Loudness.Momentary(samples, Synth.Rate);
        float gain = Loudness.Gain(ClipLoudness - loudness);
        float peak = Loudness.Peak(samples);
        if (peak * gain > ClipPeakLimit) gain = ClipPeakLimit / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }
}
