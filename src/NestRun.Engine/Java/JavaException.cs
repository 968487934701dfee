namespace NestRun.Engine;

/// <summary>A failure on the Java side of the bridge: no such class, no such member, or the member threw.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message) : base(message) { }
}
