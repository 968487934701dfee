using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Run;

namespace NestRun.Game.Content.Audio;

/// <summary>
/// The background music: one loop that carries on across scene loads, under the home screen and
/// under play, while the sound setting is on. It fades out at a win and at a death and comes back
/// when play goes on (a revival, the next level); turning the setting off stops it.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const float FadeOutSeconds = 1.2f;
    public const float FadeInSeconds = 0.8f;
    public const float StopSeconds = 0.25f;

    private AudioSource _source = null!;
    private BirdManager2? _run;
    private bool _quiet;

    /// <summary>Whether the music sounds now (false while it is faded out at a level end).</summary>
    public bool Audible => _source.IsPlaying && !_quiet;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>()!;
        _source.Bus = AudioBus.Music;
        _source.Loop = true;
    }

    protected override void Update()
    {
        if (!SavedKeys.SoundOn(World.Store))
        {
            _source.Stop(StopSeconds);
            return;
        }
        bool ended = LevelEnded();
        if (!_source.IsPlaying)
        {
            // Nothing hears a headless world, so its music is never written.
            if (World.Options.Headless) return;
            // the loop is written on a worker thread; it starts once it is there
            AudioClip? music = GameSounds.Shared.MusicIfReady;
            if (music is null) return;
            _source.Clip = music;
            _source.Volume = ended ? 0f : 1f;
            _quiet = ended;
            _source.Play();
            return;
        }
        if (ended == _quiet) return;
        _quiet = ended;
        _source.FadeTo(ended ? 0f : 1f, ended ? FadeOutSeconds : FadeInSeconds);
    }

    private bool LevelEnded()
    {
        if (_run is null || _run.IsDestroyed) _run = World.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>();
        return _run is not null && (_run.iswin || (_run.bb is { } bird && bird.isdead));
    }
}
