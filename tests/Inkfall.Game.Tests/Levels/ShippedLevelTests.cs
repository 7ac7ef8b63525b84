using System.Numerics;
using Inkfall.Game.Tests.Flow;
using Inkfall.Game.Tests.Level;
using Xunit;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.Levels;

/// <summary>
/// Every shipped level played in the real game scene, with the real physics, templates and pools: the level's
/// own hint line, drawn as a person would, wins it within its countdown plus two seconds; a wrong stroke
/// loses it or leaves it undecided as the rules say.
/// </summary>
public class ShippedLevelTests
{
    public const int ShippedLevels = 12;

    public static IEnumerable<object[]> LevelNumbers => Enumerable.Range(1, ShippedLevels).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void TheHintLine_WinsTheLevel_WithinItsCountdownAndTwoSeconds(int number)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        Assert.Equal("Levels/Level" + number, level.SceneObject.TemplatePath);
        var hint = level.GetComponentInChildren<HintNode>(true);
        Assert.NotNull(hint);
        var points = HintStroke(hint!);
        Assert.True(points.Length >= 2);
        Assert.Equal(number <= 5, hint.rightAwayShowHint);
        Assert.Equal(hint.rightAwayShowHint, hint.isHinting);

        game.DrawStroke(points);
        Assert.True(game.Controller.gameDrawEnd, "the hint line did not become a line");
        Assert.False(hint.isHinting);
        TapThePieces(game);

        var state = game.StepUntilDecided(Countdown(level) + 2f);
        Assert.Equal(GameState.gamefail, state); // won
        Assert.False(game.Controller.goodRoleDie);
        Assert.Equal(0, game.Controller.badRoleNum);
        Assert.True(game.StepUntilResultAnnounced(3f));
        Assert.Equal(new[] { true }, game.OverGameResults);
        Assert.DoesNotContain(game.Problems(), p => p.Contains("template", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void TheHintLine_StillWins_WhenAPersonDrawsItALittleOff_AndPlaysTheLevelAgain(int number)
    {
        // A hand is never exact, and a level is often played again in the same game (on from the win window,
        // then back from the map): the hint line shifted by a tenth of a unit each way wins every time.
        using var game = new GameTestHost(levelIndex: number - 1);
        var windows = new WindowDriver(game.Host);
        var offsets = new[] { new Vector2(-0.1f, 0.1f), new Vector2(0.1f, -0.1f), new Vector2(0.1f, 0.1f), new Vector2(-0.1f, -0.1f) };
        for (int round = 0; round < offsets.Length; round++)
        {
            if (round > 0)
            {
                windows.Press<UIGameWin>("nextBtn");
                game.PlayLevel(number - 1);
            }
            game.Host.Step(round); // a different moment against the physics steps
            var level = CurrentLevel(game);
            var hint = level.GetComponentInChildren<HintNode>(true)!;
            game.DrawStroke(HintStroke(hint, offsets[round]));
            TapThePieces(game);
            var state = game.StepUntilDecided(Countdown(level) + 2f);
            Assert.True(state == GameState.gamefail, $"level {number}, round {round}, off by {offsets[round]}: {state}");
            Assert.True(game.StepUntilResultAnnounced(3f));
            windows.Settle();
        }
    }

    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), the outcome
        new object[] { 1, "a dot", new[] { 0f, -1f }, GameState.game },
        new object[] { 1, "a bar far to the side", new[] { 2.8f, 3f, 4.6f, 3f }, GameState.gameover },
        new object[] { 2, "a bar over the far slope", new[] { 3.0f, 3.0f, 4.6f, 3.0f }, GameState.gameover },
        new object[] { 3, "a dot, then the tap", new[] { 0f, 0f }, GameState.gameover },
        new object[] { 3, "a bar beside the posts, then the tap", new[] { -4.8f, -2.5f, -3.2f, -2.5f }, GameState.gameover },
        new object[] { 4, "a bar over the middle step only", new[] { -0.8f, -1.2f, 0.8f, -1.2f }, GameState.gameover },
        new object[] { 5, "a bar between the balloons", new[] { -0.7f, 4.0f, 0.7f, 4.0f }, GameState.gameover },
        new object[] { 6, "a bar on the good role", new[] { 2.9f, -3.0f, 4.3f, -3.0f }, GameState.gameover },
        new object[] { 7, "a bar on the roof", new[] { 2.0f, -1.2f, 4.6f, -1.2f }, GameState.gameover },
        new object[] { 8, "a dot", new[] { -3f, 0f }, GameState.gameover },
        new object[] { 9, "a bar on the grey slab", new[] { -4.0f, -0.8f, -1.0f, -0.8f }, GameState.gameover },
        new object[] { 10, "a bar on the low end", new[] { 1.0f, -1.6f, 3.0f, -1.6f }, GameState.gameover },
        new object[] { 11, "a straight bar over all three", new[] { -2.9f, -2.8f, 2.9f, -2.8f }, GameState.gameover },
        new object[] { 12, "a bar dropped on the roof", new[] { 2.6f, -1.0f, 4.0f, -1.0f }, GameState.gameover },
    };

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap: true, outcome);
}
