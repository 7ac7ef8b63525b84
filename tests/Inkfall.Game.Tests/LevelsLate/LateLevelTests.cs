using System.Numerics;
using Inkfall.Game.Tests.Level;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsLate;

/// <summary>
/// The first late-game levels (from 63 on) played in the real game scene, with the real physics, templates and
/// pools: each level number plays its own template, its hint line (also a tenth of a unit off) wins within its
/// countdown plus two seconds, left alone it stays undecided, and wrong strokes lose it or leave it undecided.
/// </summary>
public class LateLevelTests
{
    public static readonly int[] Levels = { 63, 64, 65, 66 };

    public static IEnumerable<object[]> LevelNumbers => Levels.Select(n => new object[] { n });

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
        Assert.Equal("Levels/Level" + number, level.SceneObject.TemplatePath);
        var hint = level.GetComponentInChildren<HintNode>(true)!;
        game.DrawStroke(HintStroke(hint, new Vector2(dx, dy)));
        Assert.True(game.Controller.gameDrawEnd, "the hint line did not become a line");
        TapThePieces(game);

        var state = game.StepUntilDecided(Countdown(level) + 2f);
        Assert.True(state == GameState.gamefail,
            $"level {number}, hint moved by ({dx}, {dy}): expected a win, got {state} (bad roles left {game.Controller.badRoleNum}, good role died {game.Controller.goodRoleDie})");
        Assert.True(game.StepUntilResultAnnounced(3f));
        Assert.Equal(new[] { true }, game.OverGameResults);
        Assert.DoesNotContain(game.Problems(), p => p.Contains("Levels/Level" + number + ".json", StringComparison.Ordinal));
    }

    /// <summary>Left alone well past its countdown, a level neither wins nor loses: its pieces wait for the line.</summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void LeftAlone_TheLevelStaysUndecided(int number)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        Assert.Equal("Levels/Level" + number, level.SceneObject.TemplatePath);
        game.Host.Step((int)((Countdown(level) + 3f) * 60f));
        Assert.Equal(GameState.game, game.State);
        Assert.Equal(level.badRoleNum, game.Controller.badRoleNum);
        Assert.False(game.Controller.goodRoleDie);
        Assert.Empty(game.OverGameResults);
    }

    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 63, "a bar that misses the blue mouth", new[] { -1.2f, 0.4f, 0.2f, 0.4f }, true, GameState.gameover },
        new object[] { 63, "a bar dropped on the good role", new[] { -5.0f, -1.5f, -3.8f, -1.5f }, true, GameState.gameover },
        new object[] { 63, "a dot", new[] { -2.6f, 0.4f }, true, GameState.game },
        new object[] { 64, "a bar on the bad role's end", new[] { 2.6f, -2.4f, 4.4f, -2.4f }, true, GameState.gameover },
        new object[] { 64, "a bar dropped on the good role", new[] { -1.2f, 2.6f, 0.0f, 2.6f }, true, GameState.gameover },
        new object[] { 65, "a bar on the tough bad role", new[] { 0.2f, -4.4f, 1.6f, -4.4f }, true, GameState.gameover },
        new object[] { 65, "a bar on the barrel", new[] { 0.3f, 0.2f, 1.5f, 0.2f }, true, GameState.gameover },
        new object[] { 66, "a dot, then the tap", new[] { -0.4f, 2.0f }, true, GameState.game },
        new object[] { 66, "the bridge, but no tap", new[] { -1.8f, 0.3f, 1.0f, 0.3f }, false, GameState.gameing },
        new object[] { 66, "a bar on the bad role's head, then the tap", new[] { -0.5f, -2.3f, 0.9f, -2.3f }, true, GameState.gameover },
    };

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
