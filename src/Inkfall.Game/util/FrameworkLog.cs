using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// The log that framework objects living outside the scene graph write to: the running engine's log, or
/// the process-wide one when no engine runs (tools, early start-up).
/// </summary>
internal static class FrameworkLog
{
    public static Log Current => Engine.Current?.Log ?? Log.Default;
}
