using NestRun.Engine;

namespace NestRun.Plugins;

/// <summary>
/// A plugin class on the desktop: constructed with no arguments, its static methods answered by name.
/// A method it does not know fails as the Java side would.
/// </summary>
internal abstract class StandInClass : IJavaStandIn, IJavaInstance
{
    protected StandInClass(string className) => ClassName = className;

    public string ClassName { get; }

    public virtual IJavaInstance Construct(object?[] args)
        => args.Length == 0 ? this : throw new JavaException($"java.lang.NoSuchMethodError: {ClassName}.<init> with {args.Length} arguments");

    public abstract object? CallStatic(string method, object?[] args);

    public virtual object? Call(string method, object?[] args) => throw NoSuchMethod(method);

    protected JavaException NoSuchMethod(string method) => new($"java.lang.NoSuchMethodError: {ClassName}.{method}");

    protected static int IntArg(object?[] args, int index)
        => index < args.Length && args[index] is int i ? i : throw new JavaException($"java.lang.IllegalArgumentException: argument {index} is not an int");

    protected static string? StringArg(object?[] args, int index)
        => index < args.Length ? args[index] as string : throw new JavaException($"java.lang.IllegalArgumentException: argument {index} missing");
}
