using System.Numerics;
using Inkfall.Game.Tests.Flow;
using Xunit;
using static Inkfall.Game.Tests.Levels.LevelPlay;

namespace Inkfall.Game.Tests.Levels;

/// <summary>
/// Every shipped level (each "Levels/LevelN.json" under the assets, found there, so that a new level joins
/// without editing this table) played in the real game scene, with the real physics, templates and pools: the
/// level's own hint line, drawn as a person would, wins it within its countdown plus two seconds, also drawn a
/// tenth of a unit off and played again; left alone it neither wins nor loses; it plays its own template; a
/// wrong stroke of the one table (<see cref="LevelCases"/>) loses it or leaves it undecided as the rules say.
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
        Assert.Equal(Enumerable.Range(1, 99), ShippedLevels.Numbers()); // every designed level, without a gap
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

    /// <summary>
    /// Each level number plays its own template, even when a level before it is not there (a gap in the shipped
    /// run must not send the player to another template instead).
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void TheLevelNumber_PlaysItsOwnTemplate_EvenWithAGapBeforeIt(int number)
    {
        var gap = number > 1 ? new Dictionary<string, string?> { ["Levels/Level" + (number - 1)] = null } : null;
        using var game = new GameTestHost(levelIndex: number - 1, levels: gap);
        var level = CurrentLevel(game);
        Assert.Equal("Levels/Level" + number, level.SceneObject.TemplatePath);
        Assert.Equal(level.badRoleNum, game.Controller.badRoleNum);
        Assert.NotEmpty(level.GetComponentsInChildren<RoleController>());
        Assert.Equal(GameState.game, game.State);
    }

    /// <summary>This lift would carry its bad role out over the top: it waits for the player's first touch
    /// instead, and from then on rises by itself while the line is being drawn.</summary>
    [Fact]
    public void TheLift_WaitsForTheFirstTouch_ThenRises()
    {
        using var game = new GameTestHost(levelIndex: LevelCases.LiftWaitingForTheFirstTouch - 1);
        var pile = CurrentLevel(game).GetComponentInChildren<MovingPile>()!;
        float start = pile.moveTrans!.Position.Y;
        game.Host.StepSeconds(5);
        Assert.Equal(start, pile.moveTrans.Position.Y, 3);

        game.Host.UseInput(new Inkfall.Platform.Input.ScriptedInput().Down(game.ToScreen(new Vector2(-3f, 0f)))
            .Move(game.ToScreen(new Vector2(-2f, 0f)), 30));
        game.Host.Step(60);
        Assert.True(pile.moveTrans.Position.Y > start + 1f, $"the lift stayed at {pile.moveTrans.Position.Y} once the player drew");
    }

    [Theory]
    [MemberData(nameof(LevelCases.WrongStrokes), MemberType = typeof(LevelCases))]
    public void AWrongStroke_LosesTheLevelOrLeavesItUndecided(int number, string what, float[] stroke, bool tap, GameState outcome) =>
        PlayWrongStroke(number, what, stroke, tap, outcome);
}
