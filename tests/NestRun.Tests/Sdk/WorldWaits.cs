using System.Diagnostics;
using NestRun.Engine;
using NestRun.Tests.Engine;

namespace NestRun.Tests.Sdk;

internal static class WorldWaits
{
    /// <summary>
    /// How long a test waits for work on other threads (a loopback answer, a decode) before it fails:
    /// only a guard against a hang, far beyond what a loaded machine needs.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, pausing a moment between frames so background
    /// downloads can finish; fails the test if it never holds within <see cref="Patience"/>.
    /// </summary>
    public static void RunUntil(this World world, Func<bool> done)
    {
        var waited = Stopwatch.StartNew();
        while (!done() && waited.Elapsed < Patience)
        {
            world.Run(1);
            if (!done()) Thread.Sleep(2);
        }
        Assert.True(done(), "the world never reached the awaited state");
    }

    /// <summary>Waits, without running frames, until <paramref name="done"/> holds; fails the test if it never does.</summary>
    public static void WaitUntil(Func<bool> done, string what)
        => Assert.True(SpinWait.SpinUntil(done, Patience), what);
}
