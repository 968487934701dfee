using System.Diagnostics;
using NestRun.Engine;

namespace NestRun.FrameBench;

/// <summary>Times the window's drawing of each frame, apart from the simulation around it.</summary>
public sealed class TimedRenderer(IFrameRenderer inner) : IFrameRenderer
{
    public double LastMilliseconds { get; private set; }

    public void Render(World world)
    {
        long start = Stopwatch.GetTimestamp();
        inner.Render(world);
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public Picture? CaptureFrame() => inner.CaptureFrame();
}
