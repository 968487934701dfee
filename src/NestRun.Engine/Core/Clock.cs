namespace NestRun.Engine;

/// <summary>
/// The frame clock: the sum of frame deltas. In a window the delta is real time, capped; headless it is
/// a fixed step. Nothing of the game reads the wall clock except the SDK's millisecond clock.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step, seconds.</summary>
    public const float FixedDelta = 0.02f;

    /// <summary>Longest frame the simulation accepts: a window dragged or minimised must not make the bird jump.</summary>
    public const float MaxDelta = 0.1f;

    private double _time;

    /// <summary>Frame-clock seconds since the world started.</summary>
    public float Time => (float)_time;

    /// <summary>Seconds the current frame advanced the clock by.</summary>
    public float Delta { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal double TimePrecise => _time;

    internal void Advance(float delta)
    {
        Delta = Math.Clamp(delta, 0f, MaxDelta);
        _time += Delta;
        FrameCount++;
    }
}
