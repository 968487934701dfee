using System.Buffers;
using System.Text.Json;

namespace NestRun.Engine;

/// <summary>
/// Writes the store's file from a copy of its entries taken at the end of a frame, on a pool thread
/// or on the caller's, one write at a time. The copy holds the values themselves (a count written in
/// place keeps its one box), so the frame goes on changing the store while the file is written.
/// </summary>
internal sealed class SaveWriter : IThreadPoolWorkItem
{
    private readonly string _path;
    private Entry[] _entries = new Entry[128];
    private int _count;
    private readonly ArrayBufferWriter<byte> _bytes = new(4096);
    private readonly Utf8JsonWriter _json;
    private readonly ManualResetEventSlim _done = new(initialState: true);
    private Exception? _failure;

    public SaveWriter(string path)
    {
        _path = path;
        _json = new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true });
    }

    /// <summary>True while no write is under way.</summary>
    public bool IsIdle => _done.IsSet;

    /// <summary>Copies the entries to write; only while idle.</summary>
    public void Take(Dictionary<string, object> values)
    {
        if (_entries.Length < values.Count) _entries = new Entry[Math.Max(values.Count, _entries.Length * 2)];
        _count = 0;
        foreach ((string key, object value) in values)
        {
            ref Entry e = ref _entries[_count++];
            e.Key = key;
            e.Kind = value switch { int => EntryKind.Int, float => EntryKind.Float, _ => EntryKind.String };
            e.Int = value is int i ? i : 0;
            e.Float = value is float f ? f : 0f;
            e.Text = value as string;
        }
    }

    /// <summary>Starts writing what was taken on a pool thread.</summary>
    public void Start()
    {
        _done.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Writes what was taken on this thread; failures reach the caller.</summary>
    public void WriteNow() => Write();

    /// <summary>Waits for the write under way, if any, and hands back how it failed, or null.</summary>
    public Exception? Finish()
    {
        _done.Wait();
        Exception? failure = _failure;
        _failure = null;
        return failure;
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            Write();
        }
        catch (Exception e)
        {
            _failure = e;
        }
        finally
        {
            _done.Set();
        }
    }

    private void Write()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        if (Directory.Exists(_path)) throw new IOException($"{_path} is a folder");
        Array.Sort(_entries, 0, _count, ByKey.Instance);
        _bytes.ResetWrittenCount();
        _json.Reset(_bytes);
        _json.WriteStartObject();
        _json.WriteNumber(StoreFileParser.VersionField, PersistentStore.FormatVersion);
        WriteSection(StoreFileParser.IntsField, EntryKind.Int);
        WriteSection(StoreFileParser.FloatsField, EntryKind.Float);
        WriteSection(StoreFileParser.StringsField, EntryKind.String);
        _json.WriteEndObject();
        _json.Flush();
        AtomicFile.Write(_path, fs => fs.Write(_bytes.WrittenSpan));
    }

    private void WriteSection(string name, EntryKind kind)
    {
        _json.WriteStartObject(name);
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.Kind != kind) continue;
            switch (kind)
            {
                case EntryKind.Int: _json.WriteNumber(e.Key, e.Int); break;
                case EntryKind.Float: _json.WriteNumber(e.Key, e.Float); break;
                default: _json.WriteString(e.Key, e.Text); break;
            }
        }
        _json.WriteEndObject();
    }

    private enum EntryKind : byte { Int, Float, String }

    private struct Entry
    {
        public string Key;
        public EntryKind Kind;
        public int Int;
        public float Float;
        public string? Text;
    }

    private sealed class ByKey : IComparer<Entry>
    {
        public static readonly ByKey Instance = new();

        public int Compare(Entry a, Entry b) => string.CompareOrdinal(a.Key, b.Key);
    }
}
