using System.Collections.Concurrent;
using System.Globalization;

namespace NestRun.Engine;

/// <summary>
/// The persistent key-value store of integers, floats and strings. It writes one JSON file atomically
/// (temporary file, flush, rename) at the end of any frame that changed it, so a crash never leaves a
/// half-written file and loses at most one frame; a headless run may have it written off the game's
/// thread instead (<see cref="FlushIfDirty"/>). Reading keeps every entry it can: a bad entry is
/// dropped with one log line naming its key, and the original file is kept aside under a dated name.
/// A file that cannot be read at all is moved aside the same way and the store starts from defaults.
/// When the file cannot be written, the store says so once and plays on without saving.
/// </summary>
public sealed class PersistentStore
{
    public const string FileName = "prefs.json";
    public const int FormatVersion = 1;

    /// <summary>A saved state larger than this is not a save the game wrote.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    internal const string NotSavingSuffix = "progress is not being saved";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private readonly Func<DateTime> _utcNow;
    private readonly SaveWriter? _writer;
    private readonly bool _background;
    private bool _writing;

    /// <param name="utcNow">The clock that dates a file kept aside; tests pass their own.</param>
    /// <param name="writeInBackground">Frames hand their writes to a pool thread and never wait for the disk (see <see cref="FlushIfDirty"/>).</param>
    public PersistentStore(string? path, Log log, Func<DateTime>? utcNow = null, bool writeInBackground = false)
    {
        _path = path;
        _background = writeInBackground;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        if (path is not null) _writer = new SaveWriter(path);
        Load();
    }

