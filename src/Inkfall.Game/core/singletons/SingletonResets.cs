using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Services live with their engine (see <see cref="EngineServices"/>): a new engine starts from fresh ones, so
/// nothing has to be reset between two games. This forgets the services of the engine current on this thread,
/// for a caller that starts a game again on the same engine.
/// </summary>
public static class SingletonResets
{
    /// <summary>Forgets every service of the current engine (nothing when there is none).</summary>
    public static void ResetAll() => Engine.Current?.Services.Clear();
}
