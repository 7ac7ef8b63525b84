/// <summary>How a role's own impacts can kill it. The numbers are stored in level templates.</summary>
public enum RoleDieMode
{
    /// <summary>The first impact makes the role dizzy, the next one kills it; a very hard first impact kills after a moment.</summary>
    ImpactForce = 0,

    /// <summary>Any impact above the dizziness limit kills after a moment.</summary>
    Impact = 1,

    /// <summary>Impacts only make the role dizzy; only hazards (kill zones, explosions) kill it.</summary>
    FallOffScreen = 2,
}
