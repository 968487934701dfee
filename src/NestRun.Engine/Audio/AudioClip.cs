namespace NestRun.Engine;

/// <summary>A sound as mono float samples from -1 to 1.</summary>
public sealed class AudioClip
{
    /// <summary>How many plays of one clip may sound at once unless the clip says otherwise.</summary>
    public const int DefaultMaxVoices = 4;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int maxVoices = DefaultMaxVoices)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        MaxVoices = Math.Max(1, maxVoices);
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>At most this many plays of the clip sound together; a new one takes the place of the oldest.</summary>
    public int MaxVoices { get; }

    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
