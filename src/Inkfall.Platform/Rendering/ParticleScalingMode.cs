namespace Inkfall.Platform.Rendering;

public enum ParticleScalingMode
{
    /// <summary>The scale of the whole hierarchy scales the shape, the speeds and the sizes.</summary>
    Hierarchy,
    /// <summary>Only the emitter's own scale counts.</summary>
    Local,
    /// <summary>The hierarchy's scale only moves the start positions; speeds and sizes are unscaled.</summary>
    Shape,
}
