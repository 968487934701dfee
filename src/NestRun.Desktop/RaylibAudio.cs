using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// Plays the world's sound through raylib: one stereo stream that the engine's mixer fills on the
/// sound device's thread. Each frame the mixer takes the world's plays, stops and gains. With no
/// sound device it stays silent.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    public const string NoDeviceLine = "no sound device: the game plays on, silent";
    public const int SampleRate = 44100;
    private const int Channels = 2;

    /// <summary>
    /// raylib opens the device in stereo and plays a centred stream at this share of its level on each
    /// channel (its pan law); the stream's volume makes up for it, so the device plays the mixer's levels.
    /// </summary>
    public const float CentredLevel = 0.6875f;

    // raylib's stream callback carries no state of its own, so the mixer it renders is kept here;
    // a process opens one sound device.
    private static AudioMixer? s_playing;
    private static float[] s_mono = new float[4096];

    private readonly AudioMixer _mixer;
    private readonly AudioStream _stream;

    public RaylibAudio(Log log, MixLevels? levels = null)
    {
        _mixer = new AudioMixer(SampleRate, levels);
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
        {
            log.Write(NoDeviceLine);
            return;
        }
        _stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        s_playing = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.SetAudioStreamVolume(_stream, 1f / CentredLevel);
        Raylib.PlayAudioStream(_stream);
    }

    public bool Available { get; }

    public AudioMixer Mixer => _mixer;

    /// <summary>Hands the world's sound to the mixer; <paramref name="silenced"/> fades everything out and holds it (pause).</summary>
    public void Update(World world, bool silenced) => _mixer.Apply(world, silenced);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Channels);
        try
        {
            AudioMixer? mixer = s_playing;
            if (mixer is null)
            {
                output.Clear();
                return;
            }
            if (s_mono.Length < frames) s_mono = new float[frames];
            Span<float> mono = s_mono.AsSpan(0, (int)frames);
            mixer.Render(mono);
            for (int i = 0; i < mono.Length; i++) output[2 * i] = output[2 * i + 1] = mono[i];
        }
        catch (Exception)
        {
            // nothing may leave the device's thread: a failed render is a moment of silence
            output.Clear();
        }
    }

    public void Dispose()
    {
        if (!Available) return;
        Raylib.StopAudioStream(_stream);
        s_playing = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
