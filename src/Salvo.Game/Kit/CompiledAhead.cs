using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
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
    /// priority, then runs then there (code that is compiled only by calling it). The types left out,
    /// and those nested in them, are left to their first call.
    /// </summary>
    public static Task Start(IReadOnlyList<string> namespaces, IReadOnlyCollection<Type> leftOut, Action? then, params Assembly[] assemblies)
    {
        var worker = new Task(() =>
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            Compile(assemblies, namespaces, leftOut);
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
    public static int Compile(IEnumerable<Assembly> assemblies, IReadOnlyList<string>? namespaces = null, IReadOnlyCollection<Type>? leftOut = null)
    {
        int compiled = 0;
        var closed = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly, namespaces, leftOut))
            {
                if (type.ContainsGenericParameters || !IsIn(type.Namespace, namespaces)) continue;
                if (leftOut != null && leftOut.Contains(Outermost(type))) continue;
                compiled += CompileType(type);
                foreach (var field in type.GetFields(Declared))
                    if (field.FieldType.IsConstructedGenericType && !field.FieldType.ContainsGenericParameters) closed.Add(field.FieldType);
            }
        }
        foreach (var type in closed) compiled += CompileType(type);
        return compiled;
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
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

    /// <summary>
    /// The assembly's types in the namespaces, found by name in its metadata: loading every type would
    /// load the bases they derive from, and with them libraries (XML, HTML) that only other code uses.
    /// </summary>
    internal static List<Type> TypesOf(Assembly assembly, IReadOnlyList<string>? namespaces, IReadOnlyCollection<Type>? leftOut = null)
    {
        if (namespaces != null && !string.IsNullOrEmpty(assembly.Location))
        {
            try { return NamedTypesOf(assembly, namespaces, leftOut); }
            // A file that cannot be read as it was loaded is listed the slower way.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException) { }
        }
        try { return [.. assembly.GetTypes()]; }
        catch (ReflectionTypeLoadException e) { return [.. e.Types.OfType<Type>()]; }
    }

    /// <summary>As <see cref="TypesOf"/>, without loading the types left out or those nested in them (a nested type's base loads its library too).</summary>
    private static List<Type> NamedTypesOf(Assembly assembly, IReadOnlyList<string> namespaces, IReadOnlyCollection<Type>? leftOut)
    {
        var skipped = new HashSet<string>(StringComparer.Ordinal);
        if (leftOut != null)
            foreach (var type in leftOut) if (type.Assembly == assembly && type.FullName is { } name) skipped.Add(name);
        var found = new List<Type>();
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var metadata = pe.GetMetadataReader();
        foreach (var handle in metadata.TypeDefinitions)
        {
            var outer = metadata.GetTypeDefinition(handle);
            while (outer.IsNested) outer = metadata.GetTypeDefinition(outer.GetDeclaringType());
            string ns = metadata.GetString(outer.Namespace);
            if (!IsIn(ns, namespaces) || skipped.Contains(ns.Length == 0 ? metadata.GetString(outer.Name) : ns + "." + metadata.GetString(outer.Name))) continue;
            try
            {
                if (assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(handle)) is { } type) found.Add(type);
            }
            // A type that cannot be loaded is compiled, or fails, when first used, as it would have.
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException) { }
        }
        return found;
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
