using System.Globalization;

namespace NestRun.Cli;

/// <summary>
/// Scripted pointer input for the headless simulation: items such as "click:BtStart@0.5",
/// "hold@1-2.5" and "tap@3", separated by commas or white space, in time order once parsed.
/// </summary>
public static class InputScript
{
    public const string FilePrefix = "@";
    private const string ClickPrefix = "click:";
    private const string HoldPrefix = "hold@";
    private const string TapPrefix = "tap@";
    private const string Expected = "expected click:NAME@T, hold@T1-T2 or tap@T";
    private static readonly char[] Separators = { ',', ' ', '\t', '\r', '\n' };

    /// <summary>The script given on the command line: the text itself, or "@path" for a file (lines starting "#" are comments).</summary>
    public static IReadOnlyList<InputItem> FromArgument(string argument)
    {
        if (!argument.StartsWith(FilePrefix, StringComparison.Ordinal)) return Parse(argument);
        string path = argument[FilePrefix.Length..];
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"input script '{path}' cannot be read: {e.Message}");
        }
        var kept = new List<string>();
        foreach (string line in text.Split('\n'))
            if (!line.TrimStart().StartsWith('#')) kept.Add(line);
        return Parse(string.Join('\n', kept));
    }

    /// <summary>Parses a script; a bad item throws a <see cref="FormatException"/> naming it.</summary>
    public static IReadOnlyList<InputItem> Parse(string script)
    {
        var items = new List<InputItem>();
        foreach (string token in script.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
            items.Add(ParseItem(token));
        // A stable sort keeps items of the same time in the order written.
        return items.Select((item, index) => (item, index)).OrderBy(p => p.item.Start).ThenBy(p => p.index).Select(p => p.item).ToList();
    }

    private static InputItem ParseItem(string token)
    {
        if (token.StartsWith(ClickPrefix, StringComparison.Ordinal))
        {
            string rest = token[ClickPrefix.Length..];
            int at = rest.LastIndexOf('@');
            if (at <= 0) throw Bad(token, "a click needs a name and a time, as in click:BtStart@0.5");
            return new InputItem(InputItemKind.Click, Time(rest[(at + 1)..], token), Target: rest[..at]);
        }
        if (token.StartsWith(HoldPrefix, StringComparison.Ordinal))
        {
            string rest = token[HoldPrefix.Length..];
            // The separator is the first '-' after the first character, so neither time may be negative.
            int dash = rest.IndexOf('-', 1 < rest.Length ? 1 : 0);
            if (dash <= 0) throw Bad(token, "a hold needs a start and an end, as in hold@1-2.5");
            float start = Time(rest[..dash], token), end = Time(rest[(dash + 1)..], token);
            if (end <= start) throw Bad(token, "a hold must end after it starts");
            return new InputItem(InputItemKind.Hold, start, end);
        }
        if (token.StartsWith(TapPrefix, StringComparison.Ordinal))
            return new InputItem(InputItemKind.Tap, Time(token[TapPrefix.Length..], token));
        throw Bad(token, Expected);
    }

    private static float Time(string text, string token)
    {
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float t) || !float.IsFinite(t))
            throw Bad(token, $"'{text}' is not a time in seconds");
        return t;
    }

    private static FormatException Bad(string token, string why) => new($"input item '{token}': {why}");
}
