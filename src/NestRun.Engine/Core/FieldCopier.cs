using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace NestRun.Engine;

/// <summary>
/// Copies the public instance fields of a behaviour from its template, remapping references that point
/// inside the copied tree. Each type's copy is compiled once, on its first use: values are assigned
/// directly (no boxing, no reflection per field), references go through the remapping.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneMap>> Copiers = new();
    private static readonly MethodInfo CopyValueMethod = typeof(FieldCopier).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static void CopyPublicFields(object source, object target, CloneMap map)
        => Copiers.GetOrAdd(source.GetType(), Compile)(source, target, map);

    /// <summary>Compiles the copy of <paramref name="type"/> now if it is not yet.</summary>
    public static void Prepare(Type type) => Copiers.GetOrAdd(type, Compile);

    private static Action<object, object, CloneMap> Compile(Type type)
    {
        ParameterExpression source = Expression.Parameter(typeof(object), "source");
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression map = Expression.Parameter(typeof(CloneMap), "map");
        Expression from = Expression.Convert(source, type);
        Expression to = Expression.Convert(target, type);
        var copies = new List<Expression>();
        foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsInitOnly) continue;
            Expression value = Expression.Field(from, f);
            // A value is copied as it is (a struct keeps whatever references it holds); a reference may
            // point into the copied tree, or be an array or list to copy element by element.
            if (!f.FieldType.IsValueType)
                value = Expression.Convert(Expression.Call(CopyValueMethod, value, map), f.FieldType);
            copies.Add(Expression.Assign(Expression.Field(to, f), value));
        }
        Expression body = copies.Count == 0 ? Expression.Empty() : Expression.Block(copies);
        return Expression.Lambda<Action<object, object, CloneMap>>(body, source, target, map).Compile();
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
