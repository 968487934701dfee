using Raylib_cs;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// Plays the world's sounds through raylib: each clip becomes a sound once, overlapping plays use
/// aliases of it, looping clips start again when they end. With no sound device it stays silent.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    public const string NoDeviceLine = "no sound device: the game plays on, silent";
    private const int MaxVoicesPerClip = 8;

    private sealed class Voices
    {
        public Sound Base;
        public readonly List<Sound> Aliases = new();
    }

    private readonly Dictionary<AudioClip, Voices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, (Sound Sound, float Volume)> _loops = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundPlay> _plays = new();
    private readonly List<AudioSource> _stops = new();
    private readonly List<AudioSource> _ended = new();
    private float _master = -1f;

    public RaylibAudio(Log log)
    {
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available) log.Write(NoDeviceLine);
    }

    public bool Available { get; }

    /// <summary>Plays what the world asked for this frame; <paramref name="silenced"/> holds everything at zero volume (pause).</summary>
    public void Update(World world, bool silenced)
    {
        _plays.Clear();
        _stops.Clear();
        world.Audio.TakePending(_plays, _stops);
        if (!Available) return;

        float master = silenced || world.Audio.Muted ? 0f : world.Audio.MasterVolume;
        if (master != _master)
        {
            Raylib.SetMasterVolume(master);
            _master = master;
        }

        foreach (AudioSource source in _stops)
            if (_loops.Remove(source, out var loop)) Raylib.StopSound(loop.Sound);

        foreach (SoundPlay play in _plays)
        {
            if (play.Clip.Samples.Length == 0) continue;
            Sound sound = FreeVoice(play.Clip);
            Raylib.SetSoundVolume(sound, Math.Clamp(play.Volume, 0f, 1f));
            Raylib.PlaySound(sound);
            if (play.Loop)
            {
                if (_loops.Remove(play.Source, out var old)) Raylib.StopSound(old.Sound);
                _loops[play.Source] = (sound, play.Volume);
            }
        }

        foreach ((AudioSource source, (Sound sound, float volume)) in _loops)
        {
            if (source.IsDestroyed || !source.IsPlaying) _ended.Add(source);
            else if (!Raylib.IsSoundPlaying(sound))
            {
                Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
                Raylib.PlaySound(sound);
            }
        }
        foreach (AudioSource source in _ended)
            if (_loops.Remove(source, out var loop)) Raylib.StopSound(loop.Sound);
        _ended.Clear();
    }

    private Sound FreeVoice(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out Voices? v))
        {
            v = new Voices { Base = Load(clip) };
            _clips.Add(clip, v);
        }
        if (!Raylib.IsSoundPlaying(v.Base)) return v.Base;
        foreach (Sound alias in v.Aliases)
            if (!Raylib.IsSoundPlaying(alias)) return alias;
        if (v.Aliases.Count >= MaxVoicesPerClip) return v.Aliases[0];
        Sound added = Raylib.LoadSoundAlias(v.Base);
        v.Aliases.Add(added);
        return added;
    }

    private static Sound Load(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (Voices v in _clips.Values)
        {
            foreach (Sound alias in v.Aliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(v.Base);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
