using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>A plain single-instance service of the running engine, made with its parameterless constructor the
/// first time it is asked for (see <see cref="EngineServices"/>).</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    public static T Instance => EngineServices.Current.GetOrAdd<T>();

    /// <summary>Forgets the instance; the next access makes a new one.</summary>
    public static void Destroy() => Engine.Current?.Services.Remove<T>();

    /// <summary>True when an instance exists, without making one.</summary>
    public static bool HasInstance => Engine.Current?.Services.Get<T>() != null;
}
