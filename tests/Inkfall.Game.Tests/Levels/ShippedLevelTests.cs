using System.Numerics;
using Inkfall.Game.Tests.Flow;
using Xunit;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.Levels;

/// <summary>
/// Every shipped level (each "Levels/LevelN.json" under the assets, found there, so that a new level joins
/// without editing this table) played in the real game scene, with the real physics, templates and pools: the
/// level's own hint line, drawn as a person would, wins it within its countdown plus two seconds, also drawn a
/// tenth of a unit off and played again; left alone it neither wins nor loses; a wrong stroke loses it or
/// leaves it undecided as the rules say.
/// </summary>
public class ShippedLevelTests
{
    /// <summary>The levels whose hint is shown at once, as a tutorial; later ones wait until the player asks.</summary>
    public const int TutorialLevels = 5;

    public static IEnumerable<object[]> LevelNumbers => ShippedLevels.Numbers().Select(n => new object[] { n });

    /// <summary>The table finds the templates itself: if it found none, every theory below would pass empty.</summary>
    [Fact]
    public void TheTableFindsTheHandMadeLevels()
    {
        var numbers = ShippedLevels.Numbers();
        Assert.Equal(Enumerable.Range(1, 24), numbers.Take(24));
    }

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
        Assert.Equal(number <= TutorialLevels, hint.rightAwayShowHint);
        Assert.Equal(hint.rightAwayShowHint, hint.isHinting);

        game.DrawStroke(points);
        Assert.True(game.Controller.gameDrawEnd, "the hint line did not become a line");
        Assert.False(hint.isHinting);
        TapThePieces(game);

