using System.Globalization;

namespace Inkfall.Desktop;

/// <summary>Summarises measured frame times for --timing; the first frames (loading, first texture uploads)
/// are left out.</summary>
public static class FrameTimings
{
    public const int WarmUpFrames = 60;

    public static string Describe(string scene, IReadOnlyList<double> milliseconds, int warmUpFrames = WarmUpFrames)
    {
        var kept = milliseconds.Skip(Math.Min(warmUpFrames, milliseconds.Count / 2)).OrderBy(x => x).ToArray();
        if (kept.Length == 0) return $"timing: scene {scene}, no frames";
        double mean = kept.Average();
        double median = kept[kept.Length / 2];
        return string.Create(CultureInfo.InvariantCulture, $"timing: scene {scene}, {kept.Length} frames, mean {mean:0.000} ms, median {median:0.000} ms");
    }

    /// <summary>The longest frames after the first, for finding hitches: "timing: cpu work before present, 799 frames
    /// after the first: max 12.3 ms (frame 201), p95 1.2 ms, 2 over 8 ms (frames 201: 12.3, 202: 9.0)".</summary>
    public static string DescribeHitches(IReadOnlyList<double> milliseconds, double limitMs = 8.0)
    {
        if (milliseconds.Count < 2) return "timing: cpu work before present, no frames after the first";
        var after = milliseconds.Skip(1).ToArray();
        int worst = Array.IndexOf(after, after.Max());
        var sorted = after.Order().ToArray();
        var over = after.Select((ms, i) => (ms, frame: i + 1)).Where(x => x.ms > limitMs).ToList();
        var list = string.Join(", ", over.Take(60).Select(x => string.Create(CultureInfo.InvariantCulture, $"{x.frame}: {x.ms:0.0}"))) + (over.Count > 60 ? ", ..." : "");
        return string.Create(CultureInfo.InvariantCulture,
            $"timing: cpu work before present, {after.Length} frames after the first: max {after[worst]:0.00} ms (frame {worst + 1}), p95 {sorted[(int)(sorted.Length * 0.95)]:0.00} ms, {over.Count} over {limitMs:0} ms{(over.Count > 0 ? $" (frames {list})" : "")}");
    }
}
