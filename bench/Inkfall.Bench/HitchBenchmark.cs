using System.Text.RegularExpressions;

namespace Inkfall.Bench;

/// <summary>
/// Frames that take long enough to be seen, in a real window under Xvfb: the built desktop program plays from
/// the start with scripted input (the clock steps 1/60 s a frame): the loader, level 1 won by its hint line, the
/// win window, the map, back, the settings, the language list and a change to Chinese. The figure is the
/// longest frame after the first, counting the CPU work before the frame is presented (update, draw list,
/// glyphs, issuing the draw calls; under Xvfb the software renderer works in that time too), and the frames over
/// 8 ms with the part of the play they fall in. Target: none over 8 ms.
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

    public string Name => "hitches";

    public void Run(TextWriter output)
    {
        if (!BenchProcess.BuildDesktop(output, "", out _, out var dll, out var xvfb)) return;
        var work = Path.Combine(Path.GetTempPath(), "inkfall-hitches-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var script = Path.Combine(work, "play.txt");
            File.WriteAllText(script, Script);
            int code = BenchProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x2000x24", "dotnet", dll, "--data-dir", Path.Combine(work, "data"),
                "--script", script, "--frames", "760", "--timing"], null, out var text);
            var m = HitchLine().Match(text);
            if (code != 0 || !m.Success)
            {
                output.WriteLine($"the run failed (exit {code}):\n{text}");
                return;
            }
            output.WriteLine(m.Value.Trim());
            var frames = FramesOver().Match(m.Value);
            if (!frames.Success) return;
            foreach (var entry in frames.Groups[1].Value.Split(", "))
            {
                var bits = entry.Split(": ");
                if (bits.Length == 2 && int.TryParse(bits[0], out int f)) output.WriteLine($"  frame {f}, {bits[1]} ms: {Parts.Last(p => p.frame <= f).part}");
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [GeneratedRegex(@"timing: cpu work before present.*")]
    private static partial Regex HitchLine();

    [GeneratedRegex(@"\(frames ([0-9, .:]+)\)")]
    private static partial Regex FramesOver();
}
