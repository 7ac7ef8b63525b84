/// <summary>The collision detection a role's body gets. Stored in level templates.</summary>
public enum RoleCollisionDetectionMode2D
{
    Discrete = 0,

    /// <summary>Fast hits cannot pass through the role between two physics steps.</summary>
    Continuous = 1,
}
