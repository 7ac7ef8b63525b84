using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>A compiled parameterless constructor per component type: copies are made many times, and a
/// compiled call is several times quicker than creating through reflection.</summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<Component>> Cache = new();

    public static Func<Component> For(Type type) => Cache.GetOrAdd(type, Build);

    private static Func<Component> Build(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                   ?? throw new ArgumentException($"{type.Name} has no parameterless constructor", nameof(type));
        try
        {
            return Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
        }
        catch (Exception ex) when (ex is PlatformNotSupportedException or InvalidOperationException)
        {
            return () => (Component)ctor.Invoke(null); // where code cannot be compiled at run time
        }
    }
}
