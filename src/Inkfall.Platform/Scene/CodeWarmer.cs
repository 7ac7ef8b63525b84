using System.Reflection;
using System.Runtime.CompilerServices;

namespace Inkfall.Platform.Scene;

/// <summary>
/// Compiles the methods of whole assemblies ahead of their first call, so that a scene built for the first time
/// does not stop for the compiler at every method it meets. Meant for a worker thread while another scene plays;
/// each assembly is warmed once per process. Generic methods and methods of generic types are left to the first
/// call: what they are compiled for is not known here.
/// </summary>
public static class CodeWarmer
{
    private const BindingFlags Everything = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                            BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly HashSet<Assembly> Warmed = new();

    /// <summary>Compiles every method of the assemblies not warmed before; <paramref name="report"/> gets the share
    /// done, 0 to 1.</summary>
    public static void Warm(IReadOnlyCollection<Assembly> assemblies, Action<float>? report = null)
    {
        var todo = new List<Assembly>();
        lock (Warmed)
            foreach (var a in assemblies)
                if (Warmed.Add(a)) todo.Add(a);
        for (int i = 0; i < todo.Count; i++)
        {
            WarmAssembly(todo[i]);
            report?.Invoke((i + 1) / (float)todo.Count);
        }
    }

    /// <summary>The assemblies <paramref name="assembly"/> refers to that ship beside the game rather than with the
    /// runtime (the runtime's own are compiled ahead of time already).</summary>
    public static IEnumerable<Assembly> ShippedReferences(Assembly assembly)
    {
        var runtime = System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory();
        foreach (var name in assembly.GetReferencedAssemblies())
        {
            Assembly used;
            try
            {
                used = Assembly.Load(name);
            }
            catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                continue;
            }
            if (used.IsDynamic || string.IsNullOrEmpty(used.Location) || used.Location.StartsWith(runtime, StringComparison.Ordinal)) continue;
            yield return used;
        }
    }

    private static void WarmAssembly(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.Where(t => t != null).ToArray()!;
        }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Everything))
                if (!method.IsAbstract && !method.ContainsGenericParameters) Prepare(method);
            foreach (var ctor in type.GetConstructors(Everything)) Prepare(ctor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception ex) when (ex is ArgumentException or TypeLoadException or BadImageFormatException or FileNotFoundException
                                       or InvalidOperationException or NotSupportedException or MissingMethodException)
        {
            // A method that cannot be compiled ahead (an extern, a missing dependency) is compiled, or fails, at its call.
        }
    }
}
