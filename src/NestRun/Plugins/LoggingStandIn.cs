using NestRun.Engine;

namespace NestRun.Plugins;

/// <summary>A plugin class whose calls the desktop accepts and notes in the log: splash, ids, sharing, leaderboard.</summary>
internal sealed class LoggingStandIn : StandInClass
{
    private readonly Log _log;
    private readonly HashSet<string> _methods;

    public LoggingStandIn(string className, Log log, params string[] methods) : base(className)
    {
        _log = log;
        _methods = new HashSet<string>(methods, StringComparer.Ordinal);
    }

    public override object? CallStatic(string method, object?[] args)
    {
        if (!_methods.Contains(method)) throw NoSuchMethod(method);
        _log.Write($"{ClassName}.{method} accepted: {Describe(args)}");
        return null;
    }

    // The activity is a handle, not a value: only plain values are written out.
    private static string Describe(object?[] args)
    {
        var parts = new List<string>(args.Length);
        foreach (object? a in args)
        {
            parts.Add(a switch
            {
                string s => "\"" + s + "\"",
                IFormattable n => n.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
                bool b => b ? "true" : "false",
                null => "null",
                _ => "activity",
            });
        }
        return string.Join(", ", parts);
    }
}
