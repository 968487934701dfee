using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace NestRun.Tests;

/// <summary>
/// Starts the test classes marked <see cref="LongRunningAttribute"/> first and the rest after them, each
/// group in xunit's own order (or shuffled when a <see cref="TestOrder.Seed"/> is set). Classes run side
/// by side, so the run lasts about as long as its longest class only when that class does not start late.
/// </summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
    // Each test class is a collection of its own, named after the class.
    private const string ClassCollectionPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        List<ITestCollection> all = new DefaultTestCollectionOrderer().OrderTestCollections(testCollections).ToList();
        if (TestOrder.Seed is int seed) all = TestOrder.Shuffle(all, seed);
        return all.Where(IsLongRunning).Concat(all.Where(c => !IsLongRunning(c)));
    }

    private static bool IsLongRunning(ITestCollection collection)
    {
        string name = collection.DisplayName;
        if (!name.StartsWith(ClassCollectionPrefix, StringComparison.Ordinal)) return false;
        Type? type = typeof(LongRunningFirst).Assembly.GetType(name[ClassCollectionPrefix.Length..]);
        return type?.GetCustomAttribute<LongRunningAttribute>() is not null;
    }
}
