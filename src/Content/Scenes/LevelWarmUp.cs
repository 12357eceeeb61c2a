using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OffRoad.Platform;

namespace OffRoad.Content;

/// <summary>
/// While the player looks at the menu, compiles the game's own code and its packages' code on a
/// background thread, so the first trip into a level and its first restart do not wait for the JIT.
/// Only compiles: nothing of the game runs on that thread, so it cannot race the frame. Once a run.
/// </summary>
public sealed class LevelWarmUp : Behaviour
{
    // A few menu frames first, so the menu's own first frames keep the machine to themselves.
    private const int FramesBeforeStart = 10;

    private int framesSeen;

    /// <summary>The run's compile pass, once started; its result is how many methods it compiled.</summary>
    public static Task<int>? Compiling { get; private set; }

    protected override void OnUpdate()
    {
        if (++framesSeen < FramesBeforeStart) return;
        Enabled = false;
        Compiling ??= Task.Factory.StartNew(CompileAll, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private static int CompileAll()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        var methods = 0;
        var generics = new HashSet<Type>();
        foreach (var assembly in OwnAssemblies())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }

            foreach (var type in types) methods += Compile(type);
            foreach (var type in types) FrameworkGenerics(type, generics);
        }

        foreach (var type in generics) methods += Compile(type);
        return methods;
    }

    /// <summary>
    /// The framework's generic types the game keeps its values in (a list of records, of sort keys, of tuples):
    /// the framework's precompiled code does not cover them over the game's own value types, so each would be
    /// compiled at its first use, mid-play.
    /// </summary>
    private static void FrameworkGenerics(Type type, HashSet<Type> into)
    {
        if (type.ContainsGenericParameters) return;
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var field in type.GetFields(all)) AddClosed(field.FieldType, into);
    }

    private static void AddClosed(Type type, HashSet<Type> into)
    {
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return;
        var arguments = type.GetGenericArguments();
        if (arguments.All(a => !a.IsValueType) || !into.Add(type)) return;
        foreach (var argument in arguments) AddClosed(argument, into);
    }

    /// <summary>Content first (the level's builders), then what it stands on, then the packages; the framework ships precompiled.</summary>
    private static List<Assembly> OwnAssemblies()
    {
        var runtime = RuntimeEnvironment.GetRuntimeDirectory();
        var found = new List<Assembly> { typeof(LevelWarmUp).Assembly };
        for (var i = 0; i < found.Count; i++)
        {
            foreach (var name in found[i].GetReferencedAssemblies())
            {
                Assembly referenced;
                try
                {
                    referenced = Assembly.Load(name);
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    continue;
                }

                if (referenced.IsDynamic || referenced.Location.Length == 0 || referenced.Location.StartsWith(runtime, StringComparison.Ordinal)) continue;
                if (!found.Contains(referenced)) found.Add(referenced);
            }
        }

        return found;
    }

    private static int Compile(Type type)
    {
        // Open generic code has no one body to compile; its uses compile it with their own type arguments.
        if (type.ContainsGenericParameters) return 0;
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        // A closed generic type's methods compile for its type arguments.
        RuntimeTypeHandle[]? instantiation = type.IsConstructedGenericType ? [.. type.GetGenericArguments().Select(a => a.TypeHandle)] : null;
        var count = 0;
        foreach (var method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            count += Prepare(method, instantiation);
        }

        foreach (var constructor in type.GetConstructors(all)) count += Prepare(constructor, instantiation);
        return count;
    }

    private static int Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException
                                      or MissingMethodException or FileNotFoundException)
        {
            // A method the runtime will not compile ahead of its first call compiles then, as it would anyway.
            return 0;
        }
    }
}
