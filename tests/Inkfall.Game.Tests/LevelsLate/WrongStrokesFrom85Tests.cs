using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsLate;

/// <summary>
/// The wrong strokes levels 85 on invite, played in the real game scene: each loses the level or leaves it
/// undecided. (The hint line, lines near it and the level left alone are checked for every shipped level by
/// the shipped-level table.)
/// </summary>
public class WrongStrokesFrom85Tests
{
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
    };

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
