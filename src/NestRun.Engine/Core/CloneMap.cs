namespace NestRun.Engine;

/// <summary>Maps template objects and components to their copies while a tree is instantiated.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    internal void Clear() => _map.Clear();

    /// <summary>The copy of <paramref name="original"/> when it lies inside the copied tree, else the original itself.</summary>
    public T Remap<T>(T original) where T : class
        => _map.TryGetValue(original, out object? copy) ? (T)copy : original;

    public T? RemapOrNull<T>(T? original) where T : class
        => original is null ? null : Remap(original);

    internal object RemapObject(object original) => _map.TryGetValue(original, out object? copy) ? copy : original;
}
