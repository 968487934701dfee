using NestRun.Engine;

namespace NestRun.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised once per process on first use: 44100 Hz mono, each
/// normalised to a peak below full scale.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> SharedSounds = new(() => new GameSounds(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameSounds Shared => SharedSounds.Value;

    internal GameSounds()
    {
        var eggs = new AudioClip[5];
        AudioClip? music = null;
        Parallel.Invoke(
            () => music = Clip("music", MusicComposer.Compose()),
            () =>
            {
                // a rising major scale of plops: each egg of a stack sounds one step higher
                int[] steps = [0, 2, 4, 7, 9];
                for (int i = 0; i < eggs.Length; i++) eggs[i] = Clip($"egg_{i}", Effects.Plop(Synth.Note(3 + steps[i])));
                Coin = Clip("coin", Effects.Coin());
                Shot = Clip("shot", Effects.Shot());
                Death = Clip("death", Effects.Death());
                Win = Clip("win", Effects.Win());
                Click = Clip("click", Effects.Click());
                Burst = Clip("burst", Effects.Burst());
                Streak = Clip("streak", Effects.Streak());
                Fever = Clip("fever", Effects.Fever());
                Revival = Clip("revival", Effects.Revival());
            });
        EggSounds = eggs;
        Music = music!;
    }

    /// <summary>Five plops, each higher than the one before; the eggs of a stack cycle through them.</summary>
    public IReadOnlyList<AudioClip> EggSounds { get; }

    public AudioClip Coin { get; private set; } = null!;
    public AudioClip Shot { get; private set; } = null!;
    public AudioClip Death { get; private set; } = null!;
    public AudioClip Win { get; private set; } = null!;
    public AudioClip Click { get; private set; } = null!;
    public AudioClip Burst { get; private set; } = null!;
    public AudioClip Streak { get; private set; } = null!;
    public AudioClip Fever { get; private set; } = null!;
    public AudioClip Revival { get; private set; } = null!;

    /// <summary>A cheerful loop that repeats without a seam.</summary>
    public AudioClip Music { get; }

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, Synth.Rate);
}
