using System.Reflection;
using System.Runtime.CompilerServices;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.Hosting;

/// <summary>
/// Compiles the code of the given assemblies on a background thread, so that the first use of a
/// method during play (the first press after the start, the first move) does not wait for the
/// just-in-time compiler on the game's thread. Every method with a body that needs no type
/// arguments is compiled, in the assemblies' own order; nothing is called: compiling does not run
/// type initialisers, so no static state is touched and no game code runs on this thread. A
/// method that cannot be compiled is left for its first call, as without the warm-up; nothing is
/// thrown out of the thread. Code that is only made as it runs (generic code over the game's
/// types, a serializer's generated accessors) can be warmed by a step given to run afterwards.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags DECLARED = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Starts compiling <paramref name="assemblies"/> in that order, then runs <paramref name="then"/>
    /// (which must touch no state the game's thread uses); the thread ends with the work, or with the process.
    /// </summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies, Action? then = null)
    {
        var thread = new Thread(() =>
        {
            CompileAll(assemblies);
            RunStep(then);
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles the methods of <paramref name="assemblies"/> on the calling thread; returns how many were compiled.</summary>
    public static int CompileAll(IReadOnlyList<Assembly> assemblies)
    {
        int compiled = 0;
        try
        {
            foreach (var assembly in assemblies)
            {
                foreach (var type in TypesOf(assembly))
                {
                    compiled += CompileType(type);
                }
            }
        }
        catch (Exception e)
        {
            // Reflection over a broken assembly: the rest compiles on first use.
            Log.Warning("Code warm-up stopped: " + e.Message);
        }
        return compiled;
    }

    private static void RunStep(Action? step)
    {
        try
        {
            step?.Invoke();
        }
        catch (Exception e)
        {
            Log.Warning("Code warm-up step failed: " + e.Message);
        }
    }

    /// <summary>Compiles the methods and constructors <paramref name="type"/> declares itself; returns how many were compiled.</summary>
    internal static int CompileType(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
        {
            return 0;
        }
        MethodBase[] methods;
        try
        {
            methods = [.. type.GetMethods(DECLARED), .. type.GetConstructors(DECLARED)];
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return 0;
        }
        int compiled = 0;
        foreach (var method in methods)
        {
            if (IsCompilable(method) && TryCompile(method))
            {
                compiled++;
            }
        }
        return compiled;
    }

    /// <summary>
    /// A method with IL of its own that can be compiled without type arguments: not abstract, not
    /// generic and not on a generic type, not a type initialiser (left to run, and compile, when
    /// the runtime decides), not native (platform calls, runtime-provided bodies such as a
    /// delegate's Invoke).
    /// </summary>
    private static bool IsCompilable(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method is ConstructorInfo { IsStatic: true })
        {
            return false;
        }
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return false;
        }
        var impl = method.MethodImplementationFlags;
        return (impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
            && (impl & MethodImplAttributes.CodeTypeMask) == MethodImplAttributes.IL;
    }

    private static bool TryCompile(MethodBase method)
    {
        try
        {
            var handle = method.MethodHandle;
            // A method that implements an interface has no entry point until one is asked for,
            // and without one PrepareMethod returns without compiling it.
            handle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        catch (Exception)
        {
            // Left for its first call, which meets the same problem as it would without the warm-up.
            return false;
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }
}
