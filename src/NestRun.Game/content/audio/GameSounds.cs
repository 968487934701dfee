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

    /// <summary>Writes the effects, not the music: what a world that nothing hears (`sim`) holds of the sounds; from any thread.</summary>
    internal static void WriteEffects() => _ = Shared;

    internal GameSounds()
    {
        // Each clip is written from nothing but its own recipe: written side by side, the set is
        // ready in about the time of its longest clip.
        var eggs = new Task<AudioClip>[5];
        // a rising major scale of plops: each egg of a stack sounds one step higher
        int[] steps = [0, 2, 4, 7, 9];
        for (int i = 0; i < eggs.Length; i++)
        {
            int step = steps[i];
            eggs[i] = Write($"egg_{i}", () => Effects.Plop(Synth.Note(3 + step)), RapidVoices);
        }
        Task<AudioClip> coin = Write("coin", Effects.Coin, RapidVoices);
        Task<AudioClip> shot = Write("shot", Effects.Shot, RapidVoices);
        Task<AudioClip> death = Write("death", Effects.Death, 1);
        Task<AudioClip> win = Write("win", Effects.Win, 1);
        Task<AudioClip> click = Write("click", Effects.Click, RapidVoices);
        Task<AudioClip> burst = Write("burst", Effects.Burst, RapidVoices);
        Task<AudioClip> streak = Write("streak", Effects.Streak, RapidVoices);
        Task<AudioClip> fever = Write("fever", Effects.Fever, 1);
        Task<AudioClip> revival = Write("revival", Effects.Revival, 1);
        EggSounds = Array.ConvertAll(eggs, static t => t.GetAwaiter().GetResult());
        Coin = coin.GetAwaiter().GetResult();
        Shot = shot.GetAwaiter().GetResult();
        Death = death.GetAwaiter().GetResult();
        Win = win.GetAwaiter().GetResult();
        Click = click.GetAwaiter().GetResult();
        Burst = burst.GetAwaiter().GetResult();
        Streak = streak.GetAwaiter().GetResult();
        Fever = fever.GetAwaiter().GetResult();
        Revival = revival.GetAwaiter().GetResult();
    }

    private static Task<AudioClip> Write(string name, Func<float[]> samples, int maxVoices)
        => Task.Run(() => Clip(name, samples(), maxVoices));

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
