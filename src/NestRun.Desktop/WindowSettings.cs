using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using NestRun.Engine;

namespace NestRun.Desktop;

/// <summary>
/// The desktop's own settings, kept in settings.json in the config folder apart from the game's
/// progress: the window's size, place and full screen, the volume, screen shake and the press key.
/// The file is written atomically; a file that cannot be read is moved aside with one log line, and a
/// value out of range is brought into range with one log line.
/// </summary>
public readonly record struct WindowSettings
{
    public const string FileName = "settings.json";
    public const int FormatVersion = 1;
    public const string Title = "NestRun";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const int MaxSide = 16384;
    /// <summary>Window corners further out than this are no place a monitor can show.</summary>
    public const int MaxCoordinate = 65536;
    /// <summary>A settings file is a few hundred bytes; anything far larger is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public const string UnreadableLine = "settings in {0} could not be read ({1}); kept it as {2} and started from defaults";
    public const string OutOfRangeLine = "settings: {0} {1} is out of range, using {2}";
    public const string WrongKindLine = "settings: {0} is not {1}, using {2}";
    public const string BadKeyLine = "settings: '{0}' cannot hold the press, using {1}";
    public const string WriteFailedLine = "settings could not be written to {0}: {1}";

    public WindowSettings()
    {
    }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>The window's top-left corner on the desktop; null lets the system place it.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Loudness of everything the game plays, 0 to 1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>No screen shake.</summary>
    public bool ReduceMotion { get; init; }

    public Key PressKey { get; init; } = KeyBindings.DefaultPress;

    /// <summary>The settings in <paramref name="folder"/>, or the defaults when there are none or they cannot be read.</summary>
    public static WindowSettings Load(string folder, Log log)
    {
        string path = Path.Combine(folder, FileName);
        string tmp = path + ".tmp";
        string? source = File.Exists(path) ? path : File.Exists(tmp) ? tmp : null;
        if (source is null) return new WindowSettings();
        try
        {
            var info = new FileInfo(source);
            if (info.Length > MaxFileBytes) throw new FormatException($"{info.Length} bytes is more than a settings file holds");
            WindowSettings settings = Parse(File.ReadAllText(source, Encoding.UTF8), log);
            // A temporary file beside a good one is what is left of a write cut short: the good file wins.
            if (source == path && File.Exists(tmp)) File.Delete(tmp);
            return settings;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            string aside = Path.Combine(folder, $"settings.bad-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.json");
            try { File.Move(source, aside, overwrite: true); }
            catch (Exception moveFailed) when (moveFailed is IOException or UnauthorizedAccessException) { }
            log.Write(string.Format(CultureInfo.InvariantCulture, UnreadableLine, source, e.Message, aside));
            return new WindowSettings();
        }
    }

    /// <summary>Writes the settings to <paramref name="folder"/> atomically (temporary file, flush, rename); false and a log line when it cannot.</summary>
    public bool Save(string folder, Log log)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            JsonObject json = ToJson();
            // Straight through a writer: the serializer's first use costs tens of milliseconds of set-up.
            AtomicFile.Write(path, fs =>
            {
                using var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
                json.WriteTo(writer);
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(string.Format(CultureInfo.InvariantCulture, WriteFailedLine, path, e.Message));
            return false;
        }
    }

    private JsonObject ToJson()
    {
        var window = new JsonObject { ["width"] = Width, ["height"] = Height };
        if (X is int x && Y is int y)
        {
            window["x"] = x;
            window["y"] = y;
        }
        window["fullscreen"] = Fullscreen;
        return new JsonObject
        {
            ["version"] = FormatVersion,
            ["window"] = window,
            ["volume"] = MathF.Round(Volume, 3),
            ["reduceMotion"] = ReduceMotion,
            ["keys"] = new JsonObject { ["press"] = PressKey.ToString() },
        };
    }

    private static WindowSettings Parse(string text, Log log)
    {
        JsonNode root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 8 }) ?? throw new FormatException("empty file");
        if (root is not JsonObject obj) throw new FormatException("not a JSON object");
        JsonNode? versionNode = obj["version"];
        if (versionNode is not JsonValue v || !v.TryGetValue(out int version)) throw new FormatException("no version number");
        if (version > FormatVersion) throw new FormatException($"format version {version} is newer than {FormatVersion}");

        var d = new WindowSettings();
        var read = new FieldReader(log);
        JsonObject? window = obj["window"] as JsonObject;
        int width = read.Int(window, "width", "window width", d.Width, MinWidth, MaxSide);
        int height = read.Int(window, "height", "window height", d.Height, MinHeight, MaxSide);
        int? x = read.OptionalInt(window, "x", "window x", -MaxCoordinate, MaxCoordinate);
        int? y = read.OptionalInt(window, "y", "window y", -MaxCoordinate, MaxCoordinate);
        // A corner is a pair: half of one places nothing.
        if (x is null || y is null) x = y = null;
        return new WindowSettings
        {
            Width = width,
            Height = height,
            X = x,
            Y = y,
            Fullscreen = read.Bool(window, "fullscreen", "full screen", d.Fullscreen),
            Volume = read.Float(obj, "volume", "volume", d.Volume, 0f, 1f),
            ReduceMotion = read.Bool(obj, "reduceMotion", "reduce motion", d.ReduceMotion),
            PressKey = read.PressKey(obj["keys"] as JsonObject, d.PressKey),
        };
    }

    /// <summary>Reads one field at a time: a missing field is its default, a wrong one is logged and replaced.</summary>
    private readonly struct FieldReader(Log log)
    {
        public int Int(JsonObject? o, string name, string label, int fallback, int min, int max)
        {
            if (o?[name] is not JsonNode node) return fallback;
            if (!TryNumber(node, out double value)) return WrongKind(label, "a number", fallback);
            return Clamp(label, value, fallback, min, max);
        }

        public int? OptionalInt(JsonObject? o, string name, string label, int min, int max)
        {
            if (o?[name] is not JsonNode node) return null;
            if (!TryNumber(node, out double value))
            {
                log.Write(string.Format(CultureInfo.InvariantCulture, WrongKindLine, label, "a number", "the system's place"));
                return null;
            }
            return Clamp(label, value, 0, min, max);
        }

        public float Float(JsonObject? o, string name, string label, float fallback, float min, float max)
        {
            if (o?[name] is not JsonNode node) return fallback;
            if (!TryNumber(node, out double value)) return WrongKind(label, "a number", fallback);
            if (double.IsNaN(value)) return WrongKind(label, "a number", fallback);
            if (value >= min && value <= max) return (float)value;
            float clamped = (float)Math.Clamp(value, min, max);
            log.Write(string.Format(CultureInfo.InvariantCulture, OutOfRangeLine, label, value, clamped));
            return clamped;
        }

        public bool Bool(JsonObject? o, string name, string label, bool fallback)
        {
            if (o?[name] is not JsonNode node) return fallback;
            if (node is JsonValue v && v.TryGetValue(out bool b)) return b;
            return WrongKind(label, "true or false", fallback);
        }

        public Key PressKey(JsonObject? keys, Key fallback)
        {
            if (keys?["press"] is not JsonNode node) return fallback;
            string? name = node is JsonValue v && v.TryGetValue(out string? s) ? s : null;
            if (name is not null && name.Length <= 32 && Enum.TryParse(name, ignoreCase: true, out Key key)
                && Enum.IsDefined(key) && !KeyBindings.IsReserved(key) && !int.TryParse(name, out _))
                return key;
            log.Write(string.Format(CultureInfo.InvariantCulture, BadKeyLine, name ?? node.ToJsonString(), fallback));
            return fallback;
        }

        private int Clamp(string label, double value, int fallback, int min, int max)
        {
            if (double.IsNaN(value)) return WrongKind(label, "a number", fallback);
            if (value >= min && value <= max && value == Math.Floor(value)) return (int)value;
            int clamped = (int)Math.Clamp(Math.Round(value), min, max);
            log.Write(string.Format(CultureInfo.InvariantCulture, OutOfRangeLine, label, value, clamped));
            return clamped;
        }

        private T WrongKind<T>(string label, string kind, T fallback)
        {
            log.Write(string.Format(CultureInfo.InvariantCulture, WrongKindLine, label, kind, fallback));
            return fallback;
        }

        private static bool TryNumber(JsonNode node, out double value)
        {
            value = 0;
            return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
        }
    }
}
