using System.Diagnostics;
using System.Globalization;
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
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLines = new();
    private bool mCleaned;

    private HintJudge(Process? process, string file, string? failure)
    {
        mProcess = process;
        mFile = file;
        if (failure != null) mLines.Enqueue(failure);
        if (process == null) return;
        process.OutputDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) mLines.Enqueue(e.Data.Trim()); };
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data) && e.Data.StartsWith("error", StringComparison.Ordinal)) mLines.Enqueue(e.Data.Trim()); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>True once the judge has finished and every line it wrote has been taken.</summary>
    public bool Done
    {
        get
        {
            bool exited = mProcess == null || mProcess.HasExited;
            if (exited && !mCleaned)
            {
                mProcess?.WaitForExit(); // the last lines are delivered before this returns
                TryDelete(mFile);
                mCleaned = true;
            }
            return exited && mLines.IsEmpty;
        }
    }

    /// <summary>The next line the judge wrote ("wins in 1.2 s", then the lab's figures), if one came.</summary>
    public bool TryTake(out string line) => mLines.TryDequeue(out line!);

    /// <summary>Starts judging; with <paramref name="withLab"/> the level lab's figures follow the result.</summary>
    public static HintJudge Start(LevelDocument doc, int levelNumber, Log log, bool withLab = true)
    {
        var file = Path.Combine(Path.GetTempPath(), $"inkfall-judge-{Guid.NewGuid():N}.json");
        try
        {
            File.WriteAllText(file, doc.ToText());
            var start = GameProcess.Command(redirectOutput: true);
            start.ArgumentList.Add("--judge-level");
            start.ArgumentList.Add(file);
            start.ArgumentList.Add("--level");
            start.ArgumentList.Add(levelNumber.ToString(CultureInfo.InvariantCulture));
            if (withLab) start.ArgumentList.Add("--lab");
            return new HintJudge(Process.Start(start), file, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning("editor: the level could not be judged: " + ex.Message);
            TryDelete(file);
            return new HintJudge(null, file, "not judged: " + ex.Message);
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
