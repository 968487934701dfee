namespace NestRun.Engine;

/// <summary>Plays clips for its object: one-shots, or one looping clip (music).</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public AudioBus Bus { get; set; }
    public bool IsPlaying { get; private set; }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (Mute || !IsActiveAndEnabled) return;
        World.Audio.Record(new SoundPlay(clip, Volume * volumeScale, false, this, Bus));
    }

    /// <summary>Starts <see cref="Clip"/>; with <see cref="Loop"/> it repeats until <see cref="Stop"/>.</summary>
    public void Play()
    {
        if (Clip is null || Mute) return;
        IsPlaying = true;
        World.Audio.Record(new SoundPlay(Clip, Volume, Loop, this, Bus));
    }

    /// <summary>Stops what <see cref="Play"/> started, fading it out over <paramref name="fadeSeconds"/>.</summary>
    public void Stop(float fadeSeconds = 0f)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        World.Audio.RecordFade(new SoundFade(this, 0f, fadeSeconds, ThenStop: true));
    }

    /// <summary>Glides what <see cref="Play"/> started to <paramref name="volume"/> over <paramref name="seconds"/>, and keeps it playing.</summary>
    public void FadeTo(float volume, float seconds)
    {
        Volume = volume;
        if (IsPlaying) World.Audio.RecordFade(new SoundFade(this, volume, seconds, ThenStop: false));
    }

    internal override void DestroyInternal() => Stop();

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (AudioSource)source;
        Clip = s.Clip;
        Volume = s.Volume;
        Loop = s.Loop;
        Mute = s.Mute;
        Bus = s.Bus;
    }
}
