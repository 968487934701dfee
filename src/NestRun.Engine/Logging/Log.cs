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

    // The last lines in a ring, under the gate: a line logged in play (a buzz per egg laid) costs no
    // new storage once the ring has filled.
    private readonly string[] _recent = new string[KeptLines];
    private int _recentStart;
    private int _recentCount;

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

    /// <summary>The most recent lines, oldest first (a copy taken now).</summary>
    public IReadOnlyCollection<string> Recent
    {
        get
        {
            lock (_gate)
            {
                var lines = new string[_recentCount];
                for (int i = 0; i < _recentCount; i++) lines[i] = _recent[(_recentStart + i) % KeptLines];
                return lines;
            }
        }
    }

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
            if (_recentCount < KeptLines) _recent[(_recentStart + _recentCount++) % KeptLines] = line;
            else
            {
                _recent[_recentStart] = line;
                _recentStart = (_recentStart + 1) % KeptLines;
            }
        }
        LineWritten?.Invoke(line);
    }

    public bool Contains(string line)
    {
        lock (_gate)
        {
            for (int i = 0; i < _recentCount; i++)
                if (_recent[(_recentStart + i) % KeptLines] == line) return true;
            return false;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
