namespace NestRun.Engine;

/// <summary>
/// Our own mixer: voices of clips summed on a music bus and an effects bus, each with its gain, then
/// the master gain and a soft limiter. Each clip sounds at most <see cref="AudioClip.MaxVoices"/> times
/// at once; a new play takes the place of its oldest. The same mixer renders for the sound device
/// (on the device's thread) and offline, so what is measured is what is heard.
/// </summary>
public sealed class AudioMixer
{
    public const int VoiceCount = 32;
    private const int Block = 512;
    private const float Silent = 1e-4f;

    private struct Voice
    {
        public AudioClip? Clip;
        public AudioSource? Source;
        public AudioBus Bus;
        public bool Loop;
        public double Position;
        public double Speed;
        public float Gain;
        public float Target;
        public float Step;
        public bool EndAtTarget;
        public bool Held;
        public float HoldGain;
        public long Serial;

        public readonly bool Active => Clip is not null;
        public readonly bool Releasing => EndAtTarget;
    }

    private readonly object _gate = new();
    private readonly Voice[] _voices = new Voice[VoiceCount];
    private readonly List<SoundPlay> _plays = new();
    private readonly List<SoundFade> _fades = new();
    private readonly float[] _busTarget = new float[2];
    private readonly float[] _busGain = new float[2];
    private readonly float[] _music = new float[Block];
    private readonly float[] _effects = new float[Block];
    private readonly SoftLimiter _limiter;
    private readonly float _glide;
    private readonly float _releaseSeconds;
    private bool _paused;
    private long _serial;

    public AudioMixer(int sampleRate = 44100, MixLevels? levels = null)
    {
        SampleRate = sampleRate;
        Levels = levels ?? new MixLevels();
        _limiter = new SoftLimiter(Levels.Ceiling, sampleRate);
        _glide = 1f - MathF.Exp(-1f / (Levels.GainGlideSeconds * sampleRate));
        _releaseSeconds = Levels.VoiceReleaseSeconds;
        for (int b = 0; b < 2; b++) _busTarget[b] = _busGain[b] = Levels.BusGain((AudioBus)b) * Levels.Headroom;
    }

    public int SampleRate { get; }
    public MixLevels Levels { get; }
    public SoftLimiter Limiter => _limiter;

    /// <summary>
    /// Takes the world's plays, fades and gains (main thread, once a frame). When the world pauses, or
    /// is <paramref name="silenced"/>, every voice then sounding fades out and is held where it is until
    /// the pause ends; sounds played during the pause are heard.
    /// </summary>
    public void Apply(World world, bool silenced = false) => Apply(world.Audio, silenced || world.App.Paused);

    /// <summary>Takes the plays, fades and gains of <paramref name="audio"/>; <paramref name="paused"/> holds the mix.</summary>
    public void Apply(AudioSystem audio, bool paused)
    {
        _plays.Clear();
        _fades.Clear();
        audio.TakePending(_plays, _fades);
        float master = audio.Muted ? 0f : audio.MasterVolume * Levels.Headroom;
        lock (_gate)
        {
            // what sounds when the pause begins is held; what the pause itself plays (its buttons) is heard
            if (paused != _paused)
                for (int k = 0; k < _voices.Length; k++) _voices[k].Held = paused;
            _paused = paused;
            foreach (SoundFade fade in _fades) FadeLocked(fade);
            foreach (SoundPlay play in _plays) StartLocked(play);
            for (int b = 0; b < 2; b++) _busTarget[b] = master * Levels.BusGain((AudioBus)b) * audio.BusVolume((AudioBus)b);
        }
    }

    /// <summary>Starts a play directly (offline renders).</summary>
    public void Play(SoundPlay play)
    {
        lock (_gate) StartLocked(play);
    }

    /// <summary>Glides or ends a source's looping play.</summary>
    public void Fade(SoundFade fade)
    {
        lock (_gate) FadeLocked(fade);
    }

    /// <summary>The play positions, in seconds, of the clip's voices that still sound; oldest first.</summary>
    public List<double> Positions(AudioClip clip)
    {
        var found = new List<(long Serial, double Seconds)>();
        lock (_gate)
        {
            foreach (ref readonly Voice v in _voices.AsSpan())
                if (v.Clip == clip && !v.Releasing) found.Add((v.Serial, v.Position / clip.SampleRate));
        }
        found.Sort();
        return found.ConvertAll(f => f.Seconds);
    }

    /// <summary>How many voices of the clip sound, not counting those fading out.</summary>
    public int Sounding(AudioClip clip)
    {
        lock (_gate) return CountLocked(clip);
    }

    public void Render(Span<float> output) => Render(output, Span<float>.Empty, Span<float>.Empty);

    /// <summary>
    /// Renders the next samples of the mix. <paramref name="music"/> and <paramref name="effects"/>, when
    /// as long as the output, receive each bus after its gain and before the limiter (for measuring).
    /// </summary>
    public void Render(Span<float> output, Span<float> music, Span<float> effects)
    {
        bool taps = music.Length >= output.Length && effects.Length >= output.Length;
        lock (_gate)
        {
            for (int start = 0; start < output.Length; start += Block)
            {
                int n = Math.Min(Block, output.Length - start);
                Span<float> o = output.Slice(start, n);
                RenderVoices(n);
                Span<float> m = _music.AsSpan(0, n), e = _effects.AsSpan(0, n);
                float gm = _busGain[(int)AudioBus.Music], ge = _busGain[(int)AudioBus.Effects];
                float tm = _busTarget[(int)AudioBus.Music], te = _busTarget[(int)AudioBus.Effects];
                for (int i = 0; i < n; i++)
                {
                    gm += (tm - gm) * _glide;
                    ge += (te - ge) * _glide;
                    float mv = m[i] * gm, ev = e[i] * ge;
                    m[i] = mv;
                    e[i] = ev;
                    o[i] = _limiter.Process(mv + ev);
                }
                _busGain[(int)AudioBus.Music] = gm;
                _busGain[(int)AudioBus.Effects] = ge;
                if (taps)
                {
                    m.CopyTo(music.Slice(start, n));
                    e.CopyTo(effects.Slice(start, n));
                }
            }
        }
    }