    public bool IsDirty { get; private set; }
    public string? FilePath => _path;
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Why changes are not being written to the file this session, or null while they are.</summary>
    public string? SaveProblem { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored integer; a float stored under the key reads as its nearest whole number.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out object? v)) return defaultValue;
        if (v is int i) return i;
        if (v is not float f) return defaultValue;
        int nearest = StoreFileParser.NearestInt(f);
        ReportOnce(key, $"saved key '{LogText.Escape(key)}' holds the float {f.ToString("R", CultureInfo.InvariantCulture)} where a whole number is read; read it as {nearest.ToString(CultureInfo.InvariantCulture)}");
        return nearest;
    }

    /// <summary>The stored float; an integer stored under the key reads as that number.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(key, out object? v)) return defaultValue;
        if (v is float f) return f;
        if (v is not int i) return defaultValue;
        ReportOnce(key, $"saved key '{LogText.Escape(key)}' holds the whole number {i.ToString(CultureInfo.InvariantCulture)} where a float is read; read it as that number");
        return i;
    }

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    /// <summary>The stored value of any kind, or null.</summary>
    public object? GetRaw(string key) => _values.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        // A count written every few frames in play (coins, the score) keeps its one box, written in place.
        if (_values.TryGetValue(key, out object? old) && old is int current)
        {
            if (current == value) return;
            System.Runtime.CompilerServices.Unsafe.Unbox<int>(old) = value;
            IsDirty = true;
            return;
        }
        Set(key, value);
    }

    /// <summary>Stores a float; infinity and NaN are refused (logged once per key), since the file could not hold them.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value)) Set(key, value);
        else ReportOnce(key, $"saved key '{LogText.Escape(key)}' was not changed: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number");
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        IsDirty = true;
    }

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out object? old) && old.Equals(value)) return;
        _values[key] = value;
        IsDirty = true;
    }

    private void ReportOnce(string key, string line)
    {
        if (_reported.Add(key)) _log.Write(line);
    }

    /// <summary>
    /// The end of a frame: a frame that changed the store writes it before the next frame starts.
    /// Written in the background, it hands a copy to a pool thread instead, which writes the file while
    /// the run goes on. Writes go one at a time, in the order of the frames, each with the store as it
    /// was at the end of the frame that started it: changes made while one is under way go with the
    /// next, which starts at the end of the first frame after it. A write takes about a millisecond:
    /// the dozens of frames a second of a headless run would wait for the disk on most of their writes.
    /// </summary>
    internal void FlushIfDirty()
    {
        if (_writer is not null && _writing && _writer.IsIdle) Finish();
        if (!IsDirty) return;
        if (!_background)
        {
            Flush();
            return;
        }
        if (_writer is null)
        {
            IsDirty = false;
            return;
        }
        if (_writing || SaveProblem is not null) return;
        IsDirty = false;
        _writer.Take(_values);
        _writing = true;
        _writer.Start();
    }

    /// <summary>
    /// Writes the file now, after any write under way (a no-op for a store without a file). After a
    /// failed write the store stays dirty and stops writing for the rest of the session;
    /// <see cref="SaveProblem"/> says why.
    /// </summary>
    public void Flush()
    {
        if (_writer is null)
        {
            IsDirty = false;
            return;
        }
        Finish();
        if (SaveProblem is not null) return;
        IsDirty = false;
        _writer.Take(_values);
        try
        {
            _writer.WriteNow();
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    /// <summary>Waits for the write under way, if any, and takes in how it went.</summary>
    internal void Finish()
    {
        if (!_writing) return;
        _writing = false;
        if (_writer!.Finish() is { } failure) Failed(failure);
    }

    private void Failed(Exception e)
    {
        if (e is not (IOException or UnauthorizedAccessException or NotSupportedException))
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        IsDirty = true;
        SaveProblem = e.Message;
        _log.Write($"saved state could not be written to {_path}: {e.Message}; {NotSavingSuffix}");
    }

    private static readonly ConcurrentDictionary<string, Task<FileRead>> ReadsAhead = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts reading and parsing the file at <paramref name="path"/> on a pool thread, for a store made
    /// for that path soon after, with nothing else writing the file meanwhile (a run that checks its
    /// content first): that store takes what was read instead of reading it again. Only the reading is
    /// done ahead; what the store does about what it finds (logging, keeping a bad file aside) it does
    /// when it is made, as always. Answers the reading, done when the file has been read.
    /// </summary>
    public static Task ReadAhead(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return ReadsAhead.GetOrAdd(path, static p => Task.Run(() => ReadFile(p)));
    }

    /// <summary>
    /// Has the JSON reader's own start, 10-20 ms of a process's first parse, paid on a pool thread, so
    /// that the first store read after it (or ahead, <see cref="ReadAhead"/>) parses at once; a command
    /// that will read its saved state calls it first thing. Only the first call does anything.
    /// </summary>
    public static void StartJsonReader()
    {
        if (Interlocked.Exchange(ref _jsonReaderStarted, 1) == 0)
            ThreadPool.QueueUserWorkItem(static _ => StoreFileParser.Parse(SmallestFile, FormatVersion, static _ => { }));
    }

    private const string SmallestFile = "{\"version\":1}";
    private static int _jsonReaderStarted;

    /// <summary>What is in the store's file, found without changing anything on disk or in the log.</summary>
    private sealed class FileRead
    {
        public static readonly FileRead Folder = new() { IsFolder = true };
        public static readonly FileRead None = new();

        public bool IsFolder { get; private init; }

        /// <summary>The file read (the store's or its temporary file), or null when there is none.</summary>
        public string? Source { get; init; }

        /// <summary>Why the file could not be read, or why what it holds could not be used at all.</summary>
        public string? Unread { get; init; }
        public string? Unparsed { get; init; }

        /// <summary>The entries kept, and a line for each entry dropped or changed.</summary>
        public IReadOnlyDictionary<string, object> Values { get; init; } = new Dictionary<string, object>();
        public IReadOnlyList<string> Problems { get; init; } = [];
    }

    private static FileRead ReadFile(string path)
    {
        if (Directory.Exists(path)) return FileRead.Folder;
        string tmp = path + ".tmp";
        string? source = File.Exists(path) ? path : File.Exists(tmp) ? tmp : null;
        if (source is null) return FileRead.None;
        string text;
        try
        {
            long length = new FileInfo(source).Length;
            if (length > MaxFileBytes) throw new IOException($"{length} bytes is more than a saved state holds");
            text = File.ReadAllText(source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead { Source = source, Unread = e.Message };
        }
        var problems = new List<string>();
        try
        {
            return new FileRead { Source = source, Values = StoreFileParser.Parse(text, FormatVersion, problems.Add), Problems = problems };
        }
        catch (FormatException e)
        {
            return new FileRead { Source = source, Unparsed = e.Message };
        }
    }

    private void Load()
    {
        if (_path is null) return;
        FileRead read = ReadsAhead.TryRemove(_path, out Task<FileRead>? ahead) ? ahead.GetAwaiter().GetResult() : ReadFile(_path);
        if (read.IsFolder)
        {
            // Nothing can be renamed over a folder; say so once instead of failing every frame.
            SaveProblem = $"{_path} is a folder";
            _log.Write($"saved state cannot be kept in {_path}: it is a folder; {NotSavingSuffix}");
            return;
        }
        string tmp = _path + ".tmp";
        if (read.Source is not { } source) return;
        if (read.Unread is { } unread)
        {
            MoveAside(source, unread);
            return;
        }
        if (read.Unparsed is { } unparsed)
        {
            if (source == tmp) DropCutWrite(tmp);
            else MoveAside(source, unparsed);
            return;
        }
        foreach ((string k, object v) in read.Values) _values[k] = v;
        foreach (string line in read.Problems) _log.Write(line);
        if (read.Problems.Count > 0) CopyAside(source);
        // A temporary file next to a good one is the remains of a write cut short: the good file wins.
        if (source == _path && File.Exists(tmp))
        {
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private string AsidePath() => Path.Combine(Path.GetDirectoryName(_path)!,
        $"{Path.GetFileNameWithoutExtension(_path)}.bad-{_utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.json");

    /// <summary>Keeps a file that could not be used at all and starts from defaults.</summary>
    private void MoveAside(string source, string why)
    {
        string aside = AsidePath();
        string reason = LogText.Escape(why, 200);
        try
        {
            File.Move(source, aside, overwrite: true);
            _log.Write($"saved state in {source} could not be read ({reason}); kept it as {aside} and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would replace the only copy of the player's progress.
            SaveProblem = $"{source} could not be read or kept aside";
            _log.Write($"saved state in {source} could not be read ({reason}) nor kept aside ({e.Message}); started from defaults; {NotSavingSuffix}");
        }
    }

    /// <summary>
    /// A temporary file alone that does not parse is a first save cut short: there never was a saved state
    /// to keep, so it is dropped.
    /// </summary>
    private void DropCutWrite(string tmp)
    {
        try { File.Delete(tmp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _log.Write($"saved state: {tmp} is the remains of a first save cut short; started from defaults");
    }

    /// <summary>Keeps the original of a file that lost entries, beside the file the store will write.</summary>
    private void CopyAside(string source)
    {
        string aside = AsidePath();
        try
        {
            File.Copy(source, aside, overwrite: true);
            _log.Write($"saved state in {source} had entries that could not be read; kept the original as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"saved state in {source} had entries that could not be read; the original could not be kept aside ({e.Message})");
        }
    }
}
