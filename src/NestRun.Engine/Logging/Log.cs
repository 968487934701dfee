using System.Collections.Concurrent;

namespace NestRun.Engine;

/// <summary>
/// The log: one line per call to player.log in the data folder (the previous launch's kept as
/// player-prev.log), optionally to standard error, and to listeners (tests read it that way).
/// Safe to call from any thread.
/// </summary>
public sealed class Log : IDisposable
{
    public const string FileName = "player.log";
    public const string PreviousFileName = "player-prev.log";
    private const int KeptLines = 4000;

    // Never throws on text it cannot encode: a throwing encoder keeps its broken state and fails every later write.
    private static readonly System.Text.Encoding FileEncoding = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly object _gate = new();
    private StreamWriter? _file;
    private bool _toStandardError;
    private readonly ConcurrentQueue<string> _recent = new();

    public Log(string? dataFolder, bool toStandardError)
    {
        _toStandardError = toStandardError;
        if (dataFolder is null) return;
        try
        {
            Directory.CreateDirectory(dataFolder);
            string path = Path.Combine(dataFolder, FileName);
            if (File.Exists(path)) File.Move(path, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), FileEncoding) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file unavailable, logging to standard error only: {e.Message}");
            _toStandardError = true;
        }
    }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>Writes one line; never throws, whatever the text (a lone surrogate is written as its escape).</summary>
    public void Write(string line)
    {
        line = LogText.Encodable(line ?? "");
        lock (_gate)
        {
            try
            {
                _file?.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk or a vanished file: the rest of the launch logs to standard error.
                _file = null;
                _toStandardError = true;
                Console.Error.WriteLine($"log file unavailable, logging to standard error only: {e.Message}");
            }
            if (_toStandardError) Console.Error.WriteLine(line);
            _recent.Enqueue(line);
            while (_recent.Count > KeptLines) _recent.TryDequeue(out _);
        }
        LineWritten?.Invoke(line);
    }

    public bool Contains(string line) => _recent.Contains(line);

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
