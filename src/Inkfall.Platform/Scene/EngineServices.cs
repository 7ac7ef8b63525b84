namespace Inkfall.Platform.Scene;

/// <summary>
/// The single-instance services of one engine, one per type: the game's registry, its plain services and
/// service components, shared tables and event buses. They live and die with their engine, so two engines
/// (two tests side by side, a game started again in the same process) never see each other's services.
/// Reached through <see cref="Engine.Services"/>, or <see cref="Current"/> for code that has no engine at hand.
/// Main thread only, like the rest of the engine.
/// </summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> _byType = new();

    /// <summary>The services of the engine running on this thread.</summary>
    /// <exception cref="InvalidOperationException">No engine has been made or run on this thread.</exception>
    public static EngineServices Current =>
        Engine.Current?.Services ?? throw new InvalidOperationException("game services need a running engine; none was made or run on this thread");

    /// <summary>The service of this type, made with <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_byType.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create();
        _byType[typeof(T)] = made;
        return made;
    }

    /// <summary>The service of this type, made with its parameterless constructor the first time it is asked for.</summary>
    public T GetOrAdd<T>() where T : class, new() => GetOrAdd(static () => new T());

    /// <summary>The service of this type, or null when there is none.</summary>
    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Puts the service in place (null removes it).</summary>
    public void Set<T>(T? service) where T : class
    {
        if (service == null) _byType.Remove(typeof(T));
        else _byType[typeof(T)] = service;
    }

    /// <summary>Forgets the service of this type; the next <see cref="GetOrAdd{T}()"/> makes a new one.</summary>
    public bool Remove<T>() where T : class => _byType.Remove(typeof(T));

    /// <summary>Forgets every service.</summary>
    public void Clear() => _byType.Clear();
}
