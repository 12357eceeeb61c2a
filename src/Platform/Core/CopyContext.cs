using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace OffRoad.Platform;

/// <summary>
/// The originals and copies of one tree copy. References to objects, transforms and components
/// inside the copied tree are pointed at their copies; lists and arrays are copied; plain
/// [Serializable] data classes are copied deeply; everything else (meshes, materials, clips) is shared.
/// </summary>
public sealed class CopyContext
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    public object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var copy) ? copy : value;
            case Array array:
                return RemapArray(array);
            case Delegate:
                return value;
        }

        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var result = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) result.Add(Remap(item));
            return result;
        }

        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            if (map.TryGetValue(value, out var existing)) return existing;
            var clone = Activator.CreateInstance(type)!;
            map[value] = clone;
            foreach (var field in PublicFields(type)) field.SetValue(clone, Remap(field.GetValue(value)));
            return clone;
        }

        return value;
    }

    private Array RemapArray(Array array)
    {
        var copy = (Array)array.Clone();
        var element = array.GetType().GetElementType()!;
        if (element.IsPrimitive || element.IsEnum || element == typeof(string)) return copy;
        for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i)), i);
        return copy;
    }

    /// <summary>Public instance fields of <paramref name="type"/> and its bases below <see cref="Component"/>.</summary>
    public static FieldInfo[] PublicFields(Type type) => FieldCache.GetOrAdd(type, static t =>
        [.. t.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute), false))]);
}
