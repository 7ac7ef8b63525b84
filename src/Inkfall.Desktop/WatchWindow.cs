using Inkfall.Platform.Logging;
using QonUtils;

namespace Inkfall.Desktop;

/// <summary>
/// Shows a kept replay in a window of its own (<c>Inkfall --replay FILE</c>), so the running game is untouched:
/// the replay plays on a copy of the store it was recorded with and closes when its frames are used up.
/// </summary>
public static class WatchWindow
{
    /// <summary>Starts the replay's window; a program that cannot be started is logged and nothing else happens.</summary>
    public static void Open(string replayPath, Log log)
    {
        try
        {
            var start = GameProcess.Command(redirectOutput: false);
            start.ArgumentList.Add("--replay");
            start.ArgumentList.Add(replayPath);
            using var process = System.Diagnostics.Process.Start(start);
            log.Info($"replays: showing '{replayPath}' in a new window");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"replays: '{replayPath}' could not be shown: {ex.Message}");
        }
    }
}
