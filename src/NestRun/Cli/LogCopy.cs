using NestRun.Engine;

namespace NestRun.Cli;

/// <summary>Copies every line of a world's log into a file of the user's choosing (`sim --log FILE`).</summary>
public sealed class LogCopy : IDisposable
{
    private readonly Log _log;
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _closed;

    private LogCopy(Log log, StreamWriter writer)
    {
        _log = log;
        _writer = writer;
        foreach (string line in log.Recent) writer.WriteLine(line);
        log.LineWritten += Write;
    }

    /// <summary>Starts copying to <paramref name="path"/>; a path that cannot be written throws a <see cref="SimException"/>.</summary>
    public static LogCopy Open(string path, Log log)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new LogCopy(log, new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SimException($"the log copy '{path}' cannot be written: {e.Message}");
        }
    }

    private void Write(string line)
    {
        lock (_gate)
        {
            if (!_closed) _writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        _log.LineWritten -= Write;
        lock (_gate)
        {
            _closed = true;
            _writer.Dispose();
        }
    }
}
