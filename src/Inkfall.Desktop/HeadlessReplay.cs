using QonUtils;

namespace Inkfall.Desktop;

/// <summary><c>--replay FILE --headless</c>: plays a replay to its end without a window and prints the level
/// results it produced.</summary>
public static class HeadlessReplay
{
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        var replay = DesktopReplay.LoadPlayable(path, error);
        if (replay == null) return HostProgram.ExitFailure;
        using var run = ReplayRun.Play(replay, out var problem);
        if (run == null)
        {
            error.WriteLine($"error: replay '{path}': {problem}");
            return HostProgram.ExitFailure;
        }
        output.WriteLine($"replayed {run.Player.FramesPlayed} frames; {run.Describe()}");
        return HostProgram.ExitOk;
    }
}
