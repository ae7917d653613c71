using System.Reflection;
using System.Runtime.CompilerServices;

namespace Salvo.Game.Kit;

/// <summary>
/// Compiles the game's own code on a worker thread soon after start-up. Without it the first game's
/// set-up, entered behind the lobby's fade, compiles several hundred methods on the main thread in one
/// frame (some 30 ms); with it the main thread finds them compiled. Generic code is left to the first
/// call (it is compiled per type it is used with). Only the namespaces named are compiled: compiling
/// everything would load the types, and the libraries, of screens and services a game never reaches,
/// memory the lobby then carries for nothing.
/// </summary>
public static class CompiledAhead
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Starts compiling the code of these namespaces (and those under them) on a worker thread of low
    /// priority, then runs then there (code that is compiled only by calling it).
    /// </summary>
    public static Task Start(IReadOnlyList<string> namespaces, Action? then, params Assembly[] assemblies)
    {
        var worker = new Task(() =>
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            Compile(assemblies, namespaces);
            then?.Invoke();
        }, TaskCreationOptions.LongRunning);
        worker.Start();
        return worker;
    }

    /// <summary>
    /// Compiles every non-generic method and constructor of these assemblies' types in the namespaces
    /// (every type when none are given) now, and those of the generic collections their fields are made
    /// of (a list of hits, a table by number); the count compiled.
    /// </summary>
    public static int Compile(IEnumerable<Assembly> assemblies, IReadOnlyList<string>? namespaces = null)
    {
        int compiled = 0;
        var closed = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters || !IsIn(type.Namespace, namespaces)) continue;
                compiled += CompileType(type);
                foreach (var field in type.GetFields(Declared))
                    if (field.FieldType.IsConstructedGenericType && !field.FieldType.ContainsGenericParameters) closed.Add(field.FieldType);
            }
        }
        foreach (var type in closed) compiled += CompileType(type);
        return compiled;
    }

    private static bool IsIn(string? ns, IReadOnlyList<string>? namespaces)
    {
        if (namespaces == null) return true;
        if (ns == null) return false;
        foreach (var n in namespaces)
            if (ns.StartsWith(n, StringComparison.Ordinal) && (ns.Length == n.Length || ns[n.Length] == '.')) return true;
        return false;
    }

    private static int CompileType(Type type)
    {
        int compiled = 0;
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters && Compile(method)) compiled++;
        foreach (var ctor in type.GetConstructors(Declared))
            if (Compile(ctor)) compiled++;
        return compiled;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    private static bool Compile(MethodBase method)
    {
        // Code the runtime provides (extern, runtime-implemented) has nothing to compile.
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        // A method that cannot be compiled ahead is compiled when first called, as it would have been.
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
        catch (NotSupportedException) { return false; }
        catch (BadImageFormatException) { return false; }
        catch (TypeLoadException) { return false; }
    }
}
