using System.Globalization;
using System.Text;

namespace NestRun.Engine;

/// <summary>
/// Text from outside (a server's answer, a file, a command line) made safe to show in one log line:
/// control characters and lone surrogates escaped, and long text cut short.
/// </summary>
public static class LogText
{
    public const int DefaultLongest = 80;

    /// <summary>
    /// <paramref name="text"/> with every control character, lone surrogate and backslash written as an
    /// escape, cut after <paramref name="longest"/> characters with "..." and the full length.
    /// </summary>
    public static string Escape(string? text, int longest = DefaultLongest)
    {
        if (text is null) return "(null)";
        var b = new StringBuilder(Math.Min(text.Length, longest) + 8);
        int shown = Math.Min(text.Length, longest);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                b.Append(c).Append(text[i + 1]);
                i++;
            }
            else if (c == '\\') b.Append(@"\\");
            else if (c == '\n') b.Append(@"\n");
            else if (c == '\r') b.Append(@"\r");
            else if (c == '\t') b.Append(@"\t");
            else if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029') b.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        if (text.Length > shown) b.Append("... (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return b.ToString();
    }

    /// <summary>
    /// A line that any text encoder can write: lone surrogates replaced by escapes, everything else kept
    /// (the log's own lines are not cut or otherwise changed).
    /// </summary>
    public static string Encodable(string line)
    {
        int i = 0;
        for (; i < line.Length; i++)
        {
            char c = line[i];
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1])) i++;
            else if (char.IsSurrogate(c)) break;
        }
        if (i == line.Length) return line;
        var b = new StringBuilder(line.Length + 8);
        b.Append(line, 0, i);
        for (; i < line.Length; i++)
        {
            char c = line[i];
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1])) b.Append(c).Append(line[++i]);
            else if (char.IsSurrogate(c)) b.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }
}
