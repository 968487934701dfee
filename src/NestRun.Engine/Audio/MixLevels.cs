namespace NestRun.Engine;

/// <summary>
/// The levels of the mix. Clips come matched to one loudness, so these gains alone set the balance:
/// the music sits under the effects, the master leaves headroom for overlapping sounds, and the
/// limiter holds whatever still adds up past the ceiling.
/// </summary>
public sealed record MixLevels
{
    public float EffectsGain { get; init; } = 1f;

    /// <summary>
    /// The music's gain over the clips' loudness: in busy play the effects overlap and stand some
    /// 5 LU over the music, in calm play the music is as loud as a single effect.
    /// </summary>
    public float MusicGain { get; init; } = Loudness.Gain(1.0);

    /// <summary>The master gain at full volume.</summary>
    public float Headroom { get; init; } = Loudness.Gain(-2.5);

    /// <summary>No output sample goes past this; half a decibel under -1 dBFS leaves room for the device's resampling.</summary>
    public float Ceiling { get; init; } = Loudness.Gain(-1.5);

    /// <summary>How quickly a gain change (volume, mute, pause, ducking) is followed, without a click.</summary>
    public float GainGlideSeconds { get; init; } = 0.01f;

    /// <summary>The fade of a voice that is stopped or gives its place to a newer play.</summary>
    public float VoiceReleaseSeconds { get; init; } = 0.005f;

    public float BusGain(AudioBus bus) => bus == AudioBus.Music ? MusicGain : EffectsGain;
}
