/// <summary>State of the running level. Note the numbers: 3 is the won state and 4 the lost one;
/// other code tests these values.</summary>
public enum GameState
{
    /// <summary>No level is running: after a reset, on the map, or when the level template is missing.</summary>
    other = 0,
    /// <summary>The level is built and the player may draw.</summary>
    game = 1,
    /// <summary>The line is finished; physics decide.</summary>
    gameing = 2,
    /// <summary>The level is over and won.</summary>
    gamefail = 3,
    /// <summary>The level is over and lost.</summary>
    gameover = 4,
}
