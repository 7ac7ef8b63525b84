/// <summary>Why a level was lost, as the fail window tells the player.</summary>
public enum FailReason
{
    /// <summary>The level was not lost.</summary>
    None = 0,
    /// <summary>A good role died.</summary>
    GoodRoleDied = 1,
    /// <summary>The line fell, but a bad role came through alive (or escaped).</summary>
    BadRoleSurvived = 2,
    /// <summary>The level ended before the player finished a line.</summary>
    NoLine = 3,
    /// <summary>A bad role got away through the way out at the top.</summary>
    BadRoleEscaped = 4,
}
