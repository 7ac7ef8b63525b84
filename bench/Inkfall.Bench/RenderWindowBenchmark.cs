using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Inkfall.Bench;

/// <summary>
/// One rendered frame of the test scene in a real window under Xvfb, against a frame of the empty scene. Xvfb
/// renders in software, so only the ratio of the two means is meaningful. Both scenes take turns in one run of
/// the built desktop program (<c>xvfb-run -a Inkfall --scene test --interleave empty --frames N --timing</c>), so
/// whatever else the machine does slows both alike.
/// </summary>
public sealed partial class RenderWindowBenchmark : IBenchmark
{
    private const int Frames = 1200;

    public string Name => "render-window";

    public void Run(TextWriter output)
    {
        if (!BenchProcess.BuildDesktop(output, "", out _, out var dll, out var xvfb)) return;
        int code = BenchProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", dll, "--scene", "test", "--interleave", "empty",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--timing"], null, out var text);
        var means = new Dictionary<string, double>();
        foreach (Match m in TimingLine().Matches(text))
        {
            output.WriteLine(m.Value.Trim());
            means[m.Groups[1].Value] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        }
        if (code != 0 || !means.TryGetValue("test", out var scene) || !means.TryGetValue("empty", out var empty) || empty <= 0)
        {
            output.WriteLine($"the run failed (exit {code}):\n{text}");
            return;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"test scene frame / empty frame: {scene / empty:0.00} x (means {scene:0.000} ms / {empty:0.000} ms, interleaved in one process)"));
    }

    [GeneratedRegex(@"timing: scene (\S+), \d+ frames, mean ([0-9.]+) ms.*")]
    private static partial Regex TimingLine();
}
