/*
 * Stands in for a plugin class and turns the calls that reach it into text that tests can compare.
 * Register puts a new recorder in the bridge under a class name, and Construct returns that same
 * recorder, so static and instance calls land in one list in order.
 */
using System.Globalization;
using NestRun.Engine;

namespace NestRun.Tests.Sdk;

/// <summary>A plugin class that records every construction and call, with each argument and its type.</summary>
internal sealed class RecordingPlugin : IJavaStandIn, IJavaInstance
{
    /// <summary>
    /// Also serves as the lock for both lists, since calls may come from other threads.
    /// Constructions read "new(...)", static calls "name(...)" and instance calls ".name(...)".
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<object?[]> Constructions = new();
    /// <summary>
    /// Runs outside the lock, after the call is recorded, so an answer that throws still leaves its
    /// call in the list.
    /// </summary>
    public Func<string, object?[], object?> Answer = static (_, _) => null;

    public IJavaInstance Construct(object?[] args)
    {
        lock (Calls)
        {
            Constructions.Add(args);
            Calls.Add($"new({Describe(args)})");
        }
        return this;
    }

    public object? CallStatic(string method, object?[] args)
    {
        lock (Calls) Calls.Add($"{method}({Describe(args)})");
        return Answer(method, args);
    }

    public object? Call(string method, object?[] args)
    {
        lock (Calls) Calls.Add($".{method}({Describe(args)})");
        return Answer(method, args);
    }

    /// <summary>
    /// Types are written out so that the integer 1 ("int 1") and the string "1" (in quotes) cannot
    /// be confused; numbers ignore the machine's culture.
    /// </summary>
    private static string Describe(object?[] args) => string.Join(",", args.Select(a => a switch
    {
        null => "null",
        int i => "int " + i.ToString(CultureInfo.InvariantCulture),
        bool b => "bool " + b,
        string s => "\"" + s + "\"",
        JavaObject o => o.ClassName,
        JavaProxy p => "proxy " + p.InterfaceName,
        _ => a.GetType().Name,
    }));

    public static RecordingPlugin Register(string className)
    {
        var plugin = new RecordingPlugin();
        JavaBridge.Register(className, plugin);
        return plugin;
    }
}
