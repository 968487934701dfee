/*
 * Builds the worlds the tests step by hand, turning frame counts or seconds into repeated Tick
 * calls.
 */
using NestRun.Engine;

namespace NestRun.Tests.Engine;

/// <summary>A headless world with strict errors and a fixed frame step.</summary>
internal static class TestWorld
{
    public const float Step = 1f / 60f;

    public static World Create(int seed = 7, string? dataFolder = null, bool saveInBackground = false)
        => new(new WorldOptions { Seed = seed, StrictErrors = true, DataFolder = dataFolder, SaveInBackground = saveInBackground });

    public static void Run(this World world, int frames, float step = Step)
    {
        for (int i = 0; i < frames; i++) world.Tick(step);
    }

    /// <summary>
    /// Taking off 1e-4 before rounding up keeps float noise from adding a frame: 1.5 seconds at
    /// Step gives 90 frames, not 91.
    /// </summary>
    public static void RunSeconds(this World world, float seconds, float step = Step)
        => world.Run((int)MathF.Ceiling(seconds / step - 1e-4f), step);
}
