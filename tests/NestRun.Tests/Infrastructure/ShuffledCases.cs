using Xunit.Abstractions;
using Xunit.Sdk;

namespace NestRun.Tests;

/// <summary>The tests of a class in xunit's own order, or shuffled when a <see cref="TestOrder.Seed"/> is set.</summary>
public sealed class ShuffledCases : ITestCaseOrderer
{
    private readonly DefaultTestCaseOrderer _default;

    public ShuffledCases(IMessageSink diagnostics) => _default = new DefaultTestCaseOrderer(diagnostics);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        List<TTestCase> ordered = _default.OrderTestCases(testCases).ToList();
        // Each class draws its own order from the seed, so the classes do not all move alike.
        return TestOrder.Seed is int seed && ordered.Count > 0
            ? TestOrder.Shuffle(ordered, unchecked(seed * 31 + StableHash(ordered[0].TestMethod.TestClass.Class.Name)))
            : ordered;
    }

    private static int StableHash(string text)
    {
        int hash = 17;
        foreach (char c in text) hash = unchecked(hash * 31 + c);
        return hash;
    }
}
