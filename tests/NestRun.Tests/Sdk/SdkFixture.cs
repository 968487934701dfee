using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Sdk;
using NestRun.Tests.Engine;

namespace NestRun.Tests.Sdk;

/// <summary>
/// A headless world with the SDK objects, a log that records every line, and clocks the test sets.
/// Disposing puts the bridge and the clocks back.
/// </summary>
internal sealed class SdkFixture : IDisposable
{
    public static readonly DateTime Noon = new(2026, 6, 15, 12, 0, 0, DateTimeKind.Utc);

    public readonly World World;
    public readonly List<string> Lines = new();
    public DateTime UtcNow = Noon;
    public DateTime LocalNow = Noon;

    public SdkFixture(string? dataFolder = null, Action<PersistentStore>? saved = null, TimeSpan? webTimeout = null)
    {
        World = webTimeout is { } timeout
            ? new World(new WorldOptions { Seed = 7, StrictErrors = true, DataFolder = dataFolder, WebTimeout = timeout })
            : TestWorld.Create(dataFolder: dataFolder);
        // The clocks belong to the world, so they are set once it exists.
        SdkUtil.UtcNow = () => UtcNow;
        SdkUtil.LocalNow = () => LocalNow;
        World.Log.LineWritten += Record;
        saved?.Invoke(World.Store);
    }

    private void Record(string line)
    {
        lock (Lines) Lines.Add(line);
    }

    /// <summary>Makes the SDK objects and runs the first frame, so every Start has run.</summary>
    public SdkFixture Start()
    {
        SdkObjects.Create(World);
        World.Run(1);
        return this;
    }

    /// <summary>The recorded lines that begin with "mysdk", in order, and forgets them.</summary>
    public List<string> TakeSdkLines()
    {
        lock (Lines)
        {
            List<string> sdk = Lines.Where(l => l.StartsWith("mysdk", StringComparison.Ordinal)).ToList();
            Lines.Clear();
            return sdk;
        }
    }

    public void Dispose()
    {
        World.Dispose();
        JavaBridge.Reset();
        SdkUtil.RestoreClocks();
    }
}
