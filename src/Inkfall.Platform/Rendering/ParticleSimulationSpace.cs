namespace Inkfall.Platform.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter after they are born.</summary>
    Local,
    /// <summary>Particles stay where they were born in the world.</summary>
    World,
}
