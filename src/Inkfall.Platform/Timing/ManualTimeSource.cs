namespace Inkfall.Platform.Timing;

/// <summary>A fixed-step time source for headless runs and tests: every frame lasts exactly <see cref="Step"/>.</summary>
public sealed class ManualTimeSource : ITimeSource
{
    public ManualTimeSource(double step = 1.0 / 60.0) => Step = step;

    /// <summary>The length of the next frames; may be changed between frames.</summary>
    public double Step { get; set; }

    /// <summary>When set, the next frame lasts this long once, then <see cref="Step"/> applies again.</summary>
    public double? NextOnce { get; set; }

    public double NextFrameDelta()
    {
        if (NextOnce is { } once)
        {
            NextOnce = null;
            return once;
        }
        return Step;
    }
}
