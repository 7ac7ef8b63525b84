/*
 * Checks that tempting but wrong solutions to levels 28 to 41 do not win. Each row of WrongStrokes
 * becomes its own xUnit case, and the single theory passes it on to PlayWrongStroke from
 * LevelPlay, which does the playing and the comparing. Nothing is shared between cases, so a
 * failing row points at one level and one stroke. A change to a level's layout can call for new
 * coordinates here, because they are fixed world positions.
 */
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsMiddle;

/// <summary>
/// Wrong strokes on levels 28 to 41, played in the real game scene: each loses the level or leaves it undecided.
/// The shipped-level table already plays every level's own template, its hint line and the level left alone.
/// </summary>
public class MiddleLevelTests
{
    /// <summary>
    /// A single point at (0, 0) serves as "no roof" on levels 30 and 33: the row still needs a
    /// stroke, and a dot draws no bar. All rows tap the pieces except the level 30 roof, which
    /// therefore stays in gameing instead of being decided. A dot with a tap has no fixed outcome:
    /// level 38 is lost, level 39 stays in game. Keep the f suffix on the numbers, since new[] { 0,
    /// 0 } would be an int[] and could not be passed as the float[] parameter.
    /// </summary>
    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 28, "a bar on the roof over the bad role", new[] { 2.2f, -1.8f, 4.2f, -1.8f }, true, GameState.gameover },
        new object[] { 28, "a bar too long for the slot", new[] { -2.6f, -1.8f, -0.2f, -1.8f }, true, GameState.gameover },
        new object[] { 29, "a bar across the well's mouth", new[] { -4.1f, -1.6f, -1.9f, -1.6f }, true, GameState.gameover },
        new object[] { 29, "a bar on the tough bad role", new[] { 1.2f, -1.0f, 2.4f, -1.0f }, true, GameState.gameover },
        new object[] { 30, "no roof, only the tap", new[] { 0f, 0f }, true, GameState.gameover },
        new object[] { 30, "a roof, but no tap", new[] { -2.6f, -3.0f, 0.6f, -3.4f }, false, GameState.gameing },
        new object[] { 30, "a bar on the bad role, then the tap", new[] { 2.0f, -3.5f, 3.2f, -3.5f }, true, GameState.gameover },
        new object[] { 31, "a bar over one balloon only", new[] { -3.6f, 1.2f, -1.6f, 1.2f }, true, GameState.gameover },
        new object[] { 32, "a bar dropped on the bomb", new[] { 2.0f, 0.5f, 3.2f, 0.5f }, true, GameState.gameover },
        new object[] { 32, "a bar stopped by the slab", new[] { -1.4f, 2.2f, 0.5f, 2.2f }, true, GameState.gameover },
        new object[] { 33, "no roof, only the tap", new[] { 0f, 0f }, true, GameState.gameover },
        new object[] { 33, "a bar too short to rest on the posts, then the tap", new[] { -2.9f, -3.8f, -2.1f, -3.8f }, true, GameState.gameover },
        new object[] { 34, "a bar on the roof", new[] { -0.5f, -1.8f, 1.5f, -1.8f }, true, GameState.gameover },
        new object[] { 34, "a bar on the good role", new[] { -5.0f, -0.8f, -4.0f, -0.8f }, true, GameState.gameover },
        new object[] { 35, "a bar on the tough bad role", new[] { 1.4f, -1.6f, 2.6f, -1.6f }, true, GameState.gameover },
        new object[] { 35, "a bar on the floor beside the see-saw", new[] { 3.2f, -5.0f, 4.6f, -5.0f }, true, GameState.gameover },
        new object[] { 36, "a bar on the tough bad roles", new[] { 2.2f, 3.0f, 4.4f, 3.0f }, true, GameState.gameover },
        new object[] { 36, "a bar on the left ledge only", new[] { -4.4f, 2.0f, -2.4f, 2.0f }, true, GameState.gameover },
        new object[] { 37, "a bar on the table over the good role", new[] { -4.0f, -2.0f, -2.0f, -2.0f }, true, GameState.gameover },
        new object[] { 37, "a bar above the ferry", new[] { -1.0f, 1.5f, 1.0f, 1.5f }, true, GameState.gameover },
        new object[] { 38, "a dot, then the tap", new[] { 3.5f, 3.0f }, true, GameState.gameover },
        new object[] { 38, "a bar on the floor, then the tap", new[] { 3.4f, -5.5f, 4.8f, -5.5f }, true, GameState.gameover },
        new object[] { 39, "a dot, then the tap", new[] { 2.5f, 3.0f }, true, GameState.game },
        new object[] { 39, "a bar on the roof, then the tap", new[] { -4.0f, 0.5f, -2.0f, 0.5f }, true, GameState.gameover },
        new object[] { 40, "a bar that only pops the balloon", new[] { 1.0f, 2.6f, 2.6f, 2.6f }, true, GameState.gameover },
        new object[] { 40, "a bar that only presses the button", new[] { -1.2f, -2.0f, 0.0f, -2.0f }, true, GameState.gameover },
        new object[] { 41, "a bar on the roof over the button", new[] { -4.6f, -0.6f, -2.6f, -0.6f }, true, GameState.gameover },
        new object[] { 41, "a bar on the tough bad roles", new[] { 1.2f, -1.2f, 3.2f, -1.2f }, true, GameState.gameover },
    };

    /// <summary>
    /// The parameter order must match the columns of the table, because xUnit binds by position and
    /// not by name. The outcome is compared as an exact state, so a row that expects gameing is not
    /// met by game, although both mean undecided.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
