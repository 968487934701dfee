namespace NestRun.Engine;

/// <summary>
/// The audio model: plays are recorded here and the mixer takes them each frame; the backend plays
/// what the mixer renders where a sound device exists. No device is not an error: the game plays on, silent.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<SoundPlay> _pending = new();
    private readonly List<SoundFade> _fades = new();
    private readonly float[] _busVolume = [1f, 1f];
    private float _masterVolume = 1f;

    /// <summary>Silences everything the backend plays (the window's mute); the game's own setting is separate.</summary>
    public bool Muted { get; set; }

    /// <summary>The player's volume over the whole mix, 0 to 1 (the settings' volume slider).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Unit(value);
    }

    /// <summary>
    /// What the sound key does. The game binds it to its saved sound setting, so the key and the
    /// settings' switch are one setting; with nothing bound the key mutes the window.
    /// </summary>
    public Action? SoundToggle { get; set; }

    /// <summary>Every play, as it happens; tests listen here.</summary>
    public event Action<SoundPlay>? Played;

    public long PlayCount { get; private set; }

    /// <summary>A bus's volume, 0 to 1, over its place in the mix: lower the music's to duck it under something that talks.</summary>
    public float BusVolume(AudioBus bus) => _busVolume[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume) => _busVolume[(int)bus] = Unit(volume);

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

    internal void RecordFade(SoundFade fade) => _fades.Add(fade);

    /// <summary>The mixer takes this frame's plays, fades and stops; the lists are reused, copy what you keep.</summary>
    public void TakePending(List<SoundPlay> plays, List<SoundFade> fades)
    {
        plays.AddRange(_pending);
        fades.AddRange(_fades);
        _pending.Clear();
        _fades.Clear();
    }

    /// <summary>Headless worlds drop what no backend takes, once per frame.</summary>
    internal void DropPending()
    {
        _pending.Clear();
        _fades.Clear();
    }

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
