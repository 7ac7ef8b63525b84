/// <summary>Whether a role swings from side to side, and which way it starts. Stored in level templates.</summary>
public enum RoleShakeState
{
    /// <summary>No swing: the role keeps the rotation its template gives it.</summary>
    other = 0,

    /// <summary>Starts tilted to the left (+10 degrees) and swings to the right.</summary>
    StartLeft = 1,

    /// <summary>Starts tilted to the right (-10 degrees) and swings to the left.</summary>
    StartRight = 2,
}
