namespace Inkfall.Platform.Rendering;

public enum ParticleCurveMode
{
    /// <summary>One value.</summary>
    Constant,
    /// <summary>A value picked at random between two constants for each particle.</summary>
    TwoConstants,
    /// <summary>A curve over the emitter's cycle (0..1 of its duration), times a multiplier.</summary>
    Curve,
}
