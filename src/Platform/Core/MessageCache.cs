using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace OffRoad.Platform;

/// <summary>
/// Finds a behaviour's method by name once per type and turns it into a compiled delegate, so a
/// named message or a delayed call costs a dictionary lookup and a direct call, with no allocation.
/// </summary>
internal static class MessageCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> NoArgument = new();

    public static Action<Behaviour>? Find(Type type, string method) =>
        NoArgument.GetOrAdd((type, method), static key => Compile(key.Item1, key.Item2));

    public static Action<Behaviour, T>? Find<T>(Type type, string method) =>
        WithArgument<T>.Cache.GetOrAdd((type, method), static key => Compile<T>(key.Item1, key.Item2));

    private static MethodInfo? Lookup(Type type, string name, int parameterCount)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == parameterCount && !m.IsGenericMethodDefinition) return m;
            }
        }

        return null;
    }

    private static Action<Behaviour>? Compile(Type type, string name)
    {
        var method = Lookup(type, name, 0);
        if (method is null) return null;
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var call = Expression.Call(Expression.Convert(target, type), method);
        return Expression.Lambda<Action<Behaviour>>(call, target).Compile();
    }

    private static Action<Behaviour, T>? Compile<T>(Type type, string name)
    {
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var argument = Expression.Parameter(typeof(T), "argument");
        var method = Lookup(type, name, 1);
        Expression call;
        if (method is not null)
        {
            var parameterType = method.GetParameters()[0].ParameterType;
            Expression value = argument;
            if (parameterType != typeof(T))
            {
                if (!parameterType.IsAssignableFrom(typeof(T)) && !(IsNumeric(parameterType) && IsNumeric(typeof(T)))) return null;
                value = Expression.Convert(argument, parameterType);
            }

            call = Expression.Call(Expression.Convert(target, type), method, value);
        }
        else
        {
            // A receiver without a parameter still answers; the argument is dropped.
            method = Lookup(type, name, 0);
            if (method is null) return null;
            call = Expression.Call(Expression.Convert(target, type), method);
        }

        return Expression.Lambda<Action<Behaviour, T>>(call, target, argument).Compile();
    }

    private static bool IsNumeric(Type t) => t.IsPrimitive && t != typeof(bool) && t != typeof(char);

    private static class WithArgument<T>
    {
        public static readonly ConcurrentDictionary<(Type, string), Action<Behaviour, T>?> Cache = new();
    }
}
