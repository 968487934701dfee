namespace NestRun.Engine;

/// <summary>
/// A native object registered as the implementation of a Java interface: the Java side calls the
/// interface's methods by name, and <see cref="Invoke"/> dispatches them. Calls may arrive on any thread.
/// </summary>
public abstract class JavaProxy
{
    protected JavaProxy(string interfaceName) => InterfaceName = interfaceName;

    public string InterfaceName { get; }

    /// <summary>Called by the Java side; an unknown method fails as Java would.</summary>
    public virtual object? Invoke(string method, object?[] args)
        => throw new JavaException($"java.lang.NoSuchMethodError: {InterfaceName}.{method}");
}
