/*
 * Feeds damaged picture files to PictureDecoder.Decode and tallies how each one ends. Run takes
 * the sample files in rotation, applies random mutations to a copy and decodes it on a pool task
 * with a time limit. A non-null picture counts as decoded and null as refused. The generator is
 * seeded and drawn from in loop order, so the same seed and count repeat the same mutations.
 */
using NestRun.Engine;

namespace NestRun.Reliability;

/// <summary>Mutated PNG and JPEG files through the picture decoder: each must decode or be refused, never throw or hang.</summary>
public static class MutatedPictures
{
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(5);

    public static bool Run(int count, int seed, TextWriter output)
    {
        byte[][] originals =
        {
            SamplePictures.Png(), SamplePictures.Png(64, 48), SamplePictures.Jpeg(), SamplePictures.Jpeg(64, 48, 30),
            SamplePictures.JfifHeaderOnly(), SamplePictures.JpegDeclaring(23000, 23000),
        };
        var random = new Random(seed);
        int hangs = 0, escaped = 0, decoded = 0, refused = 0;
        long slowestTicks = 0;
        for (int i = 0; i < count; i++)
        {
            var changes = new Mutation[1 + random.Next(6)];
            for (int m = 0; m < changes.Length; m++) changes[m] = Mutation.Next(random);
            byte[] data = Mutation.Apply(originals[i % originals.Length], changes);
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            Task<bool> decode = Task.Run(() => PictureDecoder.Decode(data, "mutated", out _) is not null);
            if (!decode.Wait(HangAfter))
            {
                hangs++;
                continue;
            }
            // Hung files have already left through continue, so the slowest time covers only
            // decodes that ended within HangAfter.
            slowestTicks = Math.Max(slowestTicks, System.Diagnostics.Stopwatch.GetTimestamp() - start);
            if (decode.IsFaulted) escaped++;
            else if (decode.Result) decoded++;
            else refused++;
        }
        // At 10,000,000 ticks a second, 25,000 ticks give 2.5 ms.
        double slowestMs = slowestTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        output.WriteLine($"mutated pictures: {count} files, {hangs} hangs, {escaped} escaped exceptions ({decoded} decoded, {refused} refused; slowest {slowestMs:0.0} ms)");
        return hangs == 0 && escaped == 0;
    }
}
