using System.Diagnostics;

namespace Inkfall.Platform.Timing;

/// <summary>Real time for the desktop host. Long stalls (a dragged window, a debugger) are clamped so the
/// game does not jump.</summary>
public sealed class StopwatchTimeSource : ITimeSource
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public double MaxDelta { get; set; } = 0.1;

    public double NextFrameDelta()
    {
        double now = _watch.Elapsed.TotalSeconds;
        double dt = now - _last;
        _last = now;
        return Math.Clamp(dt, 0, MaxDelta);
    }
}
