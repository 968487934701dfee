using System.Globalization;
using System.Text;
using NestRun.Engine;

namespace NestRun.Game.Content.Audio;

/// <summary>Peak and loudness of one signal of a render.</summary>
public readonly record struct BusLevels(string Name, double PeakDbfs, double Lufs, int Clipped);

/// <summary>A clip's loudness as the mix plays it (its loudest 400 ms after its bus gain and the master).</summary>
public readonly record struct ClipLevel(string Name, double Lufs, double PeakDbfs);

/// <summary>
/// What a render of a busy stretch shows: the peak and loudness of each bus and of the output, how
/// far the clips in use lie apart, and how far the music sits under the effects.
/// </summary>
public sealed class MixReport
{
    public const double MaxPeakDbfs = -1.0;
    public const double MaxClipSpread = 3.0;
    public const double MusicUnderLow = 3.0;
    public const double MusicUnderHigh = 6.0;

    public const double BassHertz = 100.0;

    private MixReport(BusLevels output, BusLevels music, BusLevels effects, IReadOnlyList<ClipLevel> clips, double leastLimiterGainDb, double holdingShare, double seconds, double musicBass)
    {
        LimiterHoldingShare = holdingShare;
        MusicBassShare = musicBass;
        Output = output;
        Music = music;
        Effects = effects;
        Clips = clips;
        LeastLimiterGainDb = leastLimiterGainDb;
        Seconds = seconds;
    }

    public BusLevels Output { get; }
    public BusLevels Music { get; }
    public BusLevels Effects { get; }
    public IReadOnlyList<ClipLevel> Clips { get; }
    public double LeastLimiterGainDb { get; }

    /// <summary>The share of the time the limiter held the mix down by more than 1 dB.</summary>
    public double LimiterHoldingShare { get; }
    public double Seconds { get; }

    /// <summary>The share of the music's power under <see cref="BassHertz"/>, which laptop and phone speakers barely play.</summary>
    public double MusicBassShare { get; }

    public double ClipSpread => Clips.Count == 0 ? 0.0 : Clips.Max(c => c.Lufs) - Clips.Min(c => c.Lufs);
    public double MusicUnderEffects => Effects.Lufs - Music.Lufs;

    public bool PeakHolds => Output.PeakDbfs <= MaxPeakDbfs && Output.Clipped == 0;
    public bool ClipsMatch => ClipSpread <= MaxClipSpread;
    public bool MusicSits => MusicUnderEffects >= MusicUnderLow && MusicUnderEffects <= MusicUnderHigh;
    public bool Passes => PeakHolds && ClipsMatch && MusicSits;

    public static MixReport Measure(IReadOnlyList<TimedPlay> script, MixRender render, MixLevels levels)
    {
        int rate = render.SampleRate;
        var clips = new List<ClipLevel>();
        foreach (AudioClip clip in script.Where(p => p.Bus == AudioBus.Effects).Select(p => p.Clip).Distinct())
        {
            double gain = Loudness.Decibels(levels.EffectsGain * levels.Headroom);
            clips.Add(new ClipLevel(clip.Name, Loudness.Momentary(clip.Samples, clip.SampleRate) + gain, Loudness.Decibels(Loudness.Peak(clip.Samples)) + gain));
        }
        clips.Sort((a, b) => b.Lufs.CompareTo(a.Lufs));
        return new MixReport(Levels("output", render.Output, rate), Levels("music", render.Music, rate), Levels("effects", render.Effects, rate),
            clips, Loudness.Decibels(render.LeastLimiterGain), render.HoldingShare, render.Output.Length / (double)rate,
            Loudness.ShareBelow(render.Music, rate, BassHertz));
    }

    private static BusLevels Levels(string name, float[] samples, int rate)
    {
        int clipped = 0;
        foreach (float v in samples)
            if (MathF.Abs(v) >= 1f) clipped++;
        return new BusLevels(name, Loudness.Decibels(Loudness.Peak(samples)), Loudness.Integrated(samples, rate), clipped);
    }

    public override string ToString()
    {
        var s = new StringBuilder();
        s.AppendLine(F($"mix of {Seconds:0.#} s"));
        foreach (BusLevels b in new[] { Music, Effects, Output })
            s.AppendLine(F($"  {b.Name,-8} peak {b.PeakDbfs,6:0.0} dBFS  loudness {b.Lufs,6:0.0} LUFS  clipped samples {b.Clipped}"));
        s.AppendLine(F($"  limiter  deepest hold {LeastLimiterGainDb:0.0} dB, more than 1 dB for {LimiterHoldingShare * 100:0.00} % of the time"));
        s.AppendLine(F($"  music's power under {BassHertz:0} Hz: {MusicBassShare * 100:0} %"));
        s.AppendLine("  clips as played (loudest 400 ms):");
        foreach (ClipLevel c in Clips) s.AppendLine(F($"    {c.Name,-8} {c.Lufs,6:0.0} LUFS  peak {c.PeakDbfs,6:0.0} dBFS"));
        s.AppendLine(F($"  peak <= {MaxPeakDbfs:0.0} dBFS, nothing clipped: {Mark(PeakHolds)}"));
        s.AppendLine(F($"  clips within {MaxClipSpread:0} LU: {ClipSpread:0.0} LU {Mark(ClipsMatch)}"));
        s.AppendLine(F($"  music {MusicUnderLow:0}-{MusicUnderHigh:0} LU under the effects: {MusicUnderEffects:0.0} LU {Mark(MusicSits)}"));
        return s.ToString();
    }

    private static string Mark(bool ok) => ok ? "ok" : "FAILS";

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
