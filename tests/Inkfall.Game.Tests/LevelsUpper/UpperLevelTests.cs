/*
 * Proves that levels 45 to 58 can be won by their hint and not by the obvious mistakes. Levels
 * feeds both the hint test and the left-alone test, and each case opens its own GameTestHost and
 * disposes it at the end. A hint case draws the line, checks that it was accepted, taps the
 * pieces, steps until the game is decided and then waits for the announced result. Wrong strokes
 * are played from their own table through PlayWrongStroke, so a level added to Levels gets no
 * wrong strokes until rows are written for it.
 */
using System.Numerics;
using Inkfall.Game.Tests.Level;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsUpper;

/// <summary>
/// The later middle levels (from 45 on) played in the real game scene, with the real physics, templates and pools:
/// each plays its own template, its hint line (also a tenth of a unit off) wins within its countdown plus two
/// seconds, left alone it stays undecided, and wrong strokes lose it or leave it undecided.
/// </summary>
public class UpperLevelTests
{
    /// <summary>
    /// Numbers as the player counts them, from 1; the tests subtract 1 to get the index the host
    /// expects.
    /// </summary>
    public static readonly int[] Levels = { 45, 46, 47, 48, 49, 50, 51, 52, 53, 54, 55, 56, 57, 58 };

    public static IEnumerable<object[]> LevelNumbers => Levels.Select(n => new object[] { n });

    /// <summary>
    /// The (0, 0) offset is the hint itself, so one theory covers both the exact line and its
    /// neighbours: 14 levels with 5 offsets make 70 cases.
    /// </summary>
    public static IEnumerable<object[]> NearTheHint() =>
        from n in Levels
        from offset in new[] { (0f, 0f), (-0.1f, 0f), (0.1f, 0f), (0f, -0.1f), (0f, 0.1f) }
        select new object[] { n, offset.Item1, offset.Item2 };

    [Theory]
    [MemberData(nameof(NearTheHint))]
    public void TheHintLine_AndLinesATenthOff_WinWithinTheCountdownAndTwoSeconds(int number, float dx, float dy)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        // Makes sure that the level under test is the one opened, since a win on another template
        // would prove nothing.
        Assert.Equal("Levels/Level" + number, level.SceneObject.TemplatePath);
        var hint = level.GetComponentInChildren<HintNode>(true)!;
        // The offset moves the whole line without changing its shape or length, so (0.1, 0) shifts
        // each point a tenth of a unit to the right.
        game.DrawStroke(HintStroke(hint, new Vector2(dx, dy)));
        // Separates a stroke that was refused from a line that was drawn but did not solve the
        // level.
        Assert.True(game.Controller.gameDrawEnd, "the hint line did not become a line");
        // Comes after the stroke because the tap sets off the pieces, and the line has to be in
        // place by then.
        TapThePieces(game);

        var state = game.StepUntilDecided(Countdown(level) + 2f);
        // gamefail is the won state in spite of its name, so changing this to gameover would ask
        // for a loss.
        Assert.True(state == GameState.gamefail,
            $"level {number}, hint moved by ({dx}, {dy}): expected a win, got {state} (bad roles left {game.Controller.badRoleNum}, good role died {game.Controller.goodRoleDie})");
        // The state is decided before the result is announced, so without this further stepping
        // the list below could still be empty.
        Assert.True(game.StepUntilResultAnnounced(3f));
        // Exactly one announcement, and it has to be a win; an extra one fails too.
        Assert.Equal(new[] { true }, game.OverGameResults);
        // Looks only for problems with this level's template file, so a problem reported about
        // something else does not fail the level.
        Assert.DoesNotContain(game.Problems(), p => p.Contains("Levels/Level" + number + ".json", StringComparison.Ordinal));
    }

    /// <summary>Left alone well past its countdown, a level neither wins nor loses: its pieces wait for the line.</summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void LeftAlone_TheLevelStaysUndecided(int number)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        // Turns seconds into steps at 60 a second: a countdown of 5 gives (5 + 3) * 60 = 480. That
        // is one second longer than the hint test allows for a win.
        game.Host.Step((int)((Countdown(level) + 3f) * 60f));
        Assert.Equal(GameState.game, game.State);
        // The first number is what the level starts with, the second what is left, so a bad role
        // that died by itself shows up here.
        Assert.Equal(level.badRoleNum, game.Controller.badRoleNum);
        Assert.False(game.Controller.goodRoleDie);
        Assert.Empty(game.OverGameResults);
    }

    /// <summary>
    /// A dot does not always leave a level open: with the tap, levels 46, 52 and 56 stay in game,
    /// while 47, 49 and 58 are lost because the tap alone decides them. The level 46 bridge is the
    /// only row without a tap, and it stays in gameing. The row order has no meaning, so the second
    /// level 51 row can stand last.
    /// </summary>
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
    /// Five columns bind to five parameters by position, and the expected state is part of the row,
    /// so one theory serves both lost and undecided cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
