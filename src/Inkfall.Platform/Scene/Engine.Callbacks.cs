namespace Inkfall.Platform.Scene;

public sealed partial class Engine
{
    /// <summary>Reports an exception thrown by a callback that an engine system ran (a delayed call, a tween
    /// callback): thrown on when <see cref="RethrowExceptions"/> is set, otherwise counted and logged.</summary>
    internal void ReportCallbackError(string what, Exception ex)
    {
        CallbackErrors++;
        Log.Error($"{what} failed: {ex}");
    }
}
