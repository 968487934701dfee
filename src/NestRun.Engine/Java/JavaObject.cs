namespace NestRun.Engine;

/// <summary>A Java object reached through the bridge: constructed by class name, then called by member name.</summary>
public sealed class JavaObject : IDisposable
{
    private readonly IJavaInstance _instance;
    private readonly IJavaStandIn _class;
    private bool _released;

    /// <summary>Constructs a <paramref name="className"/> with <paramref name="args"/>; fails with a <see cref="JavaException"/> naming a missing class.</summary>
    public JavaObject(string className, params object?[] args)
    {
        ClassName = className;
        _class = JavaBridge.Lookup(className);
        _instance = _class.Construct(args);
    }

    private JavaObject(string className, IJavaStandIn cls, IJavaInstance instance)
    {
        ClassName = className;
        _class = cls;
        _instance = instance;
    }

    public string ClassName { get; }

    /// <summary>The stand-in's own object, for stand-ins that hand objects to each other.</summary>
    public IJavaInstance Instance => _instance;

    internal static JavaObject Wrap(string className, IJavaInstance instance) => new(className, new NoClass(className), instance);

    public void Call(string method, params object?[] args) => Live().Call(method, args);

    public T? Call<T>(string method, params object?[] args) => (T?)Live().Call(method, args);

    public void CallStatic(string method, params object?[] args) => _class.CallStatic(method, args);

    public T? CallStatic<T>(string method, params object?[] args) => (T?)_class.CallStatic(method, args);

    private IJavaInstance Live() => _released ? throw new ObjectDisposedException(ClassName) : _instance;

    /// <summary>Releases the Java reference.</summary>
    public void Dispose() => _released = true;

    private sealed class NoClass : IJavaStandIn
    {
        private readonly string _name;

        public NoClass(string name) => _name = name;

        public IJavaInstance Construct(object?[] args) => throw new JavaException($"java.lang.InstantiationException: {_name}");

        public object? CallStatic(string method, object?[] args) => throw new JavaException($"java.lang.NoSuchMethodError: {_name}.{method}");
    }
}
