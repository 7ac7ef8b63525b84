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
}
