namespace Inkfall.Platform.Physics;

/// <summary>How a point force weakens with distance from its source.</summary>
public enum EffectorForceMode2D
{
    /// <summary>The same force at every distance.</summary>
    Constant = 0,

    /// <summary>Force / distance: half as strong at twice the distance.</summary>
    InverseLinear = 1,

    /// <summary>Force / distance squared.</summary>
    InverseSquared = 2,
}
