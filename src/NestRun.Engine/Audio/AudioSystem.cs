namespace NestRun.Engine;

/// <summary>One play of a clip, as recorded for the backend (and for tests).</summary>
public readonly record struct SoundPlay(AudioClip Clip, float Volume, bool Loop, AudioSource Source);

/// <summary>
/// The audio model: plays are recorded here; the backend takes them each frame and plays them where a
/// sound device exists. No device is not an error: the game plays on, silent.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<SoundPlay> _pending = new();
    private readonly List<AudioSource> _stops = new();
    private float _masterVolume = 1f;

    /// <summary>Silences everything the backend plays (the window's mute); the game's own setting is separate.</summary>
    public bool Muted { get; set; }

    /// <summary>The player's volume over the whole mix, 0 to 1 (the settings' volume slider).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>
    /// What the sound key does. The game binds it to its saved sound setting, so the key and the
    /// settings' switch are one setting; with nothing bound the key mutes the window.
    /// </summary>
    public Action? SoundToggle { get; set; }

    /// <summary>Every play, as it happens; tests listen here.</summary>
    public event Action<SoundPlay>? Played;

    public long PlayCount { get; private set; }

    /// <summary>The sound key was pressed.</summary>
    public void ToggleSound()
    {
        if (SoundToggle is null) Muted = !Muted;
        else SoundToggle();
    }

    internal void Record(SoundPlay play)
    {
        PlayCount++;
        _pending.Add(play);
        Played?.Invoke(play);
    }

    internal void RecordStop(AudioSource source) => _stops.Add(source);

    /// <summary>The backend takes this frame's plays; the lists are reused, copy what you keep.</summary>
    public void TakePending(List<SoundPlay> plays, List<AudioSource> stops)
    {
        plays.AddRange(_pending);
        stops.AddRange(_stops);
        _pending.Clear();
        _stops.Clear();
    }

    /// <summary>Headless worlds drop what no backend takes, once per frame.</summary>
    internal void DropPending()
    {
        _pending.Clear();
        _stops.Clear();
    }
}
