using System.Collections.Concurrent;
using System.Reflection;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>
/// Finds component types by the name a template gives: the simple name ("RoleController"; the game's classes
/// have no namespace) or the full name ("Inkfall.Platform.Physics.RigidBody2D"). Only concrete component
/// types of assemblies that build on this platform are candidates. Results are cached; a name that found
/// nothing is looked up again only after more assemblies have been loaded.
/// </summary>
internal static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Lookup> Cache = new(StringComparer.Ordinal);
    private static readonly object ScanGate = new();
    private static Dictionary<string, List<Type>>? _bySimpleName;
    private static Dictionary<string, Type>? _byFullName;
    private static int _scannedAssemblyCount = -1;

    private readonly record struct Lookup(Type? Type, string? Error, int AssemblyCount);

    /// <summary>The component type of this name, or null with the reason.</summary>
    public static Type? Find(string name, out string? error)
    {
        LoadEntryReferences();
        int assemblies = AppDomain.CurrentDomain.GetAssemblies().Length;
        if (Cache.TryGetValue(name, out var hit) && (hit.Type != null || hit.AssemblyCount == assemblies))
        {
            error = hit.Error;
            return hit.Type;
        }
        var result = Resolve(name, assemblies);
        Cache[name] = result;
        error = result.Error;
        return result.Type;
    }

    private static Lookup Resolve(string name, int assemblyCount)
    {
        lock (ScanGate)
        {
            if (_bySimpleName == null || _scannedAssemblyCount != assemblyCount) Scan(assemblyCount);
            if (_byFullName!.TryGetValue(name, out var byFull)) return new Lookup(byFull, null, assemblyCount);
            if (_bySimpleName!.TryGetValue(name, out var list))
            {
                if (list.Count == 1) return new Lookup(list[0], null, assemblyCount);
                var names = string.Join(", ", list.Select(t => t.FullName).OrderBy(n => n, StringComparer.Ordinal));
                return new Lookup(null, $"component type '{name}' is ambiguous ({names}); use the full name", assemblyCount);
            }
        }
        return new Lookup(null, $"unknown component type '{name}'", assemblyCount);
    }

    private static bool _entryReferencesLoaded;

    /// <summary>The runtime loads an assembly only when code first touches one of its types, but templates name
    /// component types by text: so the program's referenced assemblies are loaded before the first lookup.</summary>
    private static void LoadEntryReferences()
    {
        if (_entryReferencesLoaded) return;
        _entryReferencesLoaded = true;
        var entry = Assembly.GetEntryAssembly();
        if (entry == null) return;
        foreach (var reference in entry.GetReferencedAssemblies())
        {
            try
            {
                Assembly.Load(reference);
            }
            catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // A reference that cannot be loaded holds no components the templates could name.
            }
        }
    }

    private static void Scan(int assemblyCount)
    {
        var simple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var full = new Dictionary<string, Type>(StringComparer.Ordinal);
        var platform = typeof(Component).Assembly;
        var platformName = platform.GetName().Name;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            if (asm != platform && !asm.GetReferencedAssemblies().Any(r => r.Name == platformName)) continue;
            foreach (var t in LoadableTypes(asm))
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                if (!simple.TryGetValue(t.Name, out var list)) simple[t.Name] = list = new List<Type>(1);
                list.Add(t);
                if (t.FullName != null)
                {
                    full[t.FullName] = t;
                    if (t.IsNested) full[t.FullName.Replace('+', '.')] = t;
                }
            }
        }
        _bySimpleName = simple;
        _byFullName = full;
        _scannedAssemblyCount = assemblyCount;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t != null)!;
        }
    }
}
