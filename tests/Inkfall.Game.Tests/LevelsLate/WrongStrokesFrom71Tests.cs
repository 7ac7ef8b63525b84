using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsLate;

/// <summary>
/// The wrong strokes levels 71 on invite, played in the real game scene: each loses its level or leaves it
/// undecided. (The hint line, lines near it and the level left alone are checked for every shipped level by the
/// shipped-level table.)
/// </summary>
public class WrongStrokesFrom71Tests
{
    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 71, "a short bar on the button alone", new[] { -0.1f, -3.2f, 0.7f, -3.2f }, true, GameState.gameover },
        new object[] { 71, "a bar between the posts onto the good role", new[] { -1.6f, -4.0f, -0.4f, -4.0f }, true, GameState.gameover },
        new object[] { 71, "a bar on the tough bad role", new[] { 2.0f, -4.5f, 3.2f, -4.5f }, true, GameState.gameover },
        new object[] { 72, "a bar that misses the blue mouth and lands on the tough bad role", new[] { -2.8f, -4.2f, -1.6f, -4.2f }, true, GameState.gameover },
        new object[] { 72, "a short bar through the portal, between the posts", new[] { -3.5f, 1.8f, -2.5f, 1.8f }, true, GameState.gameover },
        new object[] { 73, "a bar dropped on the ledge beside the barrel", new[] { -0.1f, 0.0f, 0.9f, 0.0f }, true, GameState.gameover },
        new object[] { 73, "a bar on the good role", new[] { -1.8f, -4.3f, -0.6f, -4.3f }, true, GameState.gameover },
        new object[] { 74, "a bar dropped straight into the blue mouth", new[] { -0.6f, 2.4f, 0.0f, 2.4f }, true, GameState.gameover },
        new object[] { 74, "a bar on the good role", new[] { 2.6f, -4.3f, 3.8f, -4.3f }, true, GameState.gameover },
        new object[] { 75, "a long bar that pops the good balloon too", new[] { -4.4f, 2.3f, 1.2f, 2.3f }, true, GameState.gameover },
        new object[] { 75, "a bar that pops the bad balloon and misses the blue mouth", new[] { -2.2f, 2.3f, -1.0f, 2.3f }, true, GameState.gameover },
        new object[] { 75, "a bar that only falls into the blue mouth", new[] { -4.3f, 1.0f, -3.3f, 1.0f }, true, GameState.gameover },
        new object[] { 76, "a bar dropped on the good role", new[] { -5.0f, -0.8f, -4.0f, -0.8f }, true, GameState.gameover },
        new object[] { 76, "a bar dropped on the roof", new[] { 0.0f, -2.0f, 1.6f, -2.0f }, true, GameState.gameover },
        new object[] { 76, "a dot", new[] { -2.5f, -3.6f }, true, GameState.game },
        new object[] { 77, "a bar on the button alone", new[] { -0.3f, -2.6f, 0.7f, -2.6f }, true, GameState.gameover },
        new object[] { 77, "a bar on the bad role on its pillar alone", new[] { -4.0f, 0.3f, -2.8f, 0.3f }, true, GameState.gameover },
        new object[] { 77, "a bar between the pillar and the post onto the good role", new[] { -2.2f, -4.2f, -1.0f, -4.2f }, true, GameState.gameover },
    };

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
