using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace NestRun.Engine;

/// <summary>
/// Copies the public instance fields of a behaviour from its template, remapping references that point
/// inside the copied tree. The field list of each type is read once and cached: copying is set-up work,
/// never a per-frame one.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void CopyPublicFields(object source, object target, CloneMap map)
    {
        FieldInfo[] fields = Fields.GetOrAdd(source.GetType(), static t => t.GetFields(BindingFlags.Public | BindingFlags.Instance));
        foreach (FieldInfo f in fields)
        {
            if (f.IsInitOnly) continue;
            f.SetValue(target, CopyValue(f.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component or Transform:
                return map.RemapObject(value);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? item in list) copy.Add(CopyValue(item, map));
                    return copy;
                }
            default:
                return value;
        }
    }
}
