using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>Runs interface callbacks (listeners, pointer handlers) the way the engine runs component
/// callbacks: a failure is logged and the rest go on, unless the engine rethrows (tests).</summary>
internal static class CallbackGuard
{
    public static bool ShouldRethrow(Engine? engine) => (engine ?? Engine.Current)?.RethrowExceptions == true;

    public static void Report(Engine? engine, string what, Exception ex)
    {
        var e = engine ?? Engine.Current;
        var log = e?.Log ?? Logging.Log.Default;
        log.Error($"{what} failed: {ex}");
    }
}
