namespace NestRun.Engine;

/// <summary>A Java class reached through the bridge, for its static members.</summary>
public sealed class JavaClass : IDisposable
{
    private readonly IJavaStandIn _class;

    public JavaClass(string className)
    {
        ClassName = className;
        _class = JavaBridge.Lookup(className);
    }

    public string ClassName { get; }

    public void CallStatic(string method, params object?[] args) => _class.CallStatic(method, args);

    /// <summary>
    /// The cast unboxes exactly: a boxed int asked for as long throws, as does null for a value
    /// type.
    /// </summary>
    public T? CallStatic<T>(string method, params object?[] args) => (T?)_class.CallStatic(method, args);

    public T? GetStatic<T>(string field) => (T?)_class.GetStatic(field);

    public void Dispose() { }
}
