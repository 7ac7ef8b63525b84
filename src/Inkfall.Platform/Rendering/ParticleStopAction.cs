namespace Inkfall.Platform.Rendering;

/// <summary>What happens when an emitter has stopped and its last particle is gone.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Deactivates the emitter's object.</summary>
    Disable,
    /// <summary>Destroys the emitter's object.</summary>
    Destroy,
    /// <summary>Raises <see cref="ParticleSystem.Stopped"/>.</summary>
    Callback,
}
