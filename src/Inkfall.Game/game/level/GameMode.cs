/// <summary>How a level's countdown starts; set per level in its template.</summary>
public enum GameMode
{
    /// <summary>No countdown: only a death or a kill zone decides the level.</summary>
    other = 0,
    /// <summary>7 s countdown once the line is finished.</summary>
    Draw = 1,
    /// <summary>9 s countdown once both the line is finished and the level's event has happened.</summary>
    DrawAndEvent = 2,
    /// <summary>Handled exactly like <see cref="other"/>.</summary>
    DirectlyAndDraw = 3,
}
