namespace Inkfall.Platform.Physics;

/// <summary>Whether a body may rest without being simulated.</summary>
public enum BodySleepMode2D
{
    /// <summary>Always simulated.</summary>
    NeverSleep = 0,

    /// <summary>Starts simulated and falls asleep when it comes to rest.</summary>
    StartAwake = 1,

    /// <summary>Starts asleep: it does not move until a contact or a force wakes it.</summary>
    StartAsleep = 2,
}
