using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsLate;

/// <summary>
/// The timing levels from 78 on, played in the real game scene: the wrong strokes they invite, including the
/// right line drawn too late, lose them or leave them undecided. (The hint line, lines near it and the level
/// left alone are checked for every shipped level by the shipped-level table.)
/// </summary>
public class WrongStrokesFrom78Tests
{
    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 78, "the bridge gone over twice: too late, the barrel is already in the gap", new[] { -0.3f, 1.3f, 2.7f, 0.9f, -0.3f, 1.3f }, false, GameState.gameover },
        new object[] { 78, "a bar on the tough bad role", new[] { 3.4f, 2.2f, 5.0f, 2.2f }, false, GameState.gameover },
        new object[] { 78, "a dot: the pusher starts and the barrel drops on the good role", new[] { 1.0f, 3.0f }, false, GameState.gameover },
        new object[] { 79, "the bar drawn back and forth: it drops late, on the good role", new[] { -0.5f, 1.4f, 0.5f, 1.4f, -0.5f, 1.4f, 0.5f, 1.4f, -0.5f, 1.4f }, false, GameState.gameover },
        new object[] { 79, "a bar too long for the gap, left on the roof", new[] { -2.0f, 1.0f, 2.0f, 1.0f }, false, GameState.gameover },
        new object[] { 80, "the bar in front of the pusher, but no tap", new[] { -3.6f, 1.6f, -1.4f, 1.6f }, false, GameState.gameing },
        new object[] { 80, "a bar on the tough bad role, then the tap", new[] { 2.4f, 0.8f, 3.8f, 0.8f }, true, GameState.gameover },
        new object[] { 80, "a bar dropped on the good role on the perch, then the tap", new[] { 3.2f, 5.0f, 4.6f, 5.0f }, true, GameState.gameover },
        new object[] { 81, "a flat bar on the ledge in front of the pusher", new[] { -1.0f, 0.0f, 1.0f, 0.0f }, false, GameState.gameover },
        new object[] { 81, "the upright line gone over three times: the pusher is past the notch first", new[] { 2.2f, 1.0f, 2.2f, -1.0f, 2.2f, 1.0f, 2.2f, -1.0f }, false, GameState.gameover },
        new object[] { 82, "the bar gone over twice: it lands ahead of the ferry and falls on the good role", new[] { -2.0f, -0.75f, 0.7f, -0.75f, -2.0f, -0.75f }, false, GameState.gameover },
        new object[] { 82, "a bar dropped behind the ferry", new[] { -3.5f, -0.75f, -1.5f, -0.75f }, false, GameState.gameover },
        new object[] { 83, "a bar too long for the gap, left on the roof", new[] { -1.6f, 1.0f, 1.6f, 1.0f }, false, GameState.gameover },
        new object[] { 83, "a bar dropped on a good role", new[] { -4.2f, 2.5f, -2.6f, 2.5f }, false, GameState.gameover },
        new object[] { 84, "a bar dropped on the ferry at once, through the good balloon", new[] { -2.6f, 2.4f, -1.4f, 2.4f }, false, GameState.gameover },
        new object[] { 84, "a bar on the roof", new[] { 2.0f, 2.2f, 4.0f, 2.2f }, false, GameState.gameover },
        new object[] { 84, "a bar on the tough bad role itself", new[] { 1.9f, -1.6f, 3.3f, -1.6f }, false, GameState.gameover },
    };

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
