namespace Inkfall.Platform.Physics;

/// <summary>How hard a body tries not to pass through others between two steps.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Swept against static and kinematic bodies only.</summary>
    Discrete = 0,

    /// <summary>Also swept against other moving bodies (for small, fast things).</summary>
    Continuous = 1,
}
