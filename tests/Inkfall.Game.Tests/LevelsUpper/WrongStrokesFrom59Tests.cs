using Inkfall.Game.Tests.Level;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsUpper;

/// <summary>
/// Wrong strokes on the levels from 59 on, played in the real game scene: each loses the level or leaves it
/// undecided. The shipped-level table plays every level's hint line, lines near it and the level left alone.
/// </summary>
public class WrongStrokesFrom59Tests
{
    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 59, "a dot: the lift starts and the bad role escapes", new[] { -4f, 5f }, true, GameState.gameover },
        new object[] { 59, "a lid too long, over a good role", new[] { -2.6f, 4.2f, 1.0f, 4.2f }, true, GameState.gameover },
        new object[] { 60, "a bar dropped on the good role under the ice", new[] { -4.8f, -3.0f, -3.0f, -3.0f }, true, GameState.gameover },
        new object[] { 60, "a bar dropped on the good role on the shelf", new[] { 3.2f, 3.2f, 5.0f, 3.2f }, true, GameState.gameover },
        new object[] { 61, "a bar dropped on the good role", new[] { -4.5f, 2.2f, -3.3f, 2.2f }, true, GameState.gameover },
        new object[] { 61, "a bar on the grey roof over the tough one", new[] { 0.3f, 3.2f, 1.4f, 3.2f }, true, GameState.gameover },
        new object[] { 61, "a bar into the gap beside the pillar", new[] { -2.6f, 0.5f, -2.6f, -2.0f }, true, GameState.gameover },
        new object[] { 62, "a bar on the grey roof: the lift runs and the bad role escapes", new[] { -1.8f, 0.8f, 0.2f, 0.8f }, true, GameState.gameover },
        new object[] { 62, "a bar too wide for the gap over the blue mouth", new[] { -4.9f, 1.2f, -1.7f, 1.2f }, true, GameState.gameover },
        new object[] { 62, "a bar dropped on the good role", new[] { 4.2f, -3.5f, 5.0f, -3.5f }, true, GameState.gameover },
    };

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
