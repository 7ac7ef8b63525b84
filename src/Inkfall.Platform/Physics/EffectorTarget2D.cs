namespace Inkfall.Platform.Physics;

/// <summary>Where a point force pushes the bodies it acts on.</summary>
public enum EffectorTarget2D
{
    /// <summary>At the body's centre of mass: a push without any spin.</summary>
    Body = 0,

    /// <summary>At the centre of the collider inside the area: off-centre colliders also spin their body.</summary>
    Collider = 1,
}
