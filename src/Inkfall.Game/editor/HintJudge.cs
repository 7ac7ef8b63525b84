using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Inkfall.Platform.Logging;

namespace QonUtils;

/// <summary>
/// Judges a level with its hint line in a separate headless copy of the game (<c>--judge-level FILE --level N</c>),
/// so the editor keeps running while it plays: the game's services belong to one game per process. The
/// answer is the judge's last line: "wins in 1.2 s", "loses: ..." or "undecided ...".
/// </summary>
public sealed class HintJudge
{
    private readonly Process? mProcess;
    private readonly string mFile;
    private string? mResult;

    private HintJudge(Process? process, string file, string? failure)
    {
        mProcess = process;
        mFile = file;
        mResult = failure;
    }

    public bool Done => mResult != null || mProcess == null || mProcess.HasExited;

    public string Result
    {
        get
        {
            if (mResult != null) return mResult;
            if (mProcess == null) return "not judged";
            var lines = mProcess.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var errors = mProcess.StandardError.ReadToEnd().Trim();
            mResult = lines.Length > 0 ? lines[^1].Trim() : errors.Length > 0 ? "the judge failed: " + errors : "the judge gave no answer";
            TryDelete(mFile);
            return mResult;
        }
    }

    public static HintJudge Start(LevelDocument doc, int levelNumber, Log log)
    {
        var file = Path.Combine(Path.GetTempPath(), $"inkfall-judge-{Guid.NewGuid():N}.json");
        try
        {
            File.WriteAllText(file, doc.ToText());
            var start = Command();
            start.ArgumentList.Add("--judge-level");
            start.ArgumentList.Add(file);
            start.ArgumentList.Add("--level");
            start.ArgumentList.Add(levelNumber.ToString(CultureInfo.InvariantCulture));
            return new HintJudge(Process.Start(start), file, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning("editor: the level could not be judged: " + ex.Message);
            TryDelete(file);
            return new HintJudge(null, file, "not judged: " + ex.Message);
        }
    }

    // This same program again: its own executable, or the host that runs its entry assembly.
    private static ProcessStartInfo Command()
    {
        var program = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var entry = Assembly.GetEntryAssembly()?.Location;
        if (Path.GetFileNameWithoutExtension(program) == "dotnet" && !string.IsNullOrEmpty(entry)) start.ArgumentList.Add(entry);
        return start;
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
