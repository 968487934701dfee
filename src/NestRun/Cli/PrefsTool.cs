using System.Globalization;
using NestRun.Engine;

namespace NestRun.Cli;

/// <summary>
/// Reads and edits the saved state of a data folder through the same store the game uses, so what it
/// writes the game reads back unchanged.
/// </summary>
public sealed class PrefsTool
{
    public const string IntKind = "int";
    public const string FloatKind = "float";
    public const string StringKind = "string";

    private readonly PersistentStore _store;

    public PrefsTool(string dataFolder, Log log)
        => _store = new PersistentStore(Path.Combine(dataFolder, PersistentStore.FileName), log);

    /// <summary>Every key as "key TAB kind TAB value", sorted by key.</summary>
    public IReadOnlyList<string> List()
    {
        var keys = new List<string>(_store.Keys);
        keys.Sort(StringComparer.Ordinal);
        var lines = new List<string>(keys.Count);
        foreach (string k in keys)
        {
            object v = _store.GetRaw(k)!;
            lines.Add($"{k}\t{KindOf(v)}\t{Format(v)}");
        }
        return lines;
    }

    /// <summary>The value of <paramref name="key"/> as text, or null when it is not stored.</summary>
    public string? Get(string key) => _store.GetRaw(key) is { } v ? Format(v) : null;

    /// <summary>
    /// Stores the value and answers whether the file was written; a value that is not of the asked kind
    /// throws a <see cref="FormatException"/>.
    /// </summary>
    public bool Set(string key, string value, PrefsKind kind)
    {
        if (kind == PrefsKind.Auto) kind = Infer(_store.GetRaw(key), value);
        switch (kind)
        {
            case PrefsKind.Int:
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                    throw new FormatException($"'{value}' is not an integer");
                _store.SetInt(key, i);
                break;
            case PrefsKind.Float:
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                    throw new FormatException($"'{value}' is not a number");
                _store.SetFloat(key, f);
                break;
            default:
                _store.SetString(key, value);
                break;
        }
        return Save();
    }

    /// <summary>Deletes the key and answers whether the file was written.</summary>
    public bool Delete(string key)
    {
        _store.DeleteKey(key);
        return Save();
    }

    public bool Has(string key) => _store.HasKey(key);

    /// <summary>Writes the file; the store logs why when it cannot and stays dirty.</summary>
    private bool Save()
    {
        _store.Flush();
        return !_store.IsDirty;
    }

    private static PrefsKind Infer(object? existing, string value) => existing switch
    {
        int => PrefsKind.Int,
        float => PrefsKind.Float,
        string => PrefsKind.String,
        _ when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) => PrefsKind.Int,
        _ when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) => PrefsKind.Float,
        _ => PrefsKind.String,
    };

    private static string KindOf(object v) => v switch { int => IntKind, float => FloatKind, _ => StringKind };

    private static string Format(object v) => v switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        _ => (string)v,
    };
}
