using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Cli;

/// <summary>
/// Numeric options that read their own text: a value that is not a number, or one out of range, becomes a
/// parse error with a one-line message instead of an exception thrown later from a validator.
/// </summary>
public static class NumberOption
{
    private const int ShownLength = 40;

    /// <summary>
    /// An option holding a <typeparamref name="T"/>; <paramref name="check"/> answers the message for a parsed
    /// value out of range, or null when it is fine.
    /// </summary>
    public static Option<T> Of<T>(string name, Func<T, string?>? check = null) where T : struct, INumber<T>
        => new(name) { CustomParser = r => Read(r, name, check) ?? default };

    /// <summary>As <see cref="Of{T}"/>, for an option whose absence means something (null when not given).</summary>
    public static Option<T?> Optional<T>(string name, Func<T, string?>? check = null) where T : struct, INumber<T>
        => new(name) { CustomParser = r => Read(r, name, check) };

    private static T? Read<T>(ArgumentResult result, string name, Func<T, string?>? check) where T : struct, INumber<T>
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        bool whole = typeof(T) != typeof(float) && typeof(T) != typeof(double);
        NumberStyles styles = whole ? NumberStyles.AllowLeadingSign : NumberStyles.Float;
        if (!T.TryParse(text, styles, CultureInfo.InvariantCulture, out T value) || (!whole && !IsFinite(value)))
        {
            result.AddError($"{name} '{LogText.Escape(text, ShownLength)}' is not {(whole ? "a whole number" : "a number")}");
            return null;
        }
        if (check?.Invoke(value) is { } problem)
        {
            result.AddError(problem);
            return null;
        }
        return value;
    }

    private static bool IsFinite<T>(T value) where T : struct, INumber<T> => T.IsFinite(value);
}
