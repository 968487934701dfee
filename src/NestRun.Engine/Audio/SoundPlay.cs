namespace NestRun.Engine;

/// <summary>One play of a clip, as recorded for the mixer (and for tests).</summary>
public readonly record struct SoundPlay(AudioClip Clip, float Volume, bool Loop, AudioSource? Source, AudioBus Bus = AudioBus.Effects);

/// <summary>A source's looping play glides to <paramref name="Volume"/> over <paramref name="Seconds"/>, and ends there when <paramref name="ThenStop"/>.</summary>
public readonly record struct SoundFade(AudioSource Source, float Volume, float Seconds, bool ThenStop);
