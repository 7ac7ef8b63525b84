/*
 * Feeds a table of failing strokes for levels 45 to 58 to one theory, which leaves the playing and
 * the checking to PlayWrongStroke from LevelPlay. The class opens no game of its own and keeps no
 * state, so each row stands alone and can be read as a small story: level, action, stroke, tap,
 * result. The same rows are also played by UpperLevelTests, so when a level changes and an outcome
 * or a coordinate has to follow, both tables need the edit.
 */
using System.Numerics;
using Inkfall.Game.Tests.Level;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsUpper;

/// <summary>
/// Wrong strokes on the levels from 45 on, played in the real game scene: each loses the level or leaves it
/// undecided. The shipped-level table plays every level's hint line, lines near it and the level left alone.
/// </summary>
public class WrongStrokesFrom45Tests
{
    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 45, "a bar that misses the blue mouth", new[] { -1.8f, 1.0f, 0.2f, 1.0f }, true, GameState.gameover },
        new object[] { 45, "a bar dropped on the grey roof", new[] { 2.0f, -0.8f, 4.0f, -0.8f }, true, GameState.gameover },
        new object[] { 46, "a dot, then the tap", new[] { 0f, 2f }, true, GameState.game },
        new object[] { 46, "a bar dropped on the bad role, then the tap", new[] { 2.6f, -0.5f, 4.6f, -0.5f }, true, GameState.gameover },
        new object[] { 46, "the bridge, but no tap", new[] { -2.0f, -2.3f, 2.0f, -2.3f }, false, GameState.gameing },
        new object[] { 47, "a dot, then the tap", new[] { 2f, 3f }, true, GameState.gameover },
        new object[] { 47, "a roof over the bad role, then the tap", new[] { 0.4f, -3.2f, 2.2f, -3.2f }, true, GameState.gameover },
        new object[] { 48, "a bar over every balloon", new[] { -4.6f, 4.8f, 4.6f, 4.8f }, true, GameState.gameover },
        new object[] { 48, "a bar over one bad balloon", new[] { -2.4f, 1.3f, -0.4f, 1.3f }, true, GameState.gameover },
        new object[] { 49, "a dot, then the tap", new[] { 0f, 2f }, true, GameState.gameover },
        new object[] { 49, "a bar over the bombs, then the tap", new[] { 1.6f, -1.0f, 3.4f, -1.0f }, true, GameState.gameover },
        new object[] { 50, "a bar over the good balloon", new[] { -1.3f, 2.6f, 0.3f, 2.6f }, true, GameState.gameover },
        new object[] { 50, "a bar on the grey roof", new[] { 2.0f, 4.4f, 4.0f, 4.4f }, true, GameState.gameover },
        new object[] { 51, "a bar dropped on the good role", new[] { -5.0f, -1.0f, -3.4f, -1.0f }, true, GameState.gameover },
        new object[] { 52, "a bar on the bad role's head", new[] { 1.8f, 1.2f, 3.2f, 1.2f }, true, GameState.gameover },
        new object[] { 52, "a dot over the shaft", new[] { 4.2f, 1.0f }, true, GameState.game },
        new object[] { 53, "a long bar across the chute", new[] { -4.4f, 3.2f, 0.6f, 3.2f }, true, GameState.gameover },
        new object[] { 53, "a needle over a good role", new[] { -3.75f, 4.0f, -3.75f, 2.6f }, true, GameState.gameover },
        new object[] { 54, "a bar on the grey roof", new[] { -4.0f, 0.2f, -1.4f, 0.2f }, true, GameState.gameover },
        new object[] { 54, "a bar on the bad role's end", new[] { 1.2f, -2.0f, 2.8f, -2.0f }, true, GameState.gameover },
        new object[] { 55, "a bar over both balloons", new[] { -3.6f, 5.0f, 3.6f, 5.0f }, true, GameState.gameover },
        new object[] { 55, "a bar over the good balloon", new[] { 1.8f, 4.6f, 3.8f, 4.6f }, true, GameState.gameover },
        new object[] { 56, "a bar on the cage's roof, then the tap", new[] { -4.4f, 4.6f, -2.2f, 4.6f }, true, GameState.gameover },
        new object[] { 56, "a dot, then the tap", new[] { 1f, 2f }, true, GameState.game },
        new object[] { 57, "a bar that misses the blue mouth", new[] { -1.6f, 1.0f, 0f, 1.0f }, true, GameState.gameover },
        new object[] { 57, "a bar on the cages' roof", new[] { 1.0f, 0.5f, 3.0f, 0.5f }, true, GameState.gameover },
        new object[] { 58, "a roof that misses the glue, then the tap", new[] { -2.2f, -2.6f, 0.6f, -3.6f }, true, GameState.gameover },
        new object[] { 58, "a dot, then the tap", new[] { 2f, 2f }, true, GameState.gameover },
        new object[] { 51, "a bar far to the left of the barrel", new[] { -3.4f, -1.0f, -2.2f, -1.0f }, true, GameState.gameover },
    };

    /// <summary>
    /// Each row is reported as a case of its own, so one level that starts to behave differently
    /// does not stop the others from being checked. The row is passed on as it is; a new kind of
    /// check for these strokes belongs in PlayWrongStroke, which the other wrong-stroke tables use
    /// too.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
