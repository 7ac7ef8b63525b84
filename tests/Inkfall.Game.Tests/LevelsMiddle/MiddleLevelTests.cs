using System.Numerics;
using Inkfall.Game.Tests.Level;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.LevelsMiddle;

/// <summary>
/// Levels 28 on played in the real game scene, with the real physics, templates and pools: each number plays its
/// own template; its hint line, drawn as a person would (also a tenth of a unit off to each side), wins within
/// its countdown plus two seconds; left alone it stays undecided; wrong strokes lose it or leave it undecided.
/// </summary>
public class MiddleLevelTests
{
    public const int FirstLevel = 28;
    public const int LastLevel = 39;

    public static IEnumerable<object[]> LevelNumbers =>
        Enumerable.Range(FirstLevel, LastLevel - FirstLevel + 1).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void TheLevelNumber_PlaysItsOwnTemplate_AndItsHintLineWins(int number)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        Assert.Equal("Levels/Level" + number, level.SceneObject.TemplatePath);
        var hint = level.GetComponentInChildren<HintNode>(true);
        Assert.NotNull(hint);
        Assert.False(hint!.rightAwayShowHint);

        game.DrawStroke(HintStroke(hint));
        Assert.True(game.Controller.gameDrawEnd, "the hint line did not become a line");
        TapThePieces(game);

        var state = game.StepUntilDecided(Countdown(level) + 2f);
        Assert.True(state == GameState.gamefail, $"level {number}: expected a win, got {state} (bad roles left {game.Controller.badRoleNum}, good role died {game.Controller.goodRoleDie})");
        Assert.True(game.StepUntilResultAnnounced(3f));
        Assert.Equal(new[] { true }, game.OverGameResults);
        Assert.DoesNotContain(game.Problems(), p => p.Contains("Levels/Level" + number + ".json", StringComparison.Ordinal));
    }

    public static IEnumerable<object[]> NearTheHint() =>
        from n in Enumerable.Range(FirstLevel, LastLevel - FirstLevel + 1)
        from offset in new[] { (-0.1f, 0f), (0.1f, 0f), (0f, -0.1f), (0f, 0.1f) }
        select new object[] { n, offset.Item1, offset.Item2 };

    [Theory]
    [MemberData(nameof(NearTheHint))]
    public void ALineCloseToTheHint_AlsoWins(int number, float dx, float dy)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        var hint = level.GetComponentInChildren<HintNode>(true)!;
        game.DrawStroke(HintStroke(hint, new Vector2(dx, dy)));
        TapThePieces(game);
        var state = game.StepUntilDecided(Countdown(level) + 2f);
        Assert.True(state == GameState.gamefail, $"level {number}, hint moved by ({dx}, {dy}): expected a win, got {state}");
    }

    /// <summary>Left alone for longer than any countdown, a level neither wins nor loses by itself.</summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void LeftAlone_TheLevelStaysUndecided(int number)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        game.Host.Step((int)((Countdown(level) + 3f) * 60f));
        Assert.Equal(GameState.game, game.State);
        Assert.Equal(level.badRoleNum, game.Controller.badRoleNum);
        Assert.False(game.Controller.goodRoleDie);
        Assert.Empty(game.OverGameResults);
    }

    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 28, "a bar on the roof over the bad role", new[] { 2.2f, -1.8f, 4.2f, -1.8f }, true, GameState.gameover },
        new object[] { 28, "a bar too long for the slot", new[] { -2.6f, -1.8f, -0.2f, -1.8f }, true, GameState.gameover },
        new object[] { 29, "a bar across the well's mouth", new[] { -4.1f, -1.6f, -1.9f, -1.6f }, true, GameState.gameover },
        new object[] { 29, "a bar on the tough bad role", new[] { 1.2f, -1.0f, 2.4f, -1.0f }, true, GameState.gameover },
        new object[] { 30, "no roof, only the tap", new[] { 0f, 0f }, true, GameState.gameover },
        new object[] { 30, "a roof, but no tap", new[] { -2.6f, -3.7f, 0.6f, -4.1f }, false, GameState.gameing },
        new object[] { 30, "a bar on the bad role, then the tap", new[] { 2.0f, -3.5f, 3.2f, -3.5f }, true, GameState.gameover },
        new object[] { 31, "a bar through one balloon only", new[] { -3.6f, 0.4f, -1.6f, 0.4f }, true, GameState.gameover },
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
        new object[] { 38, "a roof over the bad role, then the tap", new[] { 0.6f, -2.7f, 2.6f, -2.7f }, true, GameState.gameover },
        new object[] { 39, "a dot, then the tap", new[] { 2.5f, 3.0f }, true, GameState.game },
        new object[] { 39, "a bar on the roof, then the tap", new[] { -4.0f, 0.5f, -2.0f, 0.5f }, true, GameState.gameover },
    };

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
