/*
 * Feeds a table of strokes, one test case per row, to PlayWrongStroke, which builds the level in a
 * new game, draws the stroke, taps the pieces if the row asks and steps for up to the countdown
 * plus two seconds. The state reached must equal the row's last value. A gameover row must also
 * announce exactly one loss within three more seconds, while a game or gameing row must announce
 * nothing and leave the clock stopped. Rows share no game, so they can be added or reordered
 * freely.
 */
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsLate;

/// <summary>
/// The wrong strokes levels 85 on invite, played in the real game scene: each loses the level or leaves it
/// undecided. (The hint line, lines near it and the level left alone are checked for every shipped level by
/// the shipped-level table.)
/// </summary>
public class WrongStrokesFrom85Tests
{
    /// <summary>
    /// The stroke's numbers are read two at a time: { -4.2f, -0.6f, 0.4f, -2.6f } runs from (-4.2,
    /// -0.6) to (0.4, -2.6), and { -0.6f, 1.9f } is a single point. Keep their count even, since a
    /// number left over is dropped. A dot must not finish the drawing, so the dot rows here expect
    /// game; the level 91 line without its tap does finish it and expects gameing. The f suffix
    /// makes each array a float[], which the test's parameter needs.
    /// </summary>
    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 85, "a bar dropped on the bombs: the far role dies, the two on the pillar stay", new[] { 2.4f, -3.0f, 3.6f, -3.0f }, false, GameState.gameover },
        new object[] { 85, "a bar dropped on the good role on the shelf", new[] { 3.4f, 2.4f, 4.8f, 2.4f }, false, GameState.gameover },
        new object[] { 85, "a bar dropped on the good role on the post", new[] { -5.0f, 2.0f, -2.8f, 2.0f }, false, GameState.gameover },
        new object[] { 85, "a dot over the bursting role", new[] { -0.6f, 1.9f }, false, GameState.game },
        new object[] { 86, "a bar dropped on the good role on the ledge", new[] { -5.0f, 1.0f, -3.4f, 1.0f }, false, GameState.gameover },
        new object[] { 86, "a bar under the ice falls past the balloons into the spikes", new[] { -1.8f, -2.6f, 0.2f, -2.6f }, false, GameState.gameover },
        new object[] { 86, "a dot on the ice", new[] { -1.0f, 1.4f }, false, GameState.game },
        new object[] { 87, "a bar dropped on the bombs: the blasts miss the role on the see-saw", new[] { 0.6f, 1.2f, 1.9f, 1.2f }, false, GameState.gameover },
        new object[] { 87, "a bar left on the low roof", new[] { -2.6f, 0.8f, -0.4f, 0.8f }, false, GameState.gameover },
        new object[] { 87, "a bar on the see-saw's low end", new[] { 2.8f, -2.6f, 4.2f, -2.6f }, false, GameState.gameover },
        new object[] { 88, "a bar over both good roles", new[] { -5.0f, 1.2f, -0.8f, 1.2f }, false, GameState.gameover },
        new object[] { 88, "a bar under the blue mouth falls into the spikes", new[] { -3.4f, -3.4f, -2.4f, -3.4f }, false, GameState.gameover },
        new object[] { 88, "a stick beside the cage falls past the ledge", new[] { 0.0f, 1.0f, 0.4f, 3.0f }, false, GameState.gameover },
        new object[] { 89, "a long bar over all three balloons", new[] { -4.4f, 5.8f, 4.4f, 5.8f }, false, GameState.gameover },
        new object[] { 89, "a bar under the ledge falls into the spikes", new[] { -1.0f, -4.4f, 1.0f, -4.4f }, false, GameState.gameover },
        new object[] { 89, "a dot over the bomb's balloon", new[] { 0.0f, 3.4f }, false, GameState.game },
        new object[] { 90, "a bar on the barrel alone: the bursting role stays", new[] { 0.4f, 3.2f, 1.3f, 3.2f }, false, GameState.gameover },
        new object[] { 90, "a bar dropped on the good roles", new[] { -4.8f, 3.0f, -2.5f, 3.0f }, false, GameState.gameover },
        new object[] { 90, "a bar down the shaft on the tough bad role", new[] { 1.3f, -1.0f, 2.4f, -1.0f }, false, GameState.gameover },
        new object[] { 91, "the glued slope, but no tap", new[] { -4.2f, -0.6f, 0.4f, -2.6f }, false, GameState.gameing },
        new object[] { 91, "a flat line from the glue, then the tap: the ball stays on it", new[] { -4.2f, -0.6f, -0.6f, -0.6f }, true, GameState.gameover },
        new object[] { 91, "a roof that misses the glue, then the tap", new[] { -3.4f, -3.0f, -0.6f, -3.0f }, true, GameState.gameover },
        new object[] { 91, "a bar on the bomb, then the tap: the ball falls on the good roles", new[] { 1.0f, -3.0f, 4.0f, -3.0f }, true, GameState.gameover },
    };

    /// <summary>
    /// Row values bind to the parameters by position, so both must change together. The text in
    /// what only labels a failed outcome, as in "level 91, the glued slope, but no tap: expected
    /// gameing, got gameover".
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
