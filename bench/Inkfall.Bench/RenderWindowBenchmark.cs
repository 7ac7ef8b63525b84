using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Inkfall.Bench;

/// <summary>
/// One rendered frame of the test scene at 1080 x 1920 in a real window under Xvfb, against a frame of the empty
/// scene. Xvfb renders in software, so only the ratio of the two means is meaningful. Runs the built desktop
/// program twice: <c>xvfb-run -a Inkfall --scene NAME --frames N --timing</c>.
/// </summary>
public sealed partial class RenderWindowBenchmark : IBenchmark
{
    private const int Frames = 600;

    public string Name => "render-window";

    public void Run(TextWriter output)
    {
        var root = BenchProcess.FindRepoRoot();
        if (root == null)
        {
            output.WriteLine("skipped: the repository (Inkfall.sln) was not found above the benchmark program");
            return;
        }
        var xvfb = BenchProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("skipped: xvfb-run is not installed (apt-get install -y xvfb xauth)");
            return;
        }
        var project = Path.Combine(root, "src", "Inkfall.Desktop");
        var build = BenchProcess.Run("dotnet", ["build", "-c", "Release", project, "-v", "q", "-nologo"], null, out var buildText);
        if (build != 0)
        {
            output.WriteLine("skipped: the desktop program did not build:\n" + buildText);
            return;
        }
        var dll = Path.Combine(project, "bin", "Release", "net10.0", "Inkfall.dll");
        double? empty = Measure(xvfb, dll, "empty", output);
        double? scene = Measure(xvfb, dll, "test", output);
        if (empty is { } e && scene is { } s && e > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"test scene frame / empty frame: {s / e:0.00} x (means {s:0.000} ms / {e:0.000} ms)"));
    }

    private static double? Measure(string xvfb, string dll, string scene, TextWriter output)
    {
        int code = BenchProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", dll, "--scene", scene, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--timing"], null, out var text);
        var m = TimingLine().Match(text);
        if (code != 0 || !m.Success)
        {
            output.WriteLine($"scene {scene}: the run failed (exit {code}):\n{text}");
            return null;
        }
        output.WriteLine(m.Value.Trim());
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"timing: scene \S+, \d+ frames, mean ([0-9.]+) ms.*")]
    private static partial Regex TimingLine();
}
