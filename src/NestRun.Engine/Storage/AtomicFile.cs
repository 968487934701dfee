namespace NestRun.Engine;

/// <summary>
/// Whole-file writes that a crash or a reader never sees half done: the bytes go to a temporary file
/// beside the target, are flushed to disk, and the temporary file is renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="path"/> through <paramref name="temporary"/> (by default the path with
    /// ".tmp" added). Failures reach the caller; a temporary file left by one is the caller's to judge.
    /// </summary>
    public static void Write(string path, Action<Stream> write, string? temporary = null)
    {
        ArgumentNullException.ThrowIfNull(write);
        string tmp = temporary ?? path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(fs);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
