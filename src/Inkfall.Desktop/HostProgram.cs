using System.Runtime.CompilerServices;

namespace Inkfall.Desktop;

/// <summary>
/// The program's entry, everything before the window: options, the PNG check, the display check. Nothing here
/// touches native code, so tests call <see cref="Run"/> directly.
/// </summary>
public static class HostProgram
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(IReadOnlyList<string> args, Func<string, string?> environment, TextWriter output, TextWriter error,
        Func<string, bool?>? canOpenX = null)
    {
        var options = HostOptions.Parse(args, out var problem);
        if (options == null)
        {
            error.WriteLine($"error: {problem}");
            error.WriteLine(HostOptions.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            output.WriteLine(HostOptions.Usage);
            return ExitOk;
        }
        if (options.Version)
        {
            output.WriteLine($"Inkfall {AppVersion.Text}");
            return ExitOk;
        }
        if (options.CheckPngPath != null) return PngCheck.Run(options.CheckPngPath, output, error);
        if (options.Headless) return HeadlessReplay.Run(options.ReplayPath!, output, error);
        if (options.JudgeLevelPath != null) return LevelJudgeCommand.Run(options.JudgeLevelPath, options.Level, options.Lab, output, error);

        var displayProblem = DisplayCheck.Check(environment, canOpenX);
        if (displayProblem != null)
        {
            error.WriteLine(displayProblem);
            return ExitFailure;
        }
        return RunWindow(options, output, error);
    }

    // Kept apart so that the native library is only reached once a display is known to be there.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindow(HostOptions options, TextWriter output, TextWriter error) => new DesktopHost(options).Run(output, error);
}
