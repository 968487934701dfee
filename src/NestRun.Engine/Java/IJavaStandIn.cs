namespace NestRun.Engine;

/// <summary>
/// A desktop stand-in for one Java class: what the bridge calls when code constructs the class, calls
/// one of its static methods or reads one of its static fields.
/// </summary>
public interface IJavaStandIn
{
    /// <summary>Makes an instance for a constructor call with these arguments.</summary>
    IJavaInstance Construct(object?[] args);

    object? CallStatic(string method, object?[] args);

    object? GetStatic(string field) => throw new JavaException($"java.lang.NoSuchFieldError: {field}");
}

/// <summary>One object made by a stand-in.</summary>
public interface IJavaInstance
{
    object? Call(string method, object?[] args);
}
