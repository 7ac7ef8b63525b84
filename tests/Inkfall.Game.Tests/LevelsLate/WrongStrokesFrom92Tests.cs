/*
 * Runs a table of deliberately bad strokes on levels 92 to 99 and checks the state each one ends
 * in. xUnit reads WrongStrokes, makes a separate test case of each row, and the theory hands the
 * row unchanged to PlayWrongStroke, which comes in through the static import of LevelPlay. The
 * class keeps no state, so the rows can stand in any order. A further wrong stroke needs only a
 * new row, as long as its columns keep their order and types.
 */
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsLate;

/// <summary>
/// The last levels (from 92 on) played in the real game scene: the wrong strokes they invite lose them or leave
/// them undecided. (The hint line, lines near it and the level left alone are checked for every shipped level by
/// the shipped-level table.)
/// </summary>
public class WrongStrokesFrom92Tests
{
    /// <summary>
    /// The floats are x, y pairs, so their count must be even: { 1.3, 4.0, 2.7, 4.0 } is a flat bar
    /// from (1.3, 4.0) to (2.7, 4.0), and { -3.0, 3.9 } is one point. gameover is the lost state;
    /// game and gameing are undecided. Here game is expected only after an untapped dot, and
    /// gameing only for the level 96 roof, a line whose pieces are not tapped. Level 96 alone has
    /// tapped rows, and there even a dot loses. Level 95 brackets the right length on the pin: 1.6
    /// units high is too short, 7 too long.
    /// </summary>
    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 92, "a bar dropped on the good role on the hood", new[] { 1.3f, 4.0f, 2.7f, 4.0f }, false, GameState.gameover },
        new object[] { 92, "a bar on the grey roof over the bad roles", new[] { -2.0f, -1.2f, 0.0f, -1.2f }, false, GameState.gameover },
        new object[] { 92, "a bar beside the hood, past the blue mouth", new[] { 3.4f, 1.0f, 4.6f, 1.0f }, false, GameState.gameover },
        new object[] { 92, "a dot on the ice", new[] { -3.0f, 3.9f }, false, GameState.game },
        new object[] { 93, "a long bar that lies across the slot", new[] { -3.9f, -0.6f, -0.5f, -0.6f }, false, GameState.gameover },
        new object[] { 93, "a bar on the cage's roof", new[] { 2.0f, 6.4f, 4.4f, 6.4f }, false, GameState.gameover },
        new object[] { 93, "a bar dropped on the good role", new[] { -1.0f, 1.5f, 0.6f, 1.5f }, false, GameState.gameover },
        new object[] { 93, "a dot in the slot", new[] { -3.3f, -0.5f }, false, GameState.game },
        new object[] { 94, "a bar over both balloons", new[] { -4.0f, 4.6f, 0.4f, 4.6f }, false, GameState.gameover },
        new object[] { 94, "a bar over the good role's balloon", new[] { -1.5f, 4.6f, 0.1f, 4.6f }, false, GameState.gameover },
        new object[] { 94, "a bar on the ice under the tough bad role", new[] { -3.0f, -0.9f, -1.6f, -0.9f }, false, GameState.gameover },
        new object[] { 94, "a dot over the bad role's balloon", new[] { -3.2f, 3.6f }, false, GameState.game },
        new object[] { 95, "an upright line beside the pin, not on it", new[] { -2.6f, -1.0f, -2.3f, 3.2f }, false, GameState.gameover },
        new object[] { 95, "a line on the pin too short to reach the balloons", new[] { -1.5f, -1.0f, -1.4f, 0.6f }, false, GameState.gameover },
        new object[] { 95, "a line on the pin so long it sweeps the good role's balloon", new[] { -1.5f, -1.0f, -1.0f, 6.0f }, false, GameState.gameover },
        new object[] { 95, "a dot on the pin", new[] { -1.6f, -1.0f }, false, GameState.game },
        new object[] { 96, "the roof, but no tap", new[] { -5.4f, 0.9f, -2.0f, 0.15f }, false, GameState.gameing },
        new object[] { 96, "a dot, then the tap", new[] { -1.0f, -5.0f }, true, GameState.gameover },
        new object[] { 96, "a bar on the bad role's end, then the tap", new[] { 2.6f, -2.0f, 4.4f, -2.0f }, true, GameState.gameover },
        new object[] { 97, "a bar over the good role's balloon", new[] { -1.0f, 2.6f, 0.6f, 2.6f }, false, GameState.gameover },
        new object[] { 97, "a bar over both balloons", new[] { -3.4f, 2.9f, 0.6f, 2.9f }, false, GameState.gameover },
        new object[] { 97, "a bar on the belt, without the bomb", new[] { -1.2f, -2.6f, 0.2f, -2.6f }, false, GameState.gameover },
        new object[] { 97, "a dot over the bomb's balloon", new[] { -2.6f, 1.5f }, false, GameState.game },
        new object[] { 98, "an upright line beside the pin, over the good role", new[] { -3.6f, -1.4f, -3.3f, 2.5f }, false, GameState.gameover },
        new object[] { 98, "a line on the pin too short to reach the button", new[] { -2.5f, -1.4f, -2.4f, 0.2f }, false, GameState.gameover },
        new object[] { 98, "a dot on the pin", new[] { -2.6f, -1.4f }, false, GameState.game },
        new object[] { 99, "a bar dropped on the good role", new[] { -2.0f, 4.6f, -0.8f, 4.6f }, false, GameState.gameover },
        new object[] { 99, "a bar on the bad role on the beam, not the machine", new[] { -2.6f, 1.4f, -1.2f, 1.4f }, false, GameState.gameover },
        new object[] { 99, "a bar pushed against the spiked ball on the trapdoor", new[] { 0.6f, 2.9f, 1.8f, 2.9f }, false, GameState.gameover },
        new object[] { 99, "a bar dropped beside the trapdoor towards the see-saw", new[] { -0.5f, 3.0f, 0.5f, 3.0f }, false, GameState.gameover },
        new object[] { 99, "a dot over the blue mouth", new[] { -3.6f, 5.2f }, false, GameState.game },
    };

    /// <summary>
    /// xUnit fills these parameters from a row by position, so a column moved or added in the table
    /// has to move here too. The text in what is an argument like the others, so it shows in the
    /// name of the test case and tells the rows of one level apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