    private void RenderVoices(int n)
    {
        Array.Clear(_music, 0, n);
        Array.Clear(_effects, 0, n);
        for (int k = 0; k < _voices.Length; k++)
        {
            ref Voice v = ref _voices[k];
            if (!v.Active || (v.Held && v.HoldGain < Silent)) continue;
            float[] bus = v.Bus == AudioBus.Music ? _music : _effects;
            float hold = v.Held ? 0f : 1f;
            float[] s = v.Clip!.Samples;
            int length = s.Length;
            for (int i = 0; i < n; i++)
            {
                if (v.Position >= length)
                {
                    if (!v.Loop || length == 0) { v = default; break; }
                    v.Position -= length;
                }
                int at = (int)v.Position;
                float frac = (float)(v.Position - at);
                float next = at + 1 < length ? s[at + 1] : v.Loop ? s[0] : 0f;
                float sample = s[at] + (next - s[at]) * frac;
                v.HoldGain += (hold - v.HoldGain) * _glide;
                bus[i] += sample * v.Gain * v.HoldGain;
                v.Position += v.Speed;
                if (v.Gain != v.Target)
                {
                    v.Gain = v.Gain < v.Target ? MathF.Min(v.Target, v.Gain + v.Step) : MathF.Max(v.Target, v.Gain - v.Step);
                    if (v.Gain == v.Target && v.EndAtTarget) { v = default; break; }
                }
            }
        }
    }

    private void StartLocked(SoundPlay play)
    {
        AudioClip clip = play.Clip;
        if (clip.Samples.Length == 0) return;
        if (play.Loop && play.Source is not null) FadeLocked(new SoundFade(play.Source, 0f, 0f, ThenStop: true));
        if (CountLocked(clip) >= clip.MaxVoices) GlideTo(ref _voices[OldestLocked(clip)], 0f, _releaseSeconds, end: true);

        float volume = Math.Clamp(play.Volume, 0f, 1f);
        int slot = FreeSlotLocked();
        _voices[slot] = new Voice
        {
            Clip = clip,
            Source = play.Source,
            Bus = play.Bus,
            Loop = play.Loop,
            Speed = clip.SampleRate / (double)SampleRate,
            Gain = volume,
            Target = volume,
            HoldGain = 1f,
            Serial = ++_serial,
        };
        // a loop may begin anywhere in its wave, so it comes in with a short fade instead of a click
        if (play.Loop)
        {
            _voices[slot].Gain = 0f;
            GlideTo(ref _voices[slot], volume, Levels.GainGlideSeconds, end: false);
        }
    }

    private void FadeLocked(SoundFade fade)
    {
        float seconds = MathF.Max(fade.Seconds, _releaseSeconds);
        for (int k = 0; k < _voices.Length; k++)
        {
            ref Voice v = ref _voices[k];
            if (v.Active && v.Loop && !v.EndAtTarget && v.Source == fade.Source)
                GlideTo(ref v, fade.ThenStop ? 0f : Math.Clamp(fade.Volume, 0f, 1f), seconds, fade.ThenStop);
        }
    }

    /// <summary>A linear glide from the voice's gain now to <paramref name="target"/>; a voice that ends counts as gone at once.</summary>
    private void GlideTo(ref Voice v, float target, float seconds, bool end)
    {
        v.Target = target;
        v.Step = MathF.Max(1e-7f, MathF.Abs(v.Gain - target) / MathF.Max(1f, seconds * SampleRate));
        v.EndAtTarget = end;
        if (end && v.Gain == target) v = default;
    }

    private int CountLocked(AudioClip clip)
    {
        int count = 0;
        foreach (ref readonly Voice v in _voices.AsSpan())
            if (v.Clip == clip && !v.Releasing) count++;
        return count;
    }

    private int OldestLocked(AudioClip clip)
    {
        int oldest = -1;
        for (int k = 0; k < _voices.Length; k++)
        {
            ref readonly Voice v = ref _voices[k];
            if (v.Clip == clip && !v.Releasing && (oldest < 0 || v.Serial < _voices[oldest].Serial)) oldest = k;
        }
        return oldest;
    }

    /// <summary>A free voice; with none, the one nearest its end of those fading out, else the oldest one-shot.</summary>
    private int FreeSlotLocked()
    {
        int pick = -1;
        for (int k = 0; k < _voices.Length; k++)
        {
            ref readonly Voice v = ref _voices[k];
            if (!v.Active) return k;
            if (v.Releasing && (pick < 0 || v.Gain < _voices[pick].Gain)) pick = k;
        }
        if (pick >= 0) return pick;
        for (int k = 0; k < _voices.Length; k++)
            if (!_voices[k].Loop && (pick < 0 || _voices[k].Serial < _voices[pick].Serial)) pick = k;
        return pick >= 0 ? pick : 0;
    }
}
