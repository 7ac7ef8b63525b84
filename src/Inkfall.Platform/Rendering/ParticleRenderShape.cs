namespace Inkfall.Platform.Rendering;

/// <summary>How a particle looks when its material has no texture.</summary>
public enum ParticleRenderShape
{
    Circle,
    Square,
}
