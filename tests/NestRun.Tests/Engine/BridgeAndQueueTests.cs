using NestRun.Engine;

namespace NestRun.Tests.Engine;

public sealed class BridgeAndQueueTests : IDisposable
{
    public void Dispose() => JavaBridge.Reset();

    private sealed class Recording : IJavaStandIn, IJavaInstance
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Returning itself puts construction, instance calls and static calls in one list; a
        /// leading dot marks the instance calls.
        /// </summary>
        public IJavaInstance Construct(object?[] args) { Calls.Add($"new({args.Length})"); return this; }

        public object? CallStatic(string method, object?[] args) { Calls.Add($"{method}({string.Join(",", args)})"); return "ok"; }

        public object? Call(string method, object?[] args) { Calls.Add($".{method}({string.Join(",", args)})"); return null; }
    }

    [Fact]
    public void ClassWithoutStandInFailsNamingTheClass()
    {
        JavaException e = Assert.Throws<JavaException>(() => new JavaObject("com.example.Missing"));
        Assert.Contains("com.example.Missing", e.Message);
        Assert.NotNull(JavaBridge.CurrentActivity()); // the engine's own player is always there
    }

    [Fact]
    public void RegisteredStandInReceivesConstructionAndCallsInOrder()
    {
        var rec = new Recording();
        JavaBridge.Register("com.example.Util", rec);
        using (var o = new JavaObject("com.example.Util", JavaBridge.CurrentActivity(), 20))
        {
            o.Call("go", true);
            Assert.Equal("ok", o.CallStatic<string>("ping", 1, "x"));
        }
        Assert.Equal(new[] { "new(2)", ".go(True)", "ping(1,x)" }, rec.Calls);
    }

    [Fact]
    public async Task WorkPostedFromAnotherThreadRunsOnTheMainThreadInOrderNextFrame()
    {
        using World w = TestWorld.Create();
        var seen = new List<(string, int)>();
        await Task.Run(() =>
        {
            w.MainThread.Post(() => seen.Add(("us", Environment.CurrentManagedThreadId)));
            w.MainThread.Post(() => seen.Add(("vn", Environment.CurrentManagedThreadId)));
        });
        // Posting only queues the work, so nothing may have run before the world ticks.
        Assert.Empty(seen);
        // Read after the await, because the test may resume on a different thread from the one it
        // began on.
        int mainThread = Environment.CurrentManagedThreadId; // the thread that ticks the world
        w.Run(1);
        Assert.Equal(new[] { ("us", mainThread), ("vn", mainThread) }, seen);
    }
}
