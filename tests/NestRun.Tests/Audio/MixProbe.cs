using NestRun.Engine;
using NestRun.Tests.Engine;

namespace NestRun.Tests.Audio;

/// <summary>
/// Stands for the window's sound: after each frame the world's sound goes through a real mixer,
/// which renders one frame step of it; the loudest sample of each bus is kept per frame.
/// </summary>
internal sealed class MixProbe : IFrameRenderer
{
    public readonly AudioMixer Mixer = new();
    public readonly List<float> Music = new();
    public readonly List<float> Output = new();
    private readonly float[] _out, _music, _effects;

    public MixProbe(float step = TestWorld.Step)
    {
        int n = (int)(step * Mixer.SampleRate);
        _out = new float[n];
        _music = new float[n];
        _effects = new float[n];
    }

    /// <summary>The loudest music sample over the last <paramref name="frames"/> frames.</summary>
    public float MusicOver(int frames) => Music.Skip(Math.Max(0, Music.Count - frames)).DefaultIfEmpty(0f).Max();

    public float OutputOver(int frames) => Output.Skip(Math.Max(0, Output.Count - frames)).DefaultIfEmpty(0f).Max();

    public void Render(World world)
    {
        Mixer.Apply(world);
        Mixer.Render(_out, _music, _effects);
        Music.Add(Loudness.Peak(_music));
        Output.Add(Loudness.Peak(_out));
    }

    public Picture? CaptureFrame() => null;
}
