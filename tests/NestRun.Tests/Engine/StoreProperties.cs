/*
 * Damages a good save in random ways, opens a store on the result, saves it, and compares what a
 * second store reads with what the first one kept.
 */
using System.Text;
using CsCheck;
using NestRun.Engine;
using NestRun.Reliability;

namespace NestRun.Tests.Engine;

/// <summary>Whatever bytes the saved state holds, opening it never throws and what it keeps saves and loads back unchanged.</summary>
[LongRunning]
public sealed class StoreProperties : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-store-props-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static byte[] GoodSave() => Encoding.UTF8.GetBytes(
        "{\"version\":1,\"ints\":{\"nestrun_coin\":250,\"nestrun_levelno\":14},\"floats\":{\"mem_count_time_online\":1200.5}," +
        "\"strings\":{\"nestrun_charstate\":\"2,0,1,0,0\",\"nestrun_levelcodex\":\"14;3,7,7,2\"}}");

    [Fact]
    public void MutatedSavesOpenAndWhatTheyKeepRoundTrips()
    {
        byte[] original = GoodSave();
        string path = Path.Combine(_dir, PersistentStore.FileName);
        // CsCheck ranges include both ends, hence Kinds - 1.
        Gen<Mutation> mutation = Gen.Select(Gen.Int[0, Mutation.Kinds - 1], Gen.Double[0, 1], Gen.Byte, (k, at, v) => new Mutation(k, at, v));
        // The single iteration holds 200 cases of one to five changes. They share one path on
        // disk, so they must stay on one thread.
        mutation.Array[1, 5].Array[200].Sample(cases =>
        {
            foreach (Mutation[] changes in cases)
            {
                foreach (string f in Directory.GetFiles(_dir)) File.Delete(f);
                File.WriteAllBytes(path, Mutation.Apply(original, changes));
                var log = new Log(null, false);
                var store = new PersistentStore(path, log);
                // Copied before the probe goes in, so it holds what opening alone kept.
                var kept = store.Keys.ToDictionary(k => k, k => store.GetRaw(k));
                // A new key gives Flush something to write even when the damage cost the store its
                // entries.
                store.SetInt("probe", 1);
                store.Flush();
                Assert.Null(store.SaveProblem);

                var again = new PersistentStore(path, log);
                kept["probe"] = 1;
                // Both sides are sorted because the order of keys is not part of the promise.
                Assert.Equal(kept.OrderBy(p => p.Key, StringComparer.Ordinal), again.Keys.Order(StringComparer.Ordinal).Select(k => new KeyValuePair<string, object?>(k, again.GetRaw(k))));
            }
        }, seed: PropertySeeds.Store, iter: 1, threads: 1);
    }
}
