using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace OffRoad.Platform;

/// <summary>
/// The methods of one behaviour type that named messages and delayed calls have asked for, each
/// made once into a delegate. Call sites pass <c>nameof(...)</c>, so a name is nearly always the
/// same string object as last time: a lookup is a short scan comparing references, with no hashing
/// and no allocation. Reads take no lock; a new name is added under one. The parameterless methods
/// the type declares itself are bound when the table is made (with the type's first instance,
/// while a scene is built), so a level's first delayed call or message costs nothing, and a name
/// that neither they nor the base have answers nothing without a search.
/// </summary>
internal sealed class MessageTable
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static readonly ConcurrentDictionary<Type, MessageTable> Tables = new();

    // Parameterless methods from Behaviour up: these a type gets compiled on first use.
    private static readonly HashSet<string> BaseNames = ParameterlessNames(typeof(Behaviour));

    private static readonly MethodInfo WrapOpen = typeof(MessageTable).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Type type;
    private readonly object gate = new();
    private readonly HashSet<string> ownNames = [];
    private Entry[] entries;

    private MessageTable(Type type)
    {
        this.type = type;
        var own = new List<Entry>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                // Overrides of the base's moments keep to the base's names.
                var declared = m.GetBaseDefinition().DeclaringType;
                if (m.GetParameters().Length != 0 || m.IsGenericMethodDefinition || declared is null || !declared.IsSubclassOf(typeof(Behaviour))) continue;
                // Interned, so a call site's nameof(...) literal is this very string object.
                var name = string.Intern(m.Name);
                if (!ownNames.Add(name)) continue;
                // A method that returns something (a property's getter, say) is rarely a message: it compiles on first use.
                if (m.ReturnType == typeof(void)) own.Add(new Entry(name, null, Bind(m)));
            }
        }

        entries = [.. own];
    }

    public static MessageTable For(Type type) => Tables.GetOrAdd(type, static t => new MessageTable(t));

    /// <summary>The method <paramref name="name"/> without parameters, or null when the type has none.</summary>
    // An entry found for an argument type always holds the matching delegate type, so no cast check is needed.
    public Action<Behaviour>? Find(string name) => Unsafe.As<Action<Behaviour>?>(Lookup(name, null));

    /// <summary>The method <paramref name="name"/> taking a <typeparamref name="T"/> (or nothing), or null.</summary>
    public Action<Behaviour, T>? Find<T>(string name) => Unsafe.As<Action<Behaviour, T>?>(Lookup(name, typeof(T)));

    private Delegate? Lookup(string name, Type? argument)
    {
        var snapshot = entries;
        for (var i = 0; i < snapshot.Length; i++)
        {
            if (ReferenceEquals(snapshot[i].Name, name) && snapshot[i].Argument == argument) return snapshot[i].Invoker;
        }

        if (argument is null && !ownNames.Contains(name) && !BaseNames.Contains(name)) return null;
        return Add(name, argument);
    }

    private Delegate? Add(string name, Type? argument)
    {
        lock (gate)
        {
            foreach (var e in entries)
            {
                // The same name in another string object: remember that object too, so it scans fast next time.
                if (e.Argument == argument && string.Equals(e.Name, name, StringComparison.Ordinal))
                {
                    entries = [.. entries, new Entry(name, argument, e.Invoker)];
                    return e.Invoker;
                }
            }

            var invoker = argument is null ? Compile(name) : Compile(name, argument);
            entries = [.. entries, new Entry(name, argument, invoker)];
            return invoker;
        }
    }

    private MethodInfo? Method(string name, int parameterCount)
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

    /// <summary>A delegate straight to a parameterless void method: far cheaper to make than a compiled expression.</summary>
    private Action<Behaviour> Bind(MethodInfo method)
    {
        var open = method.CreateDelegate(typeof(Action<>).MakeGenericType(type));
        return (Action<Behaviour>)WrapOpen.MakeGenericMethod(type).Invoke(null, [open])!;
    }

    private static Action<Behaviour> Wrap<T>(Action<T> open) where T : Behaviour => target => open((T)target);

    private Action<Behaviour>? Compile(string name)
    {
        var method = Method(name, 0);
        if (method is null) return null;
        if (method.ReturnType == typeof(void)) return Bind(method);
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var call = Expression.Call(Expression.Convert(target, type), method);
        return Expression.Lambda<Action<Behaviour>>(call, target).Compile();
    }

    private Delegate? Compile(string name, Type argumentType)
    {
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var argument = Expression.Parameter(argumentType, "argument");
        var method = Method(name, 1);
        Expression call;
        if (method is not null)
        {
            var parameterType = method.GetParameters()[0].ParameterType;
            Expression value = argument;
            if (parameterType != argumentType)
            {
                if (!parameterType.IsAssignableFrom(argumentType) && !(IsNumeric(parameterType) && IsNumeric(argumentType))) return null;
                value = Expression.Convert(argument, parameterType);
            }

            call = Expression.Call(Expression.Convert(target, type), method, value);
        }
        else
        {
            // A receiver without a parameter still answers; the argument is dropped.
            method = Method(name, 0);
            if (method is null) return null;
            call = Expression.Call(Expression.Convert(target, type), method);
        }

        var delegateType = typeof(Action<,>).MakeGenericType(typeof(Behaviour), argumentType);
        return Expression.Lambda(delegateType, call, target, argument).Compile();
    }

    private static HashSet<string> ParameterlessNames(Type from)
    {
        var names = new HashSet<string>();
        for (var t = from; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition) names.Add(m.Name);
            }
        }

        return names;
    }

    private static bool IsNumeric(Type t) => t.IsPrimitive && t != typeof(bool) && t != typeof(char);

    private readonly record struct Entry(string Name, Type? Argument, Delegate? Invoker);
}
