/*
 * Turns the text of a saved-state file into one flat dictionary of boxed ints, floats and strings.
 * Parse walks the top-level properties in file order and hands each known section to ReadSection,
 * which picks a reader by the section's name; a reader returns the value, or null once Dropped has
 * reported it. PersistentStore collects the reported lines, and a single one makes it copy the
 * original file aside, so a newly reported case has that effect too. No state is kept between
 * calls, which lets the store parse on a pool thread.
 */
using System.Globalization;
using System.Text.Json;

namespace NestRun.Engine;

/// <summary>
/// Reads the store's JSON file one entry at a time. A file that is not a JSON object, or one written by a
/// newer format, is refused whole; anything else keeps every entry it can and reports each entry it
/// dropped or changed, so a single bad value never costs the player the rest of the save.
/// </summary>
internal static class StoreFileParser
{
    /// <summary>
    /// SaveWriter writes these same names. After a rename, sections in existing files would match
    /// no case in Parse and be skipped without a report.
    /// </summary>
    internal const string VersionField = "version";
    internal const string IntsField = "ints";
    internal const string FloatsField = "floats";
    internal const string StringsField = "strings";
    /// <summary>
    /// A well-formed file nests only two objects deep. An entry nested a little deeper is dropped
    /// alone, but nesting past this limit fails the whole parse.
    /// </summary>
    private const int MaxDepth = 16;

    /// <summary>
    /// The entries of <paramref name="text"/>; <paramref name="problem"/> gets one line for every entry
    /// dropped or changed. A file that cannot be used at all throws a <see cref="FormatException"/>.
    /// </summary>
    public static Dictionary<string, object> Parse(string text, int formatVersion, Action<string> problem)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException e)
        {
            // PersistentStore catches only FormatException around the parse, so a JsonException
            // let through would escape its constructor.
            throw new FormatException(e.Message);
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            bool sawVersion = false;
            foreach (JsonProperty section in root.EnumerateObject())
            {
                string name;
                try
                {
                    name = section.Name;
                }
                catch (InvalidOperationException)
                {
                    // Reading a name throws when its escapes form no valid text, such as half a
                    // surrogate pair; it cannot be a known section, so it is passed over.
                    continue;
                }
                switch (name)
                {
                    case VersionField:
                        sawVersion = true;
                        if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out int version))
                            problem($"saved state has a version that is not a whole number ({Raw(section.Value)}); read it as version {formatVersion}");
                        else if (version > formatVersion)
                            throw new FormatException($"format version {version} is newer than {formatVersion}");
                        break;
                    case IntsField:
                    case FloatsField:
                    case StringsField:
                        ReadSection(name, section.Value, values, problem);
                        break;
                }
            }
            if (!sawVersion) problem($"saved state has no version field; read it as version {formatVersion}");
            // The values are plain ints, floats and strings, so they outlive the document disposed
            // here.
            return values;
        }
    }

    private static void ReadSection(string section, JsonElement element, Dictionary<string, object> values, Action<string> problem)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem($"saved state's \"{section}\" is not an object; its entries were dropped");
            return;
        }
        foreach (JsonProperty entry in element.EnumerateObject())
        {
            string key;
            try
            {
                key = entry.Name;
            }
            catch (InvalidOperationException)
            {
                problem($"a saved key in \"{section}\" is not valid text; it was dropped");
                continue;
            }
            object? value = section switch
            {
                IntsField => ReadInt(key, entry.Value, problem),
                FloatsField => ReadFloat(key, entry.Value, problem),
                _ => ReadString(key, entry.Value, problem),
            };
            // A dropped duplicate leaves the earlier value: "a": 1 followed by "a": "x" in the
            // ints keeps 1.
            if (value is null) continue;
            // The dictionary is shared by the three sections, so a key in both ints and strings
            // counts as a duplicate, and the later section in the file wins.
            if (values.ContainsKey(key)) problem($"saved key '{LogText.Escape(key)}' appears more than once; kept the last value");
            values[key] = value;
        }
    }

    private static object? ReadInt(string key, JsonElement v, Action<string> problem)
    {
        if (v.ValueKind != JsonValueKind.Number) return Dropped(key, v, "a whole number", problem);
        if (v.TryGetInt32(out int i)) return i;
        // A number too large for a double, such as 1e999, can come back as infinity, which has no
        // nearest whole number.
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d)) return Dropped(key, v, "a whole number", problem);
        // Halves round away from zero and the range is clamped: 2.5 gives 3, -2.5 gives -3, and
        // 3e10 gives 2147483647.
        int nearest = NearestInt(d);
        problem($"saved key '{LogText.Escape(key)}' holds {Raw(v)} where a whole number belongs; read it as {nearest.ToString(CultureInfo.InvariantCulture)}");
        return nearest;
    }

    private static object? ReadFloat(string key, JsonElement v, Action<string> problem)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) return Dropped(key, v, "a number", problem);
        float f = (float)d;
        // The narrowing turns 1e39 into infinity, which is dropped; ordinary loss of precision
        // goes unreported.
        if (!float.IsFinite(f)) return Dropped(key, v, "a number in the float range", problem);
        return f;
    }

    private static object? ReadString(string key, JsonElement v, Action<string> problem)
    {
        if (v.ValueKind != JsonValueKind.String) return Dropped(key, v, "a string", problem);
        try
        {
            return v.GetString();
        }
        catch (InvalidOperationException)
        {
            return Dropped(key, v, "valid text", problem);
        }
    }

    /// <summary>The whole number nearest to <paramref name="d"/>, within the integer range.</summary>
    internal static int NearestInt(double d)
        => double.IsNaN(d) ? 0 : (int)Math.Clamp(Math.Round(d, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);

    private static object? Dropped(string key, JsonElement v, string belongs, Action<string> problem)
    {
        problem($"saved key '{LogText.Escape(key)}' holds {Raw(v)} where {belongs} belongs; it was dropped");
        return null;
    }

    /// <summary>
    /// Takes the JSON source text without decoding it, so it also works for a string that GetString
    /// has just refused.
    /// </summary>
    private static string Raw(JsonElement v) => LogText.Escape(v.GetRawText(), 40);
}
