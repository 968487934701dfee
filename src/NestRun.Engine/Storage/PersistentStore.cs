using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace NestRun.Engine;

/// <summary>
/// The persistent key-value store of integers, floats and strings. It writes one JSON file atomically
/// (temporary file, flush, rename) at the end of any frame that changed it, so a crash never leaves a
/// half-written file and loses at most one frame. A file that cannot be read is moved aside under a
/// dated name, logged, and the store starts from defaults.
/// </summary>
public sealed class PersistentStore
{
    public const string FileName = "prefs.json";
    public const int FormatVersion = 1;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;

    public PersistentStore(string? path, Log log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public bool IsDirty { get; private set; }
    public string? FilePath => _path;
    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    /// <summary>The stored value of any kind, or null.</summary>
    public object? GetRaw(string key) => _values.GetValueOrDefault(key);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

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

    internal void FlushIfDirty()
    {
        if (IsDirty) Flush();
    }

    /// <summary>Writes the file now (a no-op for a store without a file).</summary>
    public void Flush()
    {
        IsDirty = false;
        if (_path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            string tmp = _path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, ToJson(), new JsonSerializerOptions { WriteIndented = true });
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"saved state could not be written to {_path}: {e.Message}");
            IsDirty = true;
        }
    }

    private JsonObject ToJson()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach ((string k, object v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (v)
            {
                case int i: ints[k] = i; break;
                case float f: floats[k] = f; break;
                case string s: strings[k] = s; break;
            }
        }
        return new JsonObject { ["version"] = FormatVersion, ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
    }

    private void Load()
    {
        if (_path is null) return;
        string tmp = _path + ".tmp";
        string? source = File.Exists(_path) ? _path : File.Exists(tmp) ? tmp : null;
        if (source is null) return;
        try
        {
            Parse(File.ReadAllText(source));
            // A temporary file next to a good one is the remains of a write cut short: the good file wins.
            if (source == _path && File.Exists(tmp)) File.Delete(tmp);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            _values.Clear();
            string aside = Path.Combine(Path.GetDirectoryName(_path)!,
                $"{Path.GetFileNameWithoutExtension(_path)}.bad-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.json");
            try { File.Move(source, aside, overwrite: true); }
            catch (IOException) { }
            _log.Write($"saved state in {source} could not be read ({e.Message}); kept it as {aside} and started from defaults");
        }
    }

    private void Parse(string text)
    {
        JsonNode root = JsonNode.Parse(text) ?? throw new FormatException("empty file");
        if (root is not JsonObject obj) throw new FormatException("not a JSON object");
        int version = obj["version"]?.GetValue<int>() ?? throw new FormatException("no version field");
        if (version > FormatVersion) throw new FormatException($"format version {version} is newer than {FormatVersion}");
        if (obj["ints"] is JsonObject ints)
            foreach ((string k, JsonNode? v) in ints) _values[k] = v!.GetValue<int>();
        if (obj["floats"] is JsonObject floats)
            foreach ((string k, JsonNode? v) in floats) _values[k] = v!.GetValue<float>();
        if (obj["strings"] is JsonObject strings)
            foreach ((string k, JsonNode? v) in strings) _values[k] = v!.GetValue<string>();
    }
}
