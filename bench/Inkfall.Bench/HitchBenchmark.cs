using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Inkfall.Bench;

/// <summary>
/// Frames that take long enough to be seen, in a real window under Xvfb: the built desktop program plays from
/// the start with scripted input (the clock steps 1/60 s a frame): the loader, level 1 won by its hint line, the
/// win window, the map, back, the settings, the language list and a change to Chinese. The figure is the
/// longest frame after the first, counting the CPU work before the frame is presented (update, draw list,
/// glyphs, issuing the draw calls; under Xvfb the software renderer works in that time too), and the frames over
/// 8 ms with the part of the play they fall in. Target: none over 8 ms. Both builds are measured, three runs each:
/// the published one compiled ahead of time (what players run) and the ordinary one.
/// </summary>
public sealed partial class HitchBenchmark : IBenchmark
{
    /// <summary>The script's parts and the frame each starts at (the script's waits add up to them).</summary>
    private static readonly (string part, int frame)[] Parts =
    [
        ("the loader, the game scene's start, level 1 waiting", 0), ("level 1, the line", 200), ("the line falls, the win window", 262), ("the map", 554),
        ("the settings over the map", 596), ("the language list", 638), ("Chinese", 670),
    ];

    private const string Script = """
        wait 200
        down 350 870
        move 730 870 60
        wait 1
        up
        wait 290
        down 540 490
        wait 1
        up
        wait 40
        down 964 1791
        wait 1
        up
        wait 40
        down 730 920
        wait 1
        up
        wait 30
        down 633 712
        wait 1
        up
        wait 90
        """;

    /// <summary>Runs of each build; the figure given is the worst of them, with each run's own line below it.</summary>
    private const int Runs = 3;

    public string Name => "hitches";

    public void Run(TextWriter output)
    {
        if (!BenchProcess.BuildDesktop(output, "", out var project, out var dll, out var xvfb)) return;
        var work = Path.Combine(Path.GetTempPath(), "inkfall-hitches-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var script = Path.Combine(work, "play.txt");
            File.WriteAllText(script, Script);
            // What players run: the game published compiled ahead of time, as the run script starts it.
            var published = Path.Combine(work, "published");
            var rid = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
            if (BenchProcess.Run("dotnet", ["publish", project, "-c", "Release", "-r", rid, "--self-contained", "false", "-o", published, "-v", "q", "-nologo"], null, out var publishText) != 0)
                output.WriteLine("ReadyToRun: skipped, the publish failed:\n" + publishText);
            else
                MeasureBuild(output, "ReadyToRun (published)", xvfb, Path.Combine(published, "Inkfall.dll"), script, work, project);
            MeasureBuild(output, "ordinary build", xvfb, dll, script, work, project);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static void MeasureBuild(TextWriter output, string label, string xvfb, string dll, string script, string work, string project)
    {
        var assets = Path.GetFullPath(Path.Combine(project, "..", "..", "assets"));
        var lines = new List<string>();
        double worst = 0;
        for (int run = 1; run <= Runs; run++)
        {
            var data = Path.Combine(work, $"data-{label.GetHashCode(StringComparison.Ordinal):x}-{run}");
            int code = BenchProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x2000x24", "dotnet", dll, "--data-dir", data,
                "--script", script, "--frames", "760", "--timing"], new Dictionary<string, string> { ["INKFALL_ASSETS"] = assets }, out var text);
            var m = HitchLine().Match(text);
            if (code != 0 || !m.Success)
            {
                output.WriteLine($"{label}: run {run} failed (exit {code}):\n{text}");
                return;
            }
            var max = MaxFrame().Match(m.Value);
            if (max.Success) worst = Math.Max(worst, double.Parse(max.Groups[1].Value, CultureInfo.InvariantCulture));
            lines.Add($"  run {run}: {m.Value.Trim()}");
            var frames = FramesOver().Match(m.Value);
            if (!frames.Success) continue;
            foreach (var entry in frames.Groups[1].Value.Split(", "))
            {
                var bits = entry.Split(": ");
                if (bits.Length == 2 && int.TryParse(bits[0], out int f)) lines.Add($"    frame {f}, {bits[1]} ms: {Parts.Last(p => p.frame <= f).part}");
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label}: longest frame after the first {worst:0.00} ms (worst of {Runs} runs)"));
        foreach (var line in lines) output.WriteLine(line);
    }

    [GeneratedRegex(@"max ([0-9.]+) ms")]
    private static partial Regex MaxFrame();

    [GeneratedRegex(@"timing: cpu work before present.*")]
    private static partial Regex HitchLine();

    [GeneratedRegex(@"\(frames ([0-9, .:]+)\)")]
    private static partial Regex FramesOver();
}