        var state = game.StepUntilDecided(Countdown(level) + 2f);
        Assert.True(state == GameState.gamefail, $"level {number}: expected a win, got {state} (bad roles left {game.Controller.badRoleNum}, good role died {game.Controller.goodRoleDie})");
        Assert.False(game.Controller.goodRoleDie);
        Assert.Equal(0, game.Controller.badRoleNum);
        Assert.True(game.StepUntilResultAnnounced(3f));
        Assert.Equal(new[] { true }, game.OverGameResults);
        Assert.DoesNotContain(game.Problems(), p => p.Contains("template", StringComparison.OrdinalIgnoreCase));
    }

    public static IEnumerable<object[]> LevelsAndHands() =>
        from n in ShippedLevels.Numbers()
        from hand in new[] { "sideways and up or down", "diagonally" }
        select new object[] { n, hand };

    [Theory]
    [MemberData(nameof(LevelsAndHands))]
    public void TheHintLine_StillWins_WhenAPersonDrawsItALittleOff_AndPlaysTheLevelAgain(int number, string hand)
    {
        // A hand is never exact, and a level is often played again in the same game (on from the win window,
        // then back from the map): the hint line shifted by a tenth of a unit to any side wins every time.
        using var game = new GameTestHost(levelIndex: number - 1);
        var windows = new WindowDriver(game.Host);
        var offsets = hand == "diagonally"
            ? new[] { new Vector2(-0.1f, 0.1f), new Vector2(0.1f, -0.1f), new Vector2(0.1f, 0.1f), new Vector2(-0.1f, -0.1f) }
            : new[] { new Vector2(-0.1f, 0f), new Vector2(0.1f, 0f), new Vector2(0f, -0.1f), new Vector2(0f, 0.1f) };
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

    /// <summary>Left alone for its countdown and three seconds more, a level neither wins nor loses by itself:
    /// its pieces wait for the player's line (or first touch).</summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void LeftAlone_NothingHappensToTheRoles(int number)
    {
        using var game = new GameTestHost(levelIndex: number - 1);
        var level = CurrentLevel(game);
        game.Host.StepSeconds(Math.Max(10f, Countdown(level) + 3f));
        Assert.Equal(GameState.game, game.State);
        Assert.Equal(level.badRoleNum, game.Controller.badRoleNum);
        Assert.False(game.Controller.goodRoleDie);
        Assert.Empty(game.OverGameResults);
    }

    /// <summary>Level 8's lift would carry its bad role out over the top: it waits for the player's first touch
    /// instead, and from then on rises by itself while the line is being drawn.</summary>
    [Fact]
    public void TheLiftOfLevel8_WaitsForTheFirstTouch_ThenRises()
    {
        using var game = new GameTestHost(levelIndex: 7);
        var pile = CurrentLevel(game).GetComponentInChildren<MovingPile>()!;
        float start = pile.moveTrans!.Position.Y;
        game.Host.StepSeconds(5);
        Assert.Equal(start, pile.moveTrans.Position.Y, 3);

        game.Host.UseInput(new Inkfall.Platform.Input.ScriptedInput().Down(game.ToScreen(new Vector2(-3f, 0f)))
            .Move(game.ToScreen(new Vector2(-2f, 0f)), 30));
        game.Host.Step(60);
        Assert.True(pile.moveTrans.Position.Y > start + 1f, $"the lift stayed at {pile.moveTrans.Position.Y} once the player drew");
    }

    public static IEnumerable<object[]> WrongStrokes() => new[]
    {
        // level, what the player does, the stroke (world points; one point is a dot), whether the pieces are tapped, the outcome
        new object[] { 1, "a dot", new[] { 0f, -1f }, true, GameState.game },
        new object[] { 1, "a bar far to the side", new[] { 2.8f, 3f, 4.6f, 3f }, true, GameState.gameover },
        new object[] { 2, "a bar over the far slope", new[] { 3.0f, 3.0f, 4.6f, 3.0f }, true, GameState.gameover },
        new object[] { 3, "a dot, then the tap", new[] { 0f, 0f }, true, GameState.gameover },
        new object[] { 3, "a bar beside the posts, then the tap", new[] { -4.8f, -2.5f, -3.2f, -2.5f }, true, GameState.gameover },
        new object[] { 4, "a bar over the middle step only", new[] { -0.8f, -1.2f, 0.8f, -1.2f }, true, GameState.gameover },
        new object[] { 5, "a bar between the balloons", new[] { -0.7f, 4.0f, 0.7f, 4.0f }, true, GameState.gameover },
        new object[] { 6, "a bar on the good role", new[] { 2.9f, -3.0f, 4.3f, -3.0f }, true, GameState.gameover },
        new object[] { 7, "a bar on the roof", new[] { 2.0f, -1.2f, 4.6f, -1.2f }, true, GameState.gameover },
        new object[] { 8, "a dot", new[] { -3f, 0f }, true, GameState.gameover },
        new object[] { 9, "a bar on the grey slab", new[] { -4.0f, -0.8f, -1.0f, -0.8f }, true, GameState.gameover },
        new object[] { 10, "a bar right on the bomb", new[] { -1.5f, -2.0f, 1.5f, -2.0f }, true, GameState.gameover },
        new object[] { 10, "a bar into the spikes", new[] { -0.6f, -3.2f, 0.6f, -3.2f }, true, GameState.gameover },
        new object[] { 11, "a bar on the low end", new[] { 1.0f, -1.6f, 3.0f, -1.6f }, true, GameState.gameover },
        new object[] { 12, "a bar across the rim", new[] { -2.5f, 0f, 2.5f, 0f }, true, GameState.gameover },
        new object[] { 12, "a dot in the mist", new[] { 0f, -3f }, true, GameState.game },
        new object[] { 13, "a bar dropped on the roof", new[] { 2.6f, -1.0f, 4.0f, -1.0f }, true, GameState.gameover },
        new object[] { 14, "a straight bar over all three", new[] { -2.9f, -2.8f, 2.9f, -2.8f }, true, GameState.gameover },
        new object[] { 15, "a bar on the bad role, then the tap", new[] { 0.8f, -3.5f, 2.6f, -3.5f }, true, GameState.gameover },
        new object[] { 15, "a roof, but no tap", new[] { -3.4f, -2.3f, 0.4f, -3.6f }, false, GameState.gameing },
        new object[] { 16, "a bar over all three balloons", new[] { -4.2f, 5.2f, 4.2f, 5.2f }, true, GameState.gameover },
        new object[] { 16, "a bar over one bad balloon only", new[] { -4.2f, 2.6f, -2.2f, 2.6f }, true, GameState.gameover },
        new object[] { 17, "a needle between the two", new[] { 0.2f, 3.8f, 0.2f, 2.0f }, true, GameState.gameover },
        new object[] { 17, "a bar over both", new[] { -1f, 2.5f, 2f, 2.5f }, true, GameState.gameover },
        new object[] { 18, "no bridge, only a bar on the floor, then the tap", new[] { -4f, -3f, -3f, -3f }, true, GameState.gameover },
        new object[] { 18, "a bar under the roof, then the tap", new[] { 2.6f, 0.3f, 5.2f, 0.3f }, true, GameState.gameover },
        new object[] { 19, "a bar on one side of the wall", new[] { -2.6f, -2.8f, -1.0f, -2.8f }, true, GameState.gameover },
        new object[] { 19, "a bar across the top of the wall", new[] { -2.5f, 0f, 2.5f, 0f }, true, GameState.gameover },
        new object[] { 19, "a tent with legs too short", new[] { -1.8f, -1.6f, -0.5f, -0.6f, 0.5f, -0.6f, 1.8f, -3.0f }, true, GameState.gameover },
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

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
