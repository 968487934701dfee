namespace NestRun.Tests;

/// <summary>
/// The order tests run in. xunit's own order is fixed, so a test that only passes after another one
/// (or only alone) can hide for a long time; <c>NESTRUN_TEST_ORDER_SEED=N dotnet test</c> runs the
/// classes, and the tests within each class, in an order shuffled by N.
/// </summary>
internal static class TestOrder
{
    public const string SeedVariable = "NESTRUN_TEST_ORDER_SEED";

    /// <summary>The seed asked for, or null for xunit's own order.</summary>
    public static int? Seed => int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int seed) ? seed : null;

    /// <summary><paramref name="items"/> in an order drawn from <paramref name="seed"/>.</summary>
    public static List<T> Shuffle<T>(IEnumerable<T> items, int seed)
    {
        List<T> list = items.ToList();
        var random = new Random(seed);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
