using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>Makes components of a type: through reflection at first, and, for a type made often, through a compiled
/// call (several times quicker) that is compiled on a worker, so building a scene never waits for the compiler.</summary>
internal static class ComponentFactory
{
    /// <summary>Copies made by reflection before a compiled constructor is asked for.</summary>
    internal const int CompileAfterCreates = 16;

    private static readonly ConcurrentDictionary<Type, Creator> Cache = new();

    public static Creator For(Type type) => Cache.GetOrAdd(type, static t => new Creator(t));

    internal sealed class Creator
    {
        private readonly ConstructorInfo _ctor;
        private Func<Component>? _compiled;
        private int _creates;

        public Creator(Type type) =>
            _ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                    ?? throw new ArgumentException($"{type.Name} has no parameterless constructor", nameof(type));

        public bool IsCompiled => Volatile.Read(ref _compiled) != null;

        public Component Create()
        {
            var compiled = Volatile.Read(ref _compiled);
            if (compiled != null) return compiled();
            if (Interlocked.Increment(ref _creates) == CompileAfterCreates)
                ThreadPool.UnsafeQueueUserWorkItem(static c => Volatile.Write(ref c._compiled, c.Compile()), this, preferLocal: false);
            return ByReflection();
        }

        // A constructor that throws reaches the caller as itself, as from the compiled call.
        private Component ByReflection()
        {
            try
            {
                return (Component)_ctor.Invoke(null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
                throw;
            }
        }

        private Func<Component> Compile()
        {
            try
            {
                return Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(_ctor), typeof(Component))).Compile();
            }
            catch (Exception)
            {
                return ByReflection; // where code cannot be compiled at run time
            }
        }
    }
}
