/*
 * Plays levels 13 to 24 in a GameTestHost and checks four things: the hint line wins, the same
 * line slightly moved wins, an untouched level stays as it was, and wrong strokes do not win. The
 * winning tests share one path: open the level, read its HintNode, turn it into points with
 * HintStroke, draw, tap the pieces, then step until the game is decided. The tap has to follow the
 * stroke, since it sets pieces moving that the line must already be there to meet. Each case
 * builds and disposes its own host, so no game state passes between them.
 */
using System.Numerics;
using Inkfall.Game.Tests.Level;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsMore;

/// <summary>
/// Levels 13 to 24 played in the real game scene, with the real physics, templates and pools: each level's own
/// hint line, drawn as a person would, wins it within its countdown plus two seconds; wrong strokes lose it or
/// leave it undecided as the rules say.
/// </summary>
public class MoreLevelTests
{
    /// <summary>
    /// Level numbers count from 1, and both ends are included. These two constants drive the hint,
    /// near-hint and left-alone tests, while the rows of WrongStrokes carry their own numbers and
    /// do not follow a change here.
    /// </summary>
    public const int FirstLevel = 13;
    public const int LastLevel = 24;

    /// <summary>
    /// The second argument of Range is a count, not an end, hence the + 1: 24 - 13 + 1 = 12 values,
    /// 13 to 24.
    /// </summary>
    public static IEnumerable<object[]> LevelNumbers =>
        Enumerable.Range(FirstLevel, LastLevel - FirstLevel + 1).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void TheHintLine_WinsTheLevel_WithinItsCountdownAndTwoSeconds(int number)
    {
        // The host takes an index from 0, so level 13 is opened with 12.
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        // Guards against playing another level's template, which could be won as well and would
        // hide the mistake.
        Assert.Equal("Levels/Level" + number, level.SceneObject.TemplatePath);
        var hint = level.GetComponentInChildren<HintNode>(true);
        Assert.NotNull(hint);
        var points = HintStroke(hint!);
        // A single point would be a dot, and a dot does not become a line.
        Assert.True(points.Length >= 2);
        // From level 13 on the hint waits until the player asks for it.
        Assert.False(hint.rightAwayShowHint);
        Assert.False(hint.isHinting);

        game.DrawStroke(points);
        // Checked before the tap, so that a stroke the game refused is reported as such and not
        // later as a level that was not won.
        Assert.True(game.Controller.gameDrawEnd, "the hint line did not become a line");
        TapThePieces(game);

        var state = game.StepUntilDecided(Countdown(level) + 2f);
        // Despite its name, gamefail is the state of a won level; a lost one ends in gameover. The
        // message adds the bad roles left and the good role's fate, which tell a loss from a level
        // that ran out of time undecided.
        Assert.True(state == GameState.gamefail, $"level {number}: expected a win, got {state} (bad roles left {game.Controller.badRoleNum}, good role died {game.Controller.goodRoleDie})");
        Assert.False(game.Controller.goodRoleDie);
        Assert.Equal(0, game.Controller.badRoleNum);
        // The result is announced separately from the change of state, so the game is stepped on
        // for up to three seconds before the list is read.
        Assert.True(game.StepUntilResultAnnounced(3f));
        // Compares the whole list, so a second announcement fails the test just as a false one
        // does.
        Assert.Equal(new[] { true }, game.OverGameResults);
        // Only problems that name this level's own template count. The ".json" ending keeps a
        // shorter number from matching a longer one, as Level1 would match Level13.
        Assert.DoesNotContain(game.Problems(), p => p.Contains("Levels/Level" + number + ".json", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs each of the 12 levels with 4 offsets, which gives 48 cases. The hint without an offset
    /// is left to the test above.
    /// </summary>
    public static IEnumerable<object[]> NearTheHint() =>
        from n in Enumerable.Range(FirstLevel, LastLevel - FirstLevel + 1)
        from offset in new[] { (-0.1f, 0f), (0.1f, 0f), (0f, -0.1f), (0f, 0.1f) }
        select new object[] { n, offset.Item1, offset.Item2 };

    /// <summary>A person does not trace the hint exactly: the same line a tenth of a unit (10 px) to any side
    /// still wins.</summary>
    [Theory]
    [MemberData(nameof(NearTheHint))]
    public void ALineCloseToTheHint_AlsoWins(int number, float dx, float dy)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        var hint = level.GetComponentInChildren<HintNode>(true)!;
        var points = HintStroke(hint, new Vector2(dx, dy));
        game.DrawStroke(points);
        TapThePieces(game);
        // The time limit comes from the level itself, so a level with a longer countdown gets a
        // longer run.
        var state = game.StepUntilDecided(Countdown(level) + 2f);
        Assert.True(state == GameState.gamefail, $"level {number}, hint moved by ({dx}, {dy}): expected a win, got {state}");
    }

    /// <summary>Left alone, a level neither wins nor loses by itself: its pieces wait for the player's line.</summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void LeftAlone_NothingHappensToTheRoles(int number)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        // 600 steps, which is ten seconds at 60 steps a second.
        game.Host.Step(60 * 10);
        Assert.Equal(GameState.game, game.State);
        // The level holds the number of bad roles it starts with and the controller the number
        // still left, so equal values mean that none has died.
        Assert.Equal(level.badRoleNum, game.Controller.badRoleNum);
        Assert.False(game.Controller.goodRoleDie);
        Assert.Empty(game.OverGameResults);
    }

    /// <summary>
    /// Strokes may have more than two points: the level 18 tent is eight floats, so four points
    /// from (-1.8, -1.6) to (1.8, -3.0). The roof on level 16 and the one on level 24 have the same
    /// coordinates, but the first is not tapped and stays in gameing, while the second is tapped
    /// and loses.
    /// </summary>
    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 13, "a bar over all three balloons", new[] { -4.2f, 5.2f, 4.2f, 5.2f }, true, GameState.gameover },
        new object[] { 13, "a bar over one bad balloon only", new[] { -4.2f, 2.6f, -2.2f, 2.6f }, true, GameState.gameover },
        new object[] { 14, "a bar across the rim", new[] { -2.5f, 0f, 2.5f, 0f }, true, GameState.gameover },
        new object[] { 14, "a dot in the mist", new[] { 0f, -3f }, true, GameState.game },
        new object[] { 15, "a bar right on the bomb", new[] { -1.5f, -2.0f, 1.5f, -2.0f }, true, GameState.gameover },
        new object[] { 15, "a bar into the spikes", new[] { -0.6f, -3.2f, 0.6f, -3.2f }, true, GameState.gameover },
        new object[] { 16, "a bar on the bad role, then the tap", new[] { 0.8f, -3.5f, 2.6f, -3.5f }, true, GameState.gameover },
        new object[] { 16, "a roof, but no tap", new[] { -3.4f, -2.3f, 0.4f, -3.6f }, false, GameState.gameing },
        new object[] { 17, "no bridge, only a bar on the floor, then the tap", new[] { -4f, -3f, -3f, -3f }, true, GameState.gameover },
        new object[] { 17, "a bar under the roof, then the tap", new[] { 2.6f, 0.3f, 5.2f, 0.3f }, true, GameState.gameover },
        new object[] { 18, "a bar on one side of the wall", new[] { -2.6f, -2.8f, -1.0f, -2.8f }, true, GameState.gameover },
        new object[] { 18, "a bar across the top of the wall", new[] { -2.5f, 0f, 2.5f, 0f }, true, GameState.gameover },
        new object[] { 18, "a tent with legs too short", new[] { -1.8f, -1.6f, -0.5f, -0.6f, 0.5f, -0.6f, 1.8f, -3.0f }, true, GameState.gameover },
        new object[] { 19, "a needle between the two", new[] { 0.2f, 3.8f, 0.2f, 2.0f }, true, GameState.gameover },
        new object[] { 19, "a bar over both", new[] { -1f, 2.5f, 2f, 2.5f }, true, GameState.gameover },
        new object[] { 20, "a bar beside the shaft, then the tap", new[] { 2.6f, 4.4f, 4.6f, 4.4f }, true, GameState.gameover },
        new object[] { 20, "a dot, then the tap", new[] { -3f, 4f }, true, GameState.game },
        new object[] { 21, "a bar on the bomb, then the tap", new[] { -0.6f, 3.5f, 0.6f, 3.5f }, true, GameState.gameover },
        new object[] { 21, "a bar that falls down the shaft, then the tap", new[] { -1.1f, -1.5f, 1.1f, -1.5f }, true, GameState.gameover },
        new object[] { 22, "one needle, one well", new[] { -1.3f, 2.5f, -1.3f, -1.2f }, true, GameState.gameover },
        new object[] { 22, "a tent with legs too short", new[] { -1.3f, 1.0f, -1.3f, 3.0f, 1.3f, 3.0f, 1.3f, 1.0f }, true, GameState.gameover },
        new object[] { 22, "a bar over both rims", new[] { -3.2f, 0f, 3.2f, 0f }, true, GameState.gameover },
        new object[] { 23, "a bar that only pops the balloon", new[] { -3.6f, 5.9f, -2.0f, 5.9f }, true, GameState.gameover },
        new object[] { 23, "a bar that only catches", new[] { -1.8f, 0.4f, 1.8f, 0.4f }, true, GameState.gameover },
        new object[] { 24, "the roof alone, then the tap", new[] { -3.4f, -2.3f, 0.4f, -3.6f }, true, GameState.gameover },
        new object[] { 24, "a bar on the balloon only, then the tap", new[] { -4.8f, -1.0f, -3.4f, -1.0f }, true, GameState.gameover },
    };

    /// <summary>
    /// Each row is played in full by PlayWrongStroke, with the row's own tap flag deciding whether
    /// the pieces are set off.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
