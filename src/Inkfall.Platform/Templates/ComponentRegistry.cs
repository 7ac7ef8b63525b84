using System.Reflection;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>
/// The component types templates may name, registered explicitly by assembly: the platform registers its own
/// (<see cref="Platform"/>), a game builds a registry of its own and the platform's and hands it to its engines.
/// A template finds a type by its simple name ("RoleController"; the game's classes have no namespace) or its
/// full name ("Inkfall.Platform.Physics.RigidBody2D"); only concrete component types count. A registry is
/// filled once, when it is built, and read from any thread after that.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, List<Type>> _bySimpleName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly List<Assembly> _assemblies = new();

    private ComponentRegistry()
    {
    }

    /// <summary>The platform's own components and nothing else.</summary>
    public static ComponentRegistry Platform { get; } = Build(AddPlatform);

    /// <summary>A registry of the platform's components and what <paramref name="register"/> adds.</summary>
    public static ComponentRegistry Build(Action<Builder> register)
    {
        var registry = new ComponentRegistry();
        var builder = new Builder(registry);
        AddPlatform(builder);
        register(builder);
        return registry;
    }

    /// <summary>The assemblies registered, in order.</summary>
    public IReadOnlyList<Assembly> Assemblies => _assemblies;

    /// <summary>The component type of this name, or null with the reason.</summary>
    public Type? Find(string name, out string? error)
    {
        error = null;
        if (_byFullName.TryGetValue(name, out var byFull)) return byFull;
        if (_bySimpleName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            var names = string.Join(", ", list.Select(t => t.FullName).OrderBy(n => n, StringComparer.Ordinal));
            error = $"component type '{name}' is ambiguous ({names}); use the full name";
            return null;
        }
        error = $"unknown component type '{name}'";
        return null;
    }

    private static void AddPlatform(Builder builder) => builder.AddAssembly(typeof(Component).Assembly);

    private void Add(Assembly assembly)
    {
        if (_assemblies.Contains(assembly)) return;
        _assemblies.Add(assembly);
        foreach (var t in LoadableTypes(assembly))
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
            if (!_bySimpleName.TryGetValue(t.Name, out var list)) _bySimpleName[t.Name] = list = new List<Type>(1);
            list.Add(t);
            if (t.FullName == null) continue;
            _byFullName[t.FullName] = t;
            if (t.IsNested) _byFullName[t.FullName.Replace('+', '.')] = t;
        }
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

    /// <summary>Adds assemblies to a registry while it is built.</summary>
    public sealed class Builder
    {
        private readonly ComponentRegistry _registry;

        internal Builder(ComponentRegistry registry) => _registry = registry;

        /// <summary>Registers every concrete component type of the assembly.</summary>
        public Builder AddAssembly(Assembly assembly)
        {
            _registry.Add(assembly);
            return this;
        }

        /// <summary>Registers the components of the assembly that holds <typeparamref name="T"/>.</summary>
        public Builder AddAssemblyOf<T>() => AddAssembly(typeof(T).Assembly);
    }
}
