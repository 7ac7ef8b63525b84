namespace Inkfall.Platform.Timing;

/// <summary>
/// The engine's view of time for the current frame. Scaled time stops while <see cref="Paused"/> or when
/// <see cref="TimeScale"/> is 0; unscaled time always runs (interface animations use it).
/// </summary>
public sealed class FrameClock
{
    /// <summary>Scaled seconds of this frame (0 while paused). Inside a fixed step this is the fixed step.</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start.</summary>
    public double TimeSinceStart { get; internal set; }
    public double UnscaledTime { get; internal set; }
    /// <summary>Seconds of simulated physics time.</summary>
    public double FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>The host's pause (lost focus, minimised): scaled time and physics stop.</summary>
    public bool Paused { get; set; }

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The most fixed steps one frame may run, so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>How far the current frame lies between the last fixed step and the next (0..1); renderers
    /// use it to draw moving bodies smoothly.</summary>
    public float InterpolationAlpha { get; internal set; }

    /// <summary>True while fixed steps run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double Accumulator;

    /// <summary>Scaled time not yet taken by a fixed step; it carries over to the next frame.</summary>
    public double FixedRemainder => Accumulator;
    internal float FrameDeltaTime;

    public float Time => (float)TimeSinceStart;
}
