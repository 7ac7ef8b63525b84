namespace Inkfall.Platform.Timing;

/// <summary>Where frame times come from: a real clock on the desktop, a fixed step in headless runs.</summary>
public interface ITimeSource
{
    /// <summary>Seconds since the previous frame.</summary>
    double NextFrameDelta();
}
