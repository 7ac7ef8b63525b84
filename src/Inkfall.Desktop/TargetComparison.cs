using System.Diagnostics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Desktop;

/// <summary>
/// For --compare-targets: every frame is drawn twice in the same window, once into the target the size of the
/// window's picture and once into a design-sized (1080 x 1920) target shown scaled down, in turns so neither
/// always goes first, and the draw-list execution plus the present of each is timed. One run, one window, one
/// scene: the two figures differ only by the target.
/// </summary>
public sealed class TargetComparison : IDisposable
{
    private readonly RaylibDrawBackend _design;
    private readonly List<double> _windowMs = new();
    private readonly List<double> _designMs = new();
    private bool _designFirst;

    public TargetComparison(RaylibDrawBackend design) => _design = design;

    public void Frame(RaylibDrawBackend window, DrawList list, in Letterbox box)
    {
        if (_designFirst) Time(_design, list, box, _designMs);
        Time(window, list, box, _windowMs);
        if (!_designFirst) Time(_design, list, box, _designMs);
        _designFirst = !_designFirst;
    }

    private static void Time(RaylibDrawBackend draw, DrawList list, in Letterbox box, List<double> into)
    {
        long t0 = Stopwatch.GetTimestamp();
        draw.Execute(list);
        draw.Present(box); // the swap waits for the software renderer to finish the frame
        into.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    public string Describe(string scene, int windowWidth, int windowHeight)
    {
        var window = FrameTimings.Describe(scene, _windowMs);
        var design = FrameTimings.Describe(scene, _designMs);
        double ratio = Median(_designMs) / Math.Max(1e-9, Median(_windowMs));
        return $"window-sized target ({windowWidth} x {windowHeight}): {window}\n" +
               $"design-sized target (1080 x 1920): {design}\n" +
               string.Create(System.Globalization.CultureInfo.InvariantCulture, $"execute + present, median: the window-sized target is {ratio:0.00}x faster");
    }

    private static double Median(List<double> ms)
    {
        var kept = ms.Skip(Math.Min(FrameTimings.WarmUpFrames, ms.Count / 2)).OrderBy(x => x).ToArray();
        return kept.Length == 0 ? 0 : kept[kept.Length / 2];
    }

    public void Dispose() => _design.Dispose();
}
