using System.Collections.Concurrent;

namespace NestRun.Engine;

/// <summary>
/// The registry behind <see cref="JavaObject"/> and <see cref="JavaClass"/>: the classes that exist on
/// this platform. The engine's own player class (with its current activity) is always there; a
/// plugin's classes exist only when the executable registers stand-ins for them, so code running
/// without them fails exactly as a phone without the plugin would. Each world has its own registry.
/// </summary>
public static class JavaBridge
{
    /// <summary>The engine's player class; its static field <see cref="ActivityField"/> is the current activity.</summary>
    public const string PlayerClassName = "nestrun.engine.Player";
    public const string ActivityField = "currentActivity";

    // The classes registered for each world; before a world exists on this flow of control, a set kept
    // aside that the next world starts from (an executable registers its stand-ins, then runs the world).
    private static readonly AsyncLocal<ClassSet?> BeforeWorld = new();
    private static readonly Func<ClassSet> ForNewWorld = static () => new ClassSet(BeforeWorld.Value);

    private static ConcurrentDictionary<string, IJavaStandIn> Classes
        => (World.Current is { } w ? w.PerWorld(ForNewWorld) : BeforeWorld.Value ??= new ClassSet(null)).Classes;

    public static void Register(string className, IJavaStandIn standIn) => Classes[className] = standIn;

    public static bool IsRegistered(string className) => Classes.ContainsKey(className);

    /// <summary>Removes every stand-in but the engine's own player class.</summary>
    public static void Reset()
    {
        Classes.Clear();
        Classes[PlayerClassName] = new PlayerStandIn();
    }

    internal static IJavaStandIn Lookup(string className)
        => Classes.TryGetValue(className, out IJavaStandIn? c) ? c : throw new JavaException($"java.lang.ClassNotFoundException: {className}");

    /// <summary>The activity the engine runs in, as the engine's player class holds it.</summary>
    public static JavaObject CurrentActivity()
    {
        using var player = new JavaClass(PlayerClassName);
        return player.GetStatic<JavaObject>(ActivityField) ?? throw new JavaException("no current activity");
    }

    private sealed class PlayerStandIn : IJavaStandIn
    {
        private static readonly Activity Instance = new();

        public IJavaInstance Construct(object?[] args) => Instance;

        public object? CallStatic(string method, object?[] args) => throw new JavaException($"java.lang.NoSuchMethodError: {PlayerClassName}.{method}");

        public object? GetStatic(string field) => field == ActivityField
            ? JavaObject.Wrap("nestrun.engine.Activity", Instance)
            : throw new JavaException($"java.lang.NoSuchFieldError: {PlayerClassName}.{field}");
    }

    private sealed class ClassSet
    {
        public readonly ConcurrentDictionary<string, IJavaStandIn> Classes = new(StringComparer.Ordinal);

        public ClassSet(ClassSet? startFrom)
        {
            if (startFrom is not null)
                foreach (KeyValuePair<string, IJavaStandIn> c in startFrom.Classes) Classes[c.Key] = c.Value;
            Classes[PlayerClassName] = new PlayerStandIn();
        }
    }

    /// <summary>The desktop's activity: the window the game runs in. It answers no calls of its own.</summary>
    private sealed class Activity : IJavaInstance
    {
        public object? Call(string method, object?[] args) => throw new JavaException($"java.lang.NoSuchMethodError: Activity.{method}");
    }
}
