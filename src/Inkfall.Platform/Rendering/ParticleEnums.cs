namespace Inkfall.Platform.Rendering;

/// <summary>Where particles start and which way they fly, in the emitter's x-y plane.</summary>
public enum ParticleShapeType
{
    /// <summary>Anywhere inside a disc of the shape's radius, flying outwards from its centre.</summary>
    Circle,
    /// <summary>From a base line of twice the radius across local x, flying up local +y within the cone's angle
    /// (tilting outwards with the distance from the middle).</summary>
    Cone,
    /// <summary>Anywhere inside a box of the shape's size, flying up local +y.</summary>
    Box,
}
