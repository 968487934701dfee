namespace NestRun.Engine;

/// <summary>How a world is set up: where it keeps its files, its seed, and how strict it is about errors.</summary>
public sealed class WorldOptions
{
    /// <summary>The application's persistent data folder; null keeps everything in memory (tests).</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the world's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Viewport size in pixels that the game sees.</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Copy every log line to standard error.</summary>
    public bool LogToStandardError { get; init; }

    /// <summary>Let exceptions of game code escape instead of logging them (tests want to see them).</summary>
    public bool StrictErrors { get; init; }

    /// <summary>
    /// Nothing will draw this world or play its sounds (`sim`): content may leave pictures unpainted and
    /// music unwritten, so long as everything play reads (sizes, names, clips' lengths) is the same.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Write the saved state off the game's thread (`sim`): the frame never waits for the disk, and a
    /// crash loses what changed since the last write that finished, several frames of a run faster
    /// than real time. Play writes at the end of every frame that changed it, so a crash loses at most
    /// the frame under way.
    /// </summary>
    public bool SaveInBackground { get; init; }

    /// <summary>Seconds a web request may take before it fails.</summary>
    public TimeSpan WebTimeout { get; init; } = TimeSpan.FromSeconds(15);
}
