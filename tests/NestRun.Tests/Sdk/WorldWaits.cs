using NestRun.Engine;
using NestRun.Tests.Engine;

namespace NestRun.Tests.Sdk;

internal static class WorldWaits
{
    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, pausing a moment between frames so background
    /// downloads can finish; fails the test if it never holds within a generous bound.
    /// </summary>
    public static void RunUntil(this World world, Func<bool> done, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            world.Run(1);
            if (!done()) Thread.Sleep(2);
        }
        Assert.True(done(), "the world never reached the awaited state");
    }
}
